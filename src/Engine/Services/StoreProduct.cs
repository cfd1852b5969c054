namespace Zestorin.Engine.Services;

/// <summary>A product as the store shows it: its id, its name in the player's language and its price.</summary>
public sealed record StoreProduct(string Id, string Name, float Price);
