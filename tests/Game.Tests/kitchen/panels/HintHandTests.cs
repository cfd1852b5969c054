/*
 * Checks when the instruction hand appears during play and when it hides. The test wires a hand
 * and the plates into the driver, puts a wanted dish on a plate and moves time around the
 * six-second idle limit. It then checks that a touch, and later the end of play, turns the hand
 * off.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.KitchenPanels;

public sealed class HintHandTests
{
    [Fact]
    public void After_six_idle_seconds_the_hand_points_at_the_wanted_dish_and_a_touch_hides_it()
    {
        using var kit = new KitchenKit(KitchenKit.Level(wait: 60), seatCount: 1);
        InstructionController hand = SceneObject.Instantiate(HintHand.Template).GetComponent<InstructionController>()!;
        kit.Driver.instructionController = hand;
        kit.Driver.plates = [.. kit.Plates];
        kit.Host.Step();
        int wanted = kit.SeatCustomers(1)[0].foodOrders[0];
        Assert.True(kit.Driver.CanEnableInstructionHand() is false, "nothing is on the plates yet");

        Assert.True(kit.Plates[1].StoreCookedFood(wanted));
        // Idle time counts from here: after 5.5 seconds the hand is still off, and after 6.1 it is
        // on.
        kit.Driver.instructionTime = (float)GameTime.Time;
        kit.Host.RunFor(5.5f);
        Assert.Equal(HandState.TurnOff, hand.handState);
        kit.Host.RunFor(0.6f);

        Assert.Equal(HandState.TurnOn, hand.handState);
        Vector3 plate = kit.Plates[1].Transform.Position;
        Assert.Equal((plate.X, plate.Y), (hand.Transform.Position.X, hand.Transform.Position.Y));

        kit.Host.PointerDown(new Vector2(10, 10));
        kit.Host.Step();
        Assert.Equal(HandState.TurnOff, hand.handState);
        kit.Host.PointerUp(new Vector2(10, 10));
        // The touch restarted the idle count, so the hand needs another six seconds to return.
        kit.Host.RunFor(6.5f);
        Assert.Equal(HandState.TurnOn, hand.handState);

        // Once play is over the hand goes and stays away, over the result panels too.
        kit.Driver.isPlaying = false;
        kit.Host.Step();
        Assert.Equal(HandState.TurnOff, hand.handState);
        kit.Host.RunFor(7f);
        Assert.Equal(HandState.TurnOff, hand.handState);
    }
}
