namespace Zestorin.Engine.Core;

/// <summary>
/// The clocks of the running world. Game time is scaled by <see cref="TimeScale"/> and stands
/// still at 0; real time always runs. Per-frame callbacks still run at time scale 0, with zero delta.
/// </summary>
public static class GameTime
{
    private static World W => World.Current;

    public static float TimeScale
    {
        get => W.Clock.TimeScale;
        set => W.Clock.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Game seconds since the world started.</summary>
    public static double Time => W.Clock.GameTime;

    /// <summary>Real seconds since the world started.</summary>
    public static double RealTime => W.Clock.RealTime;

    /// <summary>Game seconds of this frame.</summary>
    public static float DeltaTime => W.Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => W.Clock.UnscaledDeltaTime;

    public static long FrameCount => W.Clock.FrameCount;

    /// <summary>Measured frames per second (real time, smoothed).</summary>
    public static float FramesPerSecond => W.Clock.FramesPerSecond;
}
