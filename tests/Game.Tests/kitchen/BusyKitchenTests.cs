using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Data;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>The developer scene "BusyKitchen", opened as the window opens it: first, with no service running.</summary>
public sealed class BusyKitchenTests
{
    [Fact]
    public void Opened_as_the_first_scene_the_kitchen_fills_its_seats_and_is_held_at_its_busiest()
    {
        Log.EchoToStandardError = false;
        Services.Reset();
        Audio.Reset();
        GameContext.Reset();
        var host = new HeadlessHost();
        try
        {
            BusyKitchen.Register();
            Scenes.LoadNow(BusyKitchen.SceneName);

            Assert.True(host.RunUntil(() => SceneObject.FindComponent<BusyKitchenKeeper>() is { IsBusy: true }, 60f), $"the seats never filled: {Waiting()} waiting");
            // Held there: a few seconds on, nothing has run down.
            host.RunFor(5f);

            Assert.Equal(BusyKitchen.Seats, Waiting());
            Assert.True(Working() >= 8, $"{Working()} stations working");
            Assert.Equal(BusyKitchen.Plates, SceneObject.FindComponents<ServePlateController>().Count(p => p.SceneObject.ActiveInHierarchy && p.activeFood));
            Assert.Equal(BusyKitchen.Flying, SceneObject.FindComponents<CoinPropController>().Count(c => c.IsFlying));
            Assert.True(SceneObject.FindComponent<ComboBarController>()!.Combo >= 2);
            Assert.True(SceneObject.FindComponent<GameController>() is { isPlaying: true }, "the level is not being played");
        }
        finally
        {
            GameTime.TimeScale = 1f;
            host.Dispose();
            Services.Reset();
            GameContext.Reset();
            Engine.Localization.Translations.Reset();
        }

        static int Waiting() => CustomerFactory.Instance?.activeCustomers.Count(c => c.isWaiting) ?? 0;

        static int Working() => SceneObject.FindComponents<Machine>().Count(m => m.SceneObject.ActiveInHierarchy && m.state == MachineStates.Working);
    }
}
