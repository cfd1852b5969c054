using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A source of one ingredient that starts the stations it feeds.</summary>
public class IngredientHolder : Component
{
    /// <summary>The ingredient id it gives.</summary>
    public int id;
}
