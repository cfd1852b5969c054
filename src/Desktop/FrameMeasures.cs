namespace Zestorin.Desktop;

/// <summary>
/// A run's frame statistics, logged at exit for measuring a window run:
/// <list type="bullet">
/// <item>"frame time": from one frame handed over to be shown to the next. Frames are handed over
/// on the frame pacer's beat, so this is the rate the game holds, as frame-time tools count it
/// (the time between a program's presents);</item>
/// <item>"frame work": update, drawing and showing, without the wait for the frame's beat;</item>
/// <item>"frame showing": from the hand-over until the display has the picture and the window's
/// events are read (under a virtual display, the display server's copy of the picture). Its
/// variation is how far the moments the pictures arrive stray from the beat.</item>
/// </list>
/// </summary>
public sealed class FrameMeasures(string what)
{
    public FrameStatistics Time { get; } = new();

    public FrameStatistics Work { get; } = new();

    public FrameStatistics Showing { get; } = new();

    public void Add(double frameMs, double workMs, double showingMs)
    {
        Time.Add(frameMs);
        Work.Add(workMs);
        Showing.Add(showingMs);
    }

    public IEnumerable<string> Describe() =>
        [Time.Describe($"{what} time"), Work.Describe($"{what} work"), Showing.Describe($"{what} showing")];

    public void Log()
    {
        foreach (string line in Describe())
        {
            Zestorin.Engine.Core.Log.Info(line);
        }
    }
}
