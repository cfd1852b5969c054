/*
 * Drives the kitchen message bus through a real MessageManager component running on a headless
 * host. Recorder handlers subscribe by message type and append to one shared list, so a test
 * compares that list with the expected sequence to prove who was called, how often and in what
 * order. The middle tests disturb a delivery while it is running, by changing the subscriptions,
 * sending again or throwing. The later ones cover the static Instance and Publish, and the payload
 * layout of the Message factory methods.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class MessageManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageManager _bus;
    /// <summary>
    /// Shared by the recorders of a test, so its order is the delivery order across handlers. xUnit
    /// builds a new test class instance per case, so it starts empty.
    /// </summary>
    private readonly List<string> _calls = [];

    public MessageManagerTests()
    {
        _bus = new SceneObject("Bus").AddComponent<MessageManager>();
        // The component gets one host step before a test body touches it, as the second bus does
        // further down before Instance is checked.
        _host.Step();
    }

    /// <summary>
    /// xUnit calls this after each case. The test without a bus has already disposed the host
    /// itself, so HeadlessHost has to accept a second Dispose.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registration order is A, B, C, so delivery runs C, B, A. Registering A again for the same
    /// type neither adds a second call nor moves A to the front, while its registrations for other
    /// types count separately. OnHeartReceived has no subscriber, so that send leaves no entry.
    /// </summary>
    [Fact]
    public void Delivers_newest_first_and_once_per_registration()
    {
        Recorder a = new("A", _calls), b = new("B", _calls), c = new("C", _calls);
        _bus.AddSubcriber(CookingMessageType.OnFoodOrder, a);
        _bus.AddSubcriber(CookingMessageType.OnFoodOrder, b);
        _bus.AddSubcriber(CookingMessageType.OnFoodOrder, c);
        _bus.AddSubcriber(CookingMessageType.OnFoodOrder, a);
        _bus.AddSubcriber(CookingMessageType.OnGameEnd, a);
        _bus.AddSubcriber(CookingMessageType.OnGameStart, a);

        _bus.SendMessage(Message.FoodOrder(2106, Vector3.Zero));
        _bus.SendMessage(Message.GameEnd());
        _bus.SendMessage(Message.GameStart(1, 1, 0));
        _bus.SendMessage(Message.HeartReceived());

        Assert.Equal(["C:OnFoodOrder", "B:OnFoodOrder", "A:OnFoodOrder", "A:OnGameEnd", "A:OnGameStart"], _calls);
    }

    [Fact]
    public void Removing_an_unregistered_handler_or_sending_to_an_empty_type_does_nothing()
    {
        var a = new Recorder("A", _calls);
        // Two kinds of empty are covered: OnCombo3 is removed from before anything was added and
        // then emptied again, while OnLoseGame never had a subscriber.
        _bus.RemoveSubcriber(CookingMessageType.OnCombo3, a);
        _bus.AddSubcriber(CookingMessageType.OnCombo3, a);
        _bus.RemoveSubcriber(CookingMessageType.OnCombo3, a);
        _bus.SendMessage(new Message(CookingMessageType.OnCombo3));
        _bus.SendMessage(new Message(CookingMessageType.OnLoseGame));
        Assert.Empty(_calls);
    }

    // Handlers A, B, C, D registered in that order, so delivery runs D, C, B, A. The acting
    // handler removes (-) or adds (+) others while the message is delivered.
    [Theory]
    [InlineData("D", "-D", "D C B A", "C B A")]
    [InlineData("D", "-B", "D C A", "D C A")]
    [InlineData("C", "-C -D", "D C B A", "B A")]
    [InlineData("B", "-D -C", "D C B A", "B A")]
    [InlineData("D", "-A -B -C -D", "D", "")]
    [InlineData("C", "-A -B -C -D", "D C", "")]
    [InlineData("B", "-D +D", "D C B A", "D C B A")]
    [InlineData("C", "-B +B", "D C B A", "B D C A")]
    [InlineData("D", "+E", "D C B A", "E D C B A")]
    public void A_handler_changing_the_list_never_crashes_the_send_nor_calls_anyone_twice(
        string actor, string changes, string firstSend, string secondSend)
    {
        // E gets a recorder but is not registered below, so it can join only through a "+E"
        // change.
        var handlers = new Dictionary<string, Recorder>();
        foreach (string name in new[] { "A", "B", "C", "D", "E" })
        {
            handlers[name] = new Recorder(name, _calls, nameOnly: true);
        }

        foreach (string name in new[] { "A", "B", "C", "D" })
        {
            _bus.AddSubcriber(CookingMessageType.OnFoodServed, handlers[name]);
        }

        // Limits the changes to the first send. The second send then shows the list exactly as the
        // first one left it, even when the actor is still subscribed.
        bool acted = false;
        handlers[actor].OnHandle = () =>
        {
            if (acted)
            {
                return;
            }

            acted = true;
            foreach (string change in changes.Split(' '))
            {
                // A change is a sign followed by a name, applied left to right: "-B +B" removes B
                // and then registers it as the newest.
                Recorder target = handlers[change[1..]];
                if (change[0] == '-')
                {
                    _bus.RemoveSubcriber(CookingMessageType.OnFoodServed, target);
                }
                else
                {
                    _bus.AddSubcriber(CookingMessageType.OnFoodServed, target);
                }
            }
        };

        // When D removes B, B has not had its turn and is skipped: D C A. When C does "-B +B", B
        // is still called once in this send, and the next one runs B D C A because B is now
        // newest. When D adds E, E waits for the next send. When B does "-D +D", D has had its
        // turn and is not called again.
        _bus.SendMessage(Message.FoodServed());
        Assert.Equal(firstSend, string.Join(' ', _calls));
        // Without this the second comparison would also contain the names from the first send.
        _calls.Clear();
        _bus.SendMessage(Message.FoodServed());
        Assert.Equal(secondSend, string.Join(' ', _calls));
    }

    [Fact]
    public void A_send_from_inside_a_handler_completes_both_deliveries()
    {
        Recorder outer = new("Outer", _calls), inner = new("Inner", _calls);
        _bus.AddSubcriber(CookingMessageType.OnOrderCompleted, outer);
        _bus.AddSubcriber(CookingMessageType.OnHeartReceived, inner);
        _bus.AddSubcriber(CookingMessageType.OnHeartReceived, outer);
        // Recorder logs before it calls OnHandle, so the count is 1 only during the first
        // delivery. The nested send reaches Outer again with a count of 2, which ends the chain;
        // without the check Outer would keep sending to itself.
        outer.OnHandle = () =>
        {
            if (_calls.Count == 1)
            {
                _bus.SendMessage(Message.HeartReceived());
            }
        };

        _bus.SendMessage(Message.OrderCompleted());

        Assert.Equal(["Outer:OnOrderCompleted", "Outer:OnHeartReceived", "Inner:OnHeartReceived"], _calls);
    }

    /// <summary>
    /// B is newest, logs its entry and then throws. The exception reaches the sender and A is not
    /// called in that send. Once B is removed, a second send reaches A, so the single A entry comes
    /// from there.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_stops_the_send_and_the_bus_still_works()
    {
        Recorder a = new("A", _calls), b = new("B", _calls) { OnHandle = () => throw new InvalidOperationException("boom") };
        _bus.AddSubcriber(CookingMessageType.OnGameEnd, a);
        _bus.AddSubcriber(CookingMessageType.OnGameEnd, b);

        Assert.Throws<InvalidOperationException>(() => _bus.SendMessage(Message.GameEnd()));
        _bus.RemoveSubcriber(CookingMessageType.OnGameEnd, b);
        _bus.SendMessage(Message.GameEnd());

        Assert.Equal(["B:OnGameEnd", "A:OnGameEnd"], _calls);
    }

    [Fact]
    public void A_later_bus_destroys_its_object_and_the_first_stays_the_instance()
    {
        // The loser is destroyed together with its scene object, so the check is on the object and
        // not just the component.
        var second = new SceneObject("Bus 2");
        second.AddComponent<MessageManager>();
        _host.Step();

        Assert.Same(_bus, MessageManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(_bus.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_bus_publishing_reaches_nobody()
    {
        _host.Dispose();
        Assert.Null(MessageManager.Instance);
        // Publish is static and has no instance to deliver to here; the test passes if the call
        // returns without throwing.
        MessageManager.Publish(Message.GameEnd());
    }

    [Fact]
    public void Each_type_carries_its_payload_in_its_fixed_positions()
    {
        var sender = new SceneObject("Sender");
        var at = new Vector3(1, 2, 3);
        // A null Data stands for a message without payload, whose Count must be 0. The sender of
        // ConditionViolate is optional and changes the length: two values without it, three with
        // it.
        var shapes = new List<(Message Message, CookingMessageType Type, object[]? Data)>
        {
            (Message.GameStart(3, 1, 2), CookingMessageType.OnGameStart, [3, 1, 2]),
            (Message.GameEnd(), CookingMessageType.OnGameEnd, null),
            (Message.WinGame(1, 2, 3, 4), CookingMessageType.OnWinGame, [1, 2, 3, 4]),
            (Message.Combo(3)!, CookingMessageType.OnCombo3, null),
            (Message.Combo(4)!, CookingMessageType.OnCombo4, null),
            (Message.Combo(5)!, CookingMessageType.OnCombo5, null),
            (Message.CoinChange(-30), CookingMessageType.OnCoinChange, [-30]),
            (Message.ConditionViolate(3, at), CookingMessageType.OnConditionViolate, [3, at]),
            (Message.ConditionViolate(2, at, sender), CookingMessageType.OnConditionViolate, [2, at, sender]),
            (Message.HeartGoal(at), CookingMessageType.HeartGoal, [at]),
            (Message.UseItem(1001), CookingMessageType.OnUseItem, [1001]),
            (Message.UpgradeIngredient(2, 150), CookingMessageType.OnUpgradeIngredient, [2, 150]),
            (Message.UpgradeMachine(3, 400), CookingMessageType.OnUpgradeMachine, [3, 400]),
            (Message.FoodOrder(2106, at), CookingMessageType.OnFoodOrder, [2106, at]),
            (Message.FoodServed(), CookingMessageType.OnFoodServed, null),
            (Message.OrderCompleted(), CookingMessageType.OnOrderCompleted, null),
            (Message.HeartReceived(), CookingMessageType.OnHeartReceived, null),
            (Message.OpenLevelSelect(1, 6), CookingMessageType.OnOpenLevelSelect, [1, 6]),
            (Message.FoodBurned(0, at, sender), CookingMessageType.OnFoodBurned, [0, at, sender]),
        };

        foreach ((Message message, CookingMessageType type, object[]? data) in shapes)
        {
            Assert.Equal(type, message.type);
            Assert.Equal(data?.Length ?? 0, message.Count);
            for (int i = 0; i < message.Count; i++)
            {
                // The runtime type of the expected value picks the reader, so a value stored at
                // another position or as another kind fails in the getter or in the comparison.
                object read = data![i] switch
                {
                    int => message.GetInt(i),
                    Vector3 => message.GetPosition(i),
                    _ => message.GetSender(i),
                };
                Assert.Equal(data[i], read);
            }
        }
    }

    [Fact]
    public void Reading_a_value_of_the_wrong_kind_names_the_message_and_position()
    {
        Message order = Message.FoodOrder(2106, new Vector3(1, 2, 3));
        Assert.Equal(2106, order.GetInt(0));
        Assert.Equal(new Vector3(1, 2, 3), order.GetPosition(1));
        // FoodOrder holds two values, the id at 0 and the place at 1. TryGetInt(1) meets the wrong
        // kind and TryGetSender(2) lies past the end; both answer false, whereas GetPosition(0)
        // throws.
        Assert.False(order.TryGetInt(1, out _));
        Assert.False(order.TryGetSender(2, out _));
        var e = Assert.Throws<InvalidOperationException>(() => order.GetPosition(0));
        Assert.Contains("OnFoodOrder", e.Message);
        Assert.Contains("position 0", e.Message);
        Assert.Null(Message.Combo(6));
        // Pins the numeric values, since scripted event configuration refers to message types by
        // number. Adding, dropping or renumbering a member fails here.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 11, 12, 13, 14, 15, 101, 151, 152, 153, 201, 301], Enum.GetValues<CookingMessageType>().Select(static t => (int)t));
    }

    private sealed class Recorder(string name, List<string> calls, bool nameOnly = false) : IMessageHandle
    {
        public Action? OnHandle { get; set; }

        public void Handle(Message message)
        {
            // Logged before the callback runs, so a handler that throws still leaves its entry,
            // and entries of a nested send come after it.
            calls.Add(nameOnly ? name : $"{name}:{message.type}");
            OnHandle?.Invoke();
        }
    }
}
