using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>A piece of rich text with one look, as a stretch of the tagged text it was read from.</summary>
internal readonly record struct TextSlice(int Start, int Length, Color? Color, float? Size, TextStyle Style);
