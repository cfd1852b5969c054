/*
 * Text style bits that can be combined: Bold | Italic is 3.
 */
namespace Zestorin.Engine.Rendering;

[Flags]
public enum TextStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}
