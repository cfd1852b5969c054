namespace Zestorin.Game.Kitchen.Bus;

/// <summary>What a message on the kitchen bus says happened. The values are fixed and have gaps.</summary>
public enum CookingMessageType
{
    /// <summary>Play began: [objective type, limit type, condition type] of the level's star stage.</summary>
    OnGameStart = 0,

    /// <summary>Play is over for good; no payload. Machines stop working.</summary>
    OnGameEnd = 1,

    /// <summary>The level was won: [star stage before the reward, burned foods, thrown foods, customers who left unserved].</summary>
    OnWinGame = 2,

    /// <summary>Reserved; nothing publishes it.</summary>
    OnLoseGame = 3,

    /// <summary>The combo reached 3; no payload.</summary>
    OnCombo3 = 4,

    /// <summary>The combo reached 4; no payload.</summary>
    OnCombo4 = 5,

    /// <summary>The combo reached 5; no payload.</summary>
    OnCombo5 = 6,

    /// <summary>Gold changed: [new gold − old gold].</summary>
    OnCoinChange = 7,

    /// <summary>The level's condition broke: [condition type, position] and, from some senders, the sender third.</summary>
    OnConditionViolate = 11,

    /// <summary>A customer on a heart level showed its heart: [position of the heart icon].</summary>
    HeartGoal = 12,

    /// <summary>A booster was used: [booster id].</summary>
    OnUseItem = 13,

    /// <summary>An ingredient was upgraded: [new level, coin price].</summary>
    OnUpgradeIngredient = 14,

    /// <summary>A machine was upgraded: [new level, coin price].</summary>
    OnUpgradeMachine = 15,

    /// <summary>A customer ordered a dish: [food id, position of the bubble].</summary>
    OnFoodOrder = 101,

    /// <summary>A dish was handed to a customer; no payload.</summary>
    OnFoodServed = 151,

    /// <summary>A customer left with its whole order served; no payload.</summary>
    OnOrderCompleted = 152,

    /// <summary>A heart was counted; no payload.</summary>
    OnHeartReceived = 153,

    /// <summary>A level was selected on the map: [restaurant id, level id].</summary>
    OnOpenLevelSelect = 201,

    /// <summary>Food burned on a level without the no-burn condition: [condition type, position, machine].</summary>
    OnFoodBurned = 301,
}
