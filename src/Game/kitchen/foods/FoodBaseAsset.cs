namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// What a dish is: its food id and the ingredients it is made of. The plate food and the order
/// bubble of one dish carry the same asset; the number of ingredients is the dish type.
/// </summary>
public sealed class FoodBaseAsset
{
    public int foodId;
    public int[] ingredientIds = [];

    /// <summary>A name for messages (the template or recipe it came from).</summary>
    public string name = "";

    public override string ToString() => name.Length > 0 ? $"{name} ({foodId})" : foodId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
