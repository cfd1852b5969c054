namespace Zestorin.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only part of the picture shows, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
