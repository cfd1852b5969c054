using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Bus;

/// <summary>
/// One delivery on the kitchen bus: a type and its values. Each value is an <see cref="int"/>, a
/// world position (<see cref="Vector3"/>) or the <see cref="SceneObject"/> that sent it; what each
/// position means is fixed per type, and the factories below are the one place that fixes it.
/// </summary>
public sealed class Message
{
    private enum Slot : byte
    {
        None,
        Int,
        Position,
        Sender,
    }

    private const int MaxValues = 4;

    public readonly CookingMessageType type;

    // The values sit in typed fields so a message costs one small object and no boxing: slot i
    // holds the i-th integer field, the one position or the one sender, as _slots marks it.
    private readonly uint _slots;
    private readonly int _count;
    private readonly int _int0, _int1, _int2, _int3;
    private readonly Vector3 _position;
    private readonly SceneObject? _sender;

    /// <summary>A message of the type alone (no values).</summary>
    public Message(CookingMessageType type)
    {
        this.type = type;
    }

    private Message(CookingMessageType type, int count, int int0 = 0, int int1 = 0, int int2 = 0, int int3 = 0)
    {
        this.type = type;
        _count = count;
        for (int i = 0; i < count; i++)
        {
            _slots |= (uint)Slot.Int << (i * 2);
        }

        (_int0, _int1, _int2, _int3) = (int0, int1, int2, int3);
    }

    /// <summary>An integer, then a position, then (when given) a sender.</summary>
    private Message(CookingMessageType type, int int0, Vector3 position, SceneObject? sender)
    {
        this.type = type;
        _int0 = int0;
        _position = position;
        _sender = sender;
        _count = sender is null ? 2 : 3;
        _slots = (uint)Slot.Int | ((uint)Slot.Position << 2) | (sender is null ? 0u : (uint)Slot.Sender << 4);
    }

    /// <summary>A position alone.</summary>
    private Message(CookingMessageType type, Vector3 position)
    {
        this.type = type;
        _position = position;
        _count = 1;
        _slots = (uint)Slot.Position;
    }

    public int Count => _count;

    public static Message GameStart(int objectiveType, int limitType, int conditionType) =>
        new(CookingMessageType.OnGameStart, 3, objectiveType, limitType, conditionType);

    public static Message GameEnd() => new(CookingMessageType.OnGameEnd);

    public static Message WinGame(int starStage, int burnedFoods, int thrownFoods, int customersLeft) =>
        new(CookingMessageType.OnWinGame, 4, starStage, burnedFoods, thrownFoods, customersLeft);

    /// <summary>The combo message for a combo of 3, 4 or 5; null for any other count.</summary>
    public static Message? Combo(int combo) => combo switch
    {
        3 => new(CookingMessageType.OnCombo3),
        4 => new(CookingMessageType.OnCombo4),
        5 => new(CookingMessageType.OnCombo5),
        _ => null,
    };

    public static Message CoinChange(int difference) => new(CookingMessageType.OnCoinChange, 1, difference);

    /// <summary>A broken condition at a position; <paramref name="sender"/> is added third when given.</summary>
    public static Message ConditionViolate(int conditionType, Vector3 position, SceneObject? sender = null) =>
        new(CookingMessageType.OnConditionViolate, conditionType, position, sender);

    public static Message HeartGoal(Vector3 heartPosition) => new(CookingMessageType.HeartGoal, heartPosition);

    public static Message UseItem(int boosterId) => new(CookingMessageType.OnUseItem, 1, boosterId);

    public static Message UpgradeIngredient(int newLevel, int price) =>
        new(CookingMessageType.OnUpgradeIngredient, 2, newLevel, price);

    public static Message UpgradeMachine(int newLevel, int price) =>
        new(CookingMessageType.OnUpgradeMachine, 2, newLevel, price);

    public static Message FoodOrder(int foodId, Vector3 bubblePosition) =>
        new(CookingMessageType.OnFoodOrder, foodId, bubblePosition, null);

    public static Message FoodServed() => new(CookingMessageType.OnFoodServed);

    public static Message OrderCompleted() => new(CookingMessageType.OnOrderCompleted);

    public static Message HeartReceived() => new(CookingMessageType.OnHeartReceived);

    public static Message OpenLevelSelect(int chapter, int levelId) =>
        new(CookingMessageType.OnOpenLevelSelect, 2, chapter, levelId);

    public static Message FoodBurned(int conditionType, Vector3 position, SceneObject machine) =>
        new(CookingMessageType.OnFoodBurned, conditionType, position, machine);

    /// <summary>The integer at <paramref name="index"/>.</summary>
    public int GetInt(int index) =>
        TryGetInt(index, out int value) ? value : throw Missing(index, "an integer");

    /// <summary>The world position at <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) =>
        TryGetPosition(index, out Vector3 value) ? value : throw Missing(index, "a position");

    /// <summary>The sending object at <paramref name="index"/>.</summary>
    public SceneObject GetSender(int index) =>
        TryGetSender(index, out SceneObject? value) ? value! : throw Missing(index, "a scene object");

    /// <summary>The integer at <paramref name="index"/>, or false when the message has none there.</summary>
    public bool TryGetInt(int index, out int value)
    {
        value = SlotAt(index) != Slot.Int ? 0 : index switch
        {
            0 => _int0,
            1 => _int1,
            2 => _int2,
            _ => _int3,
        };
        return SlotAt(index) == Slot.Int;
    }

    public bool TryGetPosition(int index, out Vector3 value)
    {
        bool found = SlotAt(index) == Slot.Position;
        value = found ? _position : default;
        return found;
    }

    public bool TryGetSender(int index, out SceneObject? value)
    {
        bool found = SlotAt(index) == Slot.Sender;
        value = found ? _sender : null;
        return found;
    }

    /// <summary>
    /// A component of the sending object at <paramref name="index"/> (the machine of a burned
    /// food, say), or null when the message has no sender there or the sender has none.
    /// </summary>
    public T? GetSenderComponent<T>(int index)
        where T : class =>
        TryGetSender(index, out SceneObject? sender) && sender is { IsDestroyed: false } ? sender.GetComponent<T>() : null;

    public override string ToString()
    {
        if (_count == 0)
        {
            return type.ToString();
        }

        var values = new string[_count];
        for (int i = 0; i < _count; i++)
        {
            values[i] = SlotAt(i) switch
            {
                Slot.Int => GetInt(i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Slot.Position => _position.ToString(),
                _ => _sender!.ToString() ?? "",
            };
        }

        return $"{type}[{string.Join(", ", values)}]";
    }

    private Slot SlotAt(int index) =>
        (uint)index < (uint)_count && index < MaxValues ? (Slot)((_slots >> (index * 2)) & 3) : Slot.None;

    private InvalidOperationException Missing(int index, string what) =>
        new($"Message {this} has no {what} at position {index}.");
}
