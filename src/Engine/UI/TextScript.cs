namespace Zestorin.Engine.UI;

/// <summary>The writing systems the game's languages use; the renderer picks a font for each.</summary>
public enum TextScript
{
    Latin,
    Cyrillic,
    Japanese,
    Korean,
}
