namespace Zestorin.Game.Data;

/// <summary>A scroll view's horizontal position, 0 at the left end and 1 at the right.</summary>
public interface IScrollView
{
    float HorizontalNormalizedPosition { get; set; }
}
