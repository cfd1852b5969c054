using System.Globalization;

namespace Zestorin.Game.Data.Effects;

/// <summary>Formatting shared by several screens.</summary>
public static class ToolHelper
{
    /// <summary>
    /// The clock text "hh:mm:ss" of a duration; whole days are dropped and a negative duration
    /// shows as "00:00:00". <paramref name="isOfflineReward"/> has no effect.
    /// </summary>
    public static string GetTextTime(double sec, bool isOfflineReward = false)
    {
        double milliseconds = Math.Round(sec * 1000.0);
        TimeSpan span = double.IsFinite(milliseconds) && Math.Abs(milliseconds) < TimeSpan.MaxValue.TotalMilliseconds
            ? TimeSpan.FromMilliseconds(milliseconds)
            : TimeSpan.Zero;
        return Part(span.Hours) + ":" + Part(span.Minutes) + ":" + Part(span.Seconds);
    }

    private static string Part(int value) => value switch
    {
        < 1 => "00",
        < 10 => "0" + value.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };
}
