/*
 * Checks the menu's popup queue with fake popups that count as open while their name is in a
 * shared list, so removing a name closes that popup and the next Tick moves the queue on.
 */
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tests.Menus;

public sealed class PopupQueueTests
{
    [Fact]
    public void Popups_open_one_at_a_time_in_the_order_asked_and_one_that_opened_nothing_passes_its_turn()
    {
        var queue = new PopupQueue();
        var open = new List<string>();
        Func<Func<bool>?> Popup(string name) => () =>
        {
            open.Add(name);
            return () => open.Contains(name);
        };

        queue.Show(Popup("gift"));
        queue.Show(() => null); // a popup missing from the menu
        queue.Show(Popup("daily"));
        queue.Show(Popup("rating"));
        queue.Tick();
        Assert.Equal(["gift"], open);

        open.Remove("gift");
        queue.Tick();
        Assert.Equal(["daily"], open);
        // Only "rating" still waits, because the Tick that opened "daily" also used up the opener
        // that returned null.
        Assert.Equal(1, queue.Waiting);

        open.Remove("daily");
        queue.Tick();
        Assert.Equal(["rating"], open);
        open.Remove("rating");
        queue.Tick();
        Assert.False(queue.Busy);

        queue.Show(Popup("offer"));
        Assert.Equal(["offer"], open);
    }
}
