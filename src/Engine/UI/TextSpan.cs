using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>A piece of rich text with one look; null colour or size takes the label's own.</summary>
public readonly record struct TextSpan(string Text, Color? Color, float? Size, TextStyle Style);
