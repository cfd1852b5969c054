using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>Shrinks its object once, at start, on screens close to one ratio.</summary>
public sealed class AutoResizeObject : Component
{
    private const float Tolerance = 0.1f;

    public ScreenRotation ScreenRotation = ScreenRotation.Landscape;
    public float Raito = 1f;
    public float targetRaito = 1.3f;
    public float targetSize = 0.8f;

    protected override void Start()
    {
        Raito = ScreenRatio.Of(SceneObject.World, ScreenRotation);
        if (MathF.Abs(targetRaito - Raito) < Tolerance)
        {
            Transform.LocalScale *= targetSize;
        }
    }
}
