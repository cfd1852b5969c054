namespace Zestorin.Engine.UI;

/// <summary>How a button shows that it is pressed or disabled.</summary>
public enum ButtonTransition
{
    None,
    ColorTint,
    Scale,
}
