namespace Zestorin.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A clock hand sweeping round the centre.</summary>
    Radial360,
}
