using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Decoration.Config;

/// <summary>A furniture slot of the decoration configuration.</summary>
public sealed class FurnitureItem
{
    public string ID = "";

    /// <summary>Key "0": the price is in stars; "1": in rubies. Value: the price.</summary>
    public TextPair UnlockCost = new();

    /// <summary>Id of the slot of the same room that must be bought first; "None" or empty for none.</summary>
    public string UnlockCondition = "";
}
