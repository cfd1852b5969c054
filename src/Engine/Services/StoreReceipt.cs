namespace Zestorin.Engine.Services;

/// <summary>
/// One confirmed purchase: its own id, never reused, and the product bought. The game keeps the
/// ids it has granted in its save, so a purchase re-delivered after a stop can be told apart from
/// one whose goods were never saved.
/// </summary>
public sealed record StoreReceipt(string Id, string ProductId);
