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
    public readonly CookingMessageType type;

    /// <summary>The values, or null for a message of the type alone.</summary>
    public readonly object[]? data;

    public Message(CookingMessageType type, params object[]? data)
    {
        this.type = type;
        this.data = data is { Length: 0 } ? null : data;
    }

    /// <summary>A message of the type alone (no values).</summary>
    public Message(CookingMessageType type)
    {
        this.type = type;
    }

    public int Count => data?.Length ?? 0;

    public static Message GameStart(int objectiveType, int limitType, int conditionType) =>
        new(CookingMessageType.OnGameStart, objectiveType, limitType, conditionType);

    public static Message GameEnd() => new(CookingMessageType.OnGameEnd);

    public static Message WinGame(int starStage, int burnedFoods, int thrownFoods, int customersLeft) =>
        new(CookingMessageType.OnWinGame, starStage, burnedFoods, thrownFoods, customersLeft);

    /// <summary>The combo message for a combo of 3, 4 or 5; null for any other count.</summary>
    public static Message? Combo(int combo) => combo switch
    {
        3 => new(CookingMessageType.OnCombo3),
        4 => new(CookingMessageType.OnCombo4),
        5 => new(CookingMessageType.OnCombo5),
        _ => null,
    };

    public static Message CoinChange(int difference) => new(CookingMessageType.OnCoinChange, difference);

    /// <summary>A broken condition at a position; <paramref name="sender"/> is added third when given.</summary>
    public static Message ConditionViolate(int conditionType, Vector3 position, SceneObject? sender = null) =>
        sender is null
            ? new(CookingMessageType.OnConditionViolate, conditionType, position)
            : new(CookingMessageType.OnConditionViolate, conditionType, position, sender);

    public static Message HeartGoal(Vector3 heartPosition) => new(CookingMessageType.HeartGoal, heartPosition);

    public static Message UseItem(int boosterId) => new(CookingMessageType.OnUseItem, boosterId);

    public static Message UpgradeIngredient(int newLevel, int price) =>
        new(CookingMessageType.OnUpgradeIngredient, newLevel, price);

    public static Message UpgradeMachine(int newLevel, int price) =>
        new(CookingMessageType.OnUpgradeMachine, newLevel, price);

    public static Message FoodOrder(int foodId, Vector3 bubblePosition) =>
        new(CookingMessageType.OnFoodOrder, foodId, bubblePosition);

    public static Message FoodServed() => new(CookingMessageType.OnFoodServed);

    public static Message OrderCompleted() => new(CookingMessageType.OnOrderCompleted);

    public static Message HeartReceived() => new(CookingMessageType.OnHeartReceived);

    public static Message OpenLevelSelect(int chapter, int levelId) =>
        new(CookingMessageType.OnOpenLevelSelect, chapter, levelId);

    public static Message FoodBurned(int conditionType, Vector3 position, SceneObject machine) =>
        new(CookingMessageType.OnFoodBurned, conditionType, position, machine);

    /// <summary>The integer at <paramref name="index"/>.</summary>
    public int GetInt(int index) => Get<int>(index, "an integer");

    /// <summary>The world position at <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => Get<Vector3>(index, "a position");

    /// <summary>The sending object at <paramref name="index"/>.</summary>
    public SceneObject GetSender(int index) => Get<SceneObject>(index, "a scene object");

    /// <summary>The integer at <paramref name="index"/>, or false when the message has none there.</summary>
    public bool TryGetInt(int index, out int value) => TryGet(index, out value);

    public bool TryGetPosition(int index, out Vector3 value) => TryGet(index, out value);

    public bool TryGetSender(int index, out SceneObject? value) => TryGet(index, out value);

    /// <summary>
    /// A component of the sending object at <paramref name="index"/> (the machine of a burned
    /// food, say), or null when the message has no sender there or the sender has none.
    /// </summary>
    public T? GetSenderComponent<T>(int index)
        where T : class =>
        TryGet(index, out SceneObject? sender) && sender is { IsDestroyed: false } ? sender.GetComponent<T>() : null;

    public override string ToString() =>
        data is null ? type.ToString() : $"{type}[{string.Join(", ", data)}]";

    private T Get<T>(int index, string what) =>
        TryGet(index, out T value)
            ? value
            : throw new InvalidOperationException($"Message {this} has no {what} at position {index}.");

    private bool TryGet<T>(int index, out T value)
    {
        if (data is not null && (uint)index < (uint)data.Length && data[index] is T found)
        {
            value = found;
            return true;
        }

        value = default!;
        return false;
    }
}
