using System.Numerics;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// What a serve hands over, read once when the serve starts: the food object goes back to its
/// pool at once and may be another dish by the time the customer pays.
/// </summary>
/// <param name="FoodId">The dish served.</param>
/// <param name="Value">The coins it pays, double-coins booster included.</param>
/// <param name="Position">Where the food lay (the collected bubble starts there).</param>
public readonly record struct ServedDish(int FoodId, int Value, Vector3 Position);
