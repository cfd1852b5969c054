namespace Zestorin.Engine.Core;

/// <summary>A rectangle in texture pixels, y pointing down from the top-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
