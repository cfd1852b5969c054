namespace Zestorin.Engine.UI;

/// <summary>Where a fill starts: horizontal fills use Left or Right, vertical ones Bottom or Top, radial ones all four.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
