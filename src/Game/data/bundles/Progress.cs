namespace Zestorin.Game.Data.Bundles;

/// <summary>The handle every bundle load returns; polled once a frame until it is done with progress 1.</summary>
public abstract class Progress
{
    public abstract bool isDone { get; }

    /// <summary>Why the load failed, or null; a failed handle is done and reports 1.</summary>
    public string? Error { get; protected set; }

    public abstract float GetProgress();
}
