namespace Zestorin.Engine.Core;

/// <summary>A per-frame engine system (tweens, animators, particles) run after routines and before late updates.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    void Tick(World world);
}
