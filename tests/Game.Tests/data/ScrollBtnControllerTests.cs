using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;

namespace Zestorin.Game.Tests.Data;

public sealed class ScrollBtnControllerTests
{
    private static ScrollView Pages()
    {
        Canvas canvas = Canvas.Create("Canvas");
        var view = new SceneObject("View", canvas.SceneObject).AddComponent<ScrollView>();
        UIRect.Of(view.SceneObject).SizeDelta = new Vector2(500, 300);
        view.Vertical = false;
        view.MovementType = ScrollMovement.Unrestricted;
        var content = UIRect.Of(new SceneObject("Content", view.SceneObject));
        content.Pivot = new Vector2(0, 0.5f);
        // Content 1500 wide in a view of 500 leaves 1000 units of travel between the normalized
        // positions 0 and 1.
        content.SetAnchor(new Vector2(0, 0.5f), new Vector2(1500, 300), new Vector2(-250, 0));
        view.Content = content;
        return view;
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void A_press_glides_one_page_with_a_quintic_ease_out(bool right, float from, float to)
    {
        using var world = new HubWorld();
        ScrollView view = Pages();
        ScrollBtnController buttons = view.SceneObject.AddComponent<ScrollBtnController>();
        buttons.scrollRect = view;
        world.Host.FrameStep = 0.05f;
        world.Host.Step();
        view.HorizontalNormalizedPosition = from;

        if (right)
        {
            buttons.OnRightScroll();
        }
        else
        {
            buttons.OnLeftScroll();
        }

        world.Host.Step();
        // One frame of 0.05 out of a glide of 0.25 seconds leaves 0.8 of the time, so 1 - 0.32768,
        // about 0.67 of the way, is covered. Five more frames reach 0.3 seconds, past the end.
        float eased = 1f - MathF.Pow(0.8f, 5f);
        Assert.Equal(from + ((to - from) * eased), view.HorizontalNormalizedPosition, 2);
        world.Host.Step(5);
        Assert.Equal(to, view.HorizontalNormalizedPosition, 3);
    }
}
