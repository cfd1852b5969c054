using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>Fades a UI subtree and switches its taps: alpha, interactable, blocks raycasts.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: widgets inside ignore taps (the taps are still stopped while <see cref="BlocksRaycasts"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: taps pass through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
