using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// One laid-out piece of a label: text of one look and one font group on one line, placed from the
/// label's top-left corner (x right, y down). A null colour is the label's own. Its characters are
/// a stretch of the label's text, as it stands until the text changes.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Chars, Vector2 Offset, float Width, float Size, Color? Color, TextStyle Style, int Line)
{
    /// <summary>The run's characters as a new string.</summary>
    public string Text => Chars.ToString();
}
