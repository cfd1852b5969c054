namespace Zestorin.Engine.Animation;

/// <summary>What a state clip's track drives. Positions are offsets from where the object stood when first animated.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Scale,
    ScaleX,
    ScaleY,
    Rotation,
    Alpha,
    ColorR,
    ColorG,
    ColorB,
}
