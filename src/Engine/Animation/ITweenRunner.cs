namespace Zestorin.Engine.Animation;

/// <summary>What the tween system runs each frame: a tween or a sequence.</summary>
internal interface ITweenRunner
{
    string? Key { get; }

    bool IsActive { get; }

    /// <summary>False once it has ended.</summary>
    bool Advance(float gameDelta, float realDelta);

    void Kill();

    bool IsOwnedBy(object owner);
}
