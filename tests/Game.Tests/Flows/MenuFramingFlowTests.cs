/*
 * Measures the menu's buttons and counters in view coordinates and reports each one that is cut
 * off or overlaps another. The theory resizes the view after opening the menu, collects the
 * frames, then tests each against the view and against those after it in the list. WithPictures
 * widens a counter's frame and Visible narrows a button's to what its masks show. Faults are
 * gathered first, so one failure names them all.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The main menu's chrome at every window shape from 4:3 to 21:9: its buttons and counters lie in view and keep clear of each other.</summary>
public sealed class MenuFramingFlowTests
{
    [Theory]
    [InlineData(1440)]
    [InlineData(1728)]
    [InlineData(1920)]
    [InlineData(2520)]
    public void The_menus_buttons_and_counters_are_in_view_and_clear_of_each_other(int viewWidth)
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Host.World.ViewSize = new Vector2(viewWidth, 1080);
        world.Run(1.5f);
        _ = world.Host.DrawList;

        SceneObject chrome = world.Menu.cameraCanvas!;
        // The energy counter is itself a button, so it is picked out by name for the wider frame,
        // while the other three counters are added by name. Frames of one unit or less are
        // dropped, which removes buttons hidden by a mask.
        var frames = chrome.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => (b.Name, Frame: b.Name == "EnergyCounter" ? WithPictures(b.SceneObject) : Visible(b.SceneObject)))
            .Concat(new[] { "CoinCounter", "RubyCounter", "StarCounter" }.Select(n => (Name: n, Frame: WithPictures(SceneObject.Find(n)!))))
            .Where(f => f.Frame.Width > 1 && f.Frame.Height > 1)
            .ToList();
        var faults = new List<string>();
        var view = new RectF(0, 0, viewWidth, 1080);
        for (int i = 0; i < frames.Count; i++)
        {
            // A frame that lies wholly inside equals its own intersection with the view. One from
            // -10 to 90 is cut to 0 to 90 and so is reported.
            if (view.Intersect(frames[i].Frame) != frames[i].Frame)
            {
                faults.Add($"{frames[i].Name} {frames[i].Frame} is not whole in view");
            }

            for (int j = i + 1; j < frames.Count; j++)
            {
                RectF both = frames[i].Frame.Intersect(frames[j].Frame);
                // Frames that merely touch, or overlap by up to one unit on either axis, pass.
                if (both.Width > 1 && both.Height > 1)
                {
                    faults.Add($"{frames[i].Name} and {frames[j].Name} overlap");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>A counter's frame with the pictures that stand out of it.</summary>
    private static RectF WithPictures(SceneObject counter)
    {
        RectF frame = UIRect.Of(counter).ViewBounds();
        foreach (Image picture in counter.GetComponentsInChildren<Image>())
        {
            RectF p = UIRect.Of(picture.SceneObject).ViewBounds();
            // Grows the frame to the union of both: spans 10 to 50 and 40 to 70 give X 10 and
            // width 60.
            float x = MathF.Min(frame.X, p.X), y = MathF.Min(frame.Y, p.Y);
            frame = new RectF(x, y, MathF.Max(frame.Right, p.Right) - x, MathF.Max(frame.Bottom, p.Bottom) - y);
        }

        return frame;
    }

    /// <summary>The part of an object's frame its masks let show (a folded tray's buttons show none).</summary>
    private static RectF Visible(SceneObject o)
    {
        RectF frame = UIRect.Of(o).ViewBounds();
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is not null)
            {
                frame = frame.Intersect(UIRect.Of(p).ViewBounds());
            }
        }

        return frame;
    }
}
