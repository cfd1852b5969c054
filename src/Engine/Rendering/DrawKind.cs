namespace Zestorin.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured or plain quad given by its four corners.</summary>
    Quad,

    /// <summary>Textured or plain triangles (fills, nine-slices, shapes).</summary>
    Triangles,

    /// <summary>A run of text with one size, colour and style.</summary>
    Text,

    /// <summary>A filled circle.</summary>
    Circle,

    /// <summary>Starts clipping to a rectangle (already intersected with any outer clip).</summary>
    ClipPush,

    /// <summary>Ends the innermost clip.</summary>
    ClipPop,
}
