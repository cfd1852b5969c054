/*
 * Checks the two tutorial hands, one placed in the world and one in the interface, from their
 * first frame to being turned off. Each hides itself when the host first steps, is shown by Init
 * or InitUI at a given point, and is hidden again by TurnOff. The tests mostly watch what changes
 * on the way: depth, scale, parent and the active flag.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.Tutorials;

public sealed class InstructionControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_hand_hides_at_start_shows_where_it_is_placed_and_leaves_its_parent_when_turned_off()
    {
        var driver = new SceneObject("Driver") { Transform = { LocalScale = new Vector3(2, 2, 1) } };
        var handObject = new SceneObject("Hand", driver) { Transform = { LocalScale = new Vector3(0.5f, 0.5f, 1) } };
        InstructionController hand = handObject.AddComponent<InstructionController>();
        _host.Step();

        Assert.False(handObject.ActiveSelf);
        Assert.Equal(HandState.TurnOff, hand.handState);

        // Spoils the scale on purpose. Without this the check for 0.5 below would pass even if
        // Init left the scale alone.
        handObject.Transform.LocalScale = Vector3.One;
        hand.Init(new Vector3(3, -1, 7), InstructionController.Click);
        Assert.True(handObject.ActiveSelf);
        Assert.Equal(HandState.TurnOn, hand.handState);
        // Init keeps x and y but puts its own depth of -0.5 in place of the 7 it was given.
        Assert.Equal(new Vector3(3, -1, -0.5f), handObject.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), handObject.Transform.LocalScale);

        hand.TurnOff();
        Assert.Equal(HandState.TurnOff, hand.handState);
        Assert.False(handObject.ActiveSelf);
        Assert.Null(handObject.Parent);
    }

    [Fact]
    public void A_hand_placed_in_the_frame_it_was_made_stays_shown()
    {
        InstructionController hand = new SceneObject("Hand").AddComponent<InstructionController>();
        // Init runs before the first step, so the hiding at start comes after it and must leave a
        // hand already placed alone.
        hand.Init(Vector3.Zero, InstructionController.DoubleClick);
        _host.Step();
        Assert.True(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_interface_hand_hides_at_start_and_shows_over_its_point_under_the_parent_it_is_given()
    {
        var parent = new SceneObject("Canvas") { Transform = { Position = new Vector3(5, 5, 0) } };
        var root = new SceneObject("HandUI") { Transform = { Position = new Vector3(1, 1, 0) } };
        var pointer = new SceneObject("Hand", root);
        InstructionCanvasController hand = root.AddComponent<InstructionCanvasController>();
        hand.Hand = pointer;
        _host.Step();
        Assert.False(root.ActiveSelf);

        hand.InitUI(new Vector3(2, -3, 9), parent.Transform);
        Assert.True(root.ActiveSelf);
        Assert.Same(parent, root.Parent);
        // The root keeps its world position under the new parent at (5, 5, 0); only the pointer
        // inside it moves to the point, with its depth of 9 flattened to 0.
        Assert.Equal(new Vector3(1, 1, 0), root.Transform.Position);
        Assert.Equal(new Vector3(2, -3, 0), pointer.Transform.Position);

        hand.TurnOff();
        Assert.False(root.ActiveSelf);
    }
}
