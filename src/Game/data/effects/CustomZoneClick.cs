using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Data.Effects;

/// <summary>Lets its image take touches only where the picture is opaque enough.</summary>
public sealed class CustomZoneClick : Component
{
    public float alphaHitTestMinimumThreshold = 0.1f;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.AlphaHitTestMinimumThreshold = alphaHitTestMinimumThreshold;
        }
    }
}
