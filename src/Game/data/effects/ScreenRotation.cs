namespace Zestorin.Game.Data.Effects;

/// <summary>Which way a screen ratio is measured: height over width, or width over height.</summary>
public enum ScreenRotation
{
    Portrait = 0,
    Landscape = 1,
}
