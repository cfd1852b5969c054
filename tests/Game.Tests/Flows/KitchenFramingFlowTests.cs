/*
 * Checks the layout of the kitchens by geometry, without playing them. Each case opens a level,
 * resizes the view to four shapes and compares the touch frames with the rectangle the camera
 * sees, then compares the stations with one another in pairs. Frames supplies the rectangles for
 * both checks, and what fails is gathered into one list, so a single run reports all of a
 * kitchen's faults.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>Every kitchen at every window shape from 4:3 to 21:9: all it lets a player tap is whole in view, and no two stations (the bin among them) overlap.</summary>
public sealed class KitchenFramingFlowTests
{
    /// <summary>
    /// The height stays at 1080 and the width follows the ratio, such as 1080 x 4 / 3 = 1440 and
    /// 1080 x 21 / 9 = 2520.
    /// </summary>
    private static readonly (string Name, Vector2 View)[] Shapes =
    [
        ("4:3", new(1440, 1080)),
        ("16:10", new(1728, 1080)),
        ("16:9", new(1920, 1080)),
        ("21:9", new(2520, 1080)),
    ];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 21)]
    [InlineData(3, 30)]
    [InlineData(4, 20)]
    [InlineData(5, 16)]
    [InlineData(6, 15)]
    [InlineData(7, 20)]
    [InlineData(8, 21)]
    [InlineData(9, 1)]
    [InlineData(9, 20)]
    [InlineData(10, 1)]
    [InlineData(10, 20)]
    public void Every_tappable_object_is_in_view_and_no_two_stations_overlap_at_every_shape(int chapter, int level)
    {
        // Chapter 1 has its own starter and leaves this null, which a using declaration accepts.
        // Declared before the kitchen, it is disposed after it.
        using var road = chapter == 1 ? null : new BundleKitchen();
        using KitchenWorld kitchen = (road is null ? Restaurant1Kitchen.Start(level) : road.Open(chapter, level)).Begin();
        var faults = new List<string>();
        foreach ((string shape, Vector2 view) in Shapes)
        {
            kitchen.Host.World.ViewSize = view;
            // One frame after the resize, so the camera has had an update with the new view before
            // it is measured.
            kitchen.Host.Step();
            Camera camera = Camera.Main!;
            // The orthographic size is half the visible height, so half the width is that times
            // the ratio: a size of 5 at 16:9 sees about 8.89 to either side.
            float halfW = camera.OrthographicSize * view.X / view.Y;
            Vector3 c = camera.Transform.Position;
            var seen = new RectF(c.X - halfW, c.Y - camera.OrthographicSize, 2 * halfW, 2 * camera.OrthographicSize);
            foreach ((string name, RectF frame) in Frames(kitchen, stationsOnly: false))
            {
                if (frame.X < seen.X || frame.Right > seen.Right || frame.Y < seen.Y || frame.Bottom > seen.Bottom)
                {
                    faults.Add($"{shape}: {name} {frame} is not whole in the view {seen}");
                }
            }
        }

        var stations = Frames(kitchen, stationsOnly: true).ToList();
        for (int i = 0; i < stations.Count; i++)
        {
            // Starts after i, so a pair is compared once and an entry is not compared with itself.
            for (int j = i + 1; j < stations.Count; j++)
            {
                RectF both = stations[i].Frame.Intersect(stations[j].Frame);
                // Both sides of the shared area must exceed 0.01, so stations that merely touch
                // pass: a strip 2 wide and 0.005 high is not an overlap.
                if (both.Width > 0.01f && both.Height > 0.01f)
                {
                    faults.Add($"{stations[i].Name} and {stations[j].Name} overlap");
                }
            }
        }

        Assert.True(faults.Count == 0, $"kitchen {chapter}-{level}: " + string.Join("; ", faults));
    }

    /// <summary>The touch frames of the kitchen's tappable objects (not the customers walking in and out).</summary>
    private static IEnumerable<(string Name, RectF Frame)> Frames(KitchenWorld kitchen, bool stationsOnly)
    {
        foreach (TouchSelectable touchable in SceneObject.FindComponents<TouchSelectable>())
        {
            // Leaves out objects of other scenes and those belonging to a customer. With
            // stationsOnly, only machines and the bin remain, so plates and the like are checked
            // for being in view but not for overlap.
            if (touchable.SceneObject.Scene != kitchen.Driver.SceneObject.Scene || touchable.SceneObject.GetComponentInParent<Zestorin.Game.Kitchen.Customers.CustomerController>() is not null
                || (stationsOnly && touchable.GetComponent<Machine>() is null && touchable.GetComponent<Zestorin.Game.Kitchen.Foods.TrashBinController>() is null))
            {
                continue;
            }

            foreach (Component c in touchable.SceneObject.Components)
            {
                // Disabled colliders cannot be tapped and are passed over; an object with several
                // enabled ones gives a frame for each.
                if (c is Collider2D { IsActiveAndEnabled: true } collider)
                {
                    yield return (touchable.Name, collider.WorldBounds());
                }
            }
        }
    }
}
