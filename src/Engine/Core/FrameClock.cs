namespace Zestorin.Engine.Core;

/// <summary>The per-world time state behind <see cref="GameTime"/>.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the game clock accepts, so a stall does not jump the game ahead.</summary>
    public const float MaxDelta = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float FramesPerSecond { get; private set; }

    internal void Advance(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaxDelta);
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
        FrameCount++;
        if (realDelta > 0)
        {
            float fps = 1f / realDelta;
            FramesPerSecond = FramesPerSecond == 0 ? fps : (FramesPerSecond * 0.9f) + (fps * 0.1f);
        }
    }
}
