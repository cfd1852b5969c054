using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>The combo bar: serves in a row raise the combo, which pays bonuses from 3 on.</summary>
public sealed class ComboBarController : Component
{
    private int combo;

    /// <summary>The current combo, 0 to 5.</summary>
    public int Combo
    {
        get => combo;
        set => combo = Math.Clamp(value, 0, 5);
    }
}
