namespace Zestorin.Engine.Core;

/// <summary>What a second copy of a single component does when it starts.</summary>
public enum LaterCopy
{
    /// <summary>It destroys its own object; the first copy goes on alone.</summary>
    DestroysItsObject,

    /// <summary>It stays where it is but does not take over the instance.</summary>
    StaysInPlace,

    /// <summary>It takes the instance over from the first (an overlay made again in place of the old one).</summary>
    TakesOver,
}
