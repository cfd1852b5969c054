namespace Zestorin.Engine.Animation;

public enum BoneProperty
{
    /// <summary>Offset from the setup position (X, Y).</summary>
    Translate,

    /// <summary>Degrees added to the setup rotation (Value).</summary>
    Rotate,

    /// <summary>Factors on the setup scale (X, Y).</summary>
    Scale,

    /// <summary>Tint (Color).</summary>
    Color,

    /// <summary>The attachment shown (Attachment; empty hides it). Steps, no blending.</summary>
    Attachment,
}
