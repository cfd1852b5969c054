using System.Numerics;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

internal enum UINodeKind : byte
{
    Graphic,
    ClipPush,
    ClipPop,
}

/// <summary>One laid-out entry of a canvas, in drawing order.</summary>
internal struct UINode
{
    public UINodeKind Kind;
    public Graphic? Graphic;
    public Matrix3x2 ToView;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    public RectF Clip;
}
