using System.Globalization;
using Zestorin.Game.Data;

namespace Zestorin.Game.Economy;

/// <summary>How the offers write their time left: "5h 3m 9s", or "12m 0s" under an hour.</summary>
public static class PackTimes
{
    public const string SaleDescriptionKey = "sale_description";
    public const string SaleDescriptionFallback = "Sale time left:";

    /// <summary>
    /// Seconds left of a window, counted in double precision: the stored start is a single float
    /// (whole minutes apart at today's dates), but the countdown must still tick every second.
    /// </summary>
    public static float Left(float windowStart, float lifeTime) => (float)((double)windowStart + lifeTime - DataController.NowInTimeBase());

    public static string Countdown(float secondsLeft)
    {
        int h = DataController.GetHours(secondsLeft);
        int m = DataController.GetMinutes(secondsLeft);
        int s = DataController.GetSeconds(secondsLeft);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}h {m}m {s}s")
            : string.Create(CultureInfo.InvariantCulture, $"{m}m {s}s");
    }

    /// <summary>The popups' line: the localised "sale_description" in blue, then the time left in red.</summary>
    public static string SaleLine(float secondsLeft)
    {
        string description = DataHooks.Translate(SaleDescriptionKey);
        if (description.Length == 0 || description == SaleDescriptionKey)
        {
            description = SaleDescriptionFallback;
        }

        return "<color=#005ed2>" + description + "</color> <color=#e42803>" + Countdown(secondsLeft) + "</color>";
    }
}
