using System.Globalization;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Economy.Offers;

/// <summary>How the offers write their time left: "5h 3m 9s", or "12m 0s" under an hour.</summary>
public static class PackTimes
{
    public const string SaleDescriptionKey = "sale_description";
    public const string SaleDescriptionFallback = "Sale time left:";

    // Three whole numbers of up to 11 characters each, their letters and spaces.
    private const int CountdownMaxLength = 3 * 11 + 5;
    private const string SaleLineHead = "<color=#005ed2>";
    private const string SaleLineMiddle = "</color> <color=#e42803>";
    private const string SaleLineTail = "</color>";

    /// <summary>
    /// Seconds left of a window, counted in double precision: the stored start is a single float
    /// (whole minutes apart at today's dates), but the countdown must still tick every second.
    /// </summary>
    public static float Left(float windowStart, float lifeTime) => (float)((double)windowStart + lifeTime - DataController.NowInTimeBase());

    /// <summary>
    /// The start to store for a window that opens now: the latest single-precision time not after
    /// now (they are up to two minutes apart today), so a window never shows more than its life
    /// time left, at worst ending that much early.
    /// </summary>
    public static float StartNow()
    {
        double now = DataController.NowInTimeBase();
        float start = (float)now;
        return start > now ? MathF.BitDecrement(start) : start;
    }

    public static string Countdown(float secondsLeft)
    {
        Span<char> text = stackalloc char[CountdownMaxLength];
        return new string(text[..FormatCountdown(text, secondsLeft)]);
    }

    /// <summary>Shows the time left on <paramref name="label"/> without making a string.</summary>
    public static void ShowCountdown(Label label, float secondsLeft)
    {
        Span<char> text = stackalloc char[CountdownMaxLength];
        label.SetText(text[..FormatCountdown(text, secondsLeft)]);
    }

    /// <summary>The popups' line: the localised "sale_description" in blue, then the time left in red.</summary>
    public static string SaleLine(float secondsLeft)
    {
        string description = SaleDescription();
        Span<char> countdown = stackalloc char[CountdownMaxLength];
        return SaleLineHead + description + SaleLineMiddle + new string(countdown[..FormatCountdown(countdown, secondsLeft)]) + SaleLineTail;
    }

    /// <summary>Shows <see cref="SaleLine"/> on <paramref name="label"/>, without making a string unless the description is very long.</summary>
    public static void ShowSaleLine(Label label, float secondsLeft)
    {
        string description = SaleDescription();
        int length = SaleLineHead.Length + description.Length + SaleLineMiddle.Length + CountdownMaxLength + SaleLineTail.Length;
        if (length > 512)
        {
            label.Text = SaleLine(secondsLeft);
            return;
        }

        Span<char> text = stackalloc char[length];
        int at = Append(text, 0, SaleLineHead);
        at = Append(text, at, description);
        at = Append(text, at, SaleLineMiddle);
        at += FormatCountdown(text[at..], secondsLeft);
        at = Append(text, at, SaleLineTail);
        label.SetText(text[..at]);
    }

    /// <summary>Writes "5h 3m 9s", or "12m 0s" under an hour, into <paramref name="destination"/>; returns the length.</summary>
    private static int FormatCountdown(Span<char> destination, float secondsLeft)
    {
        int h = DataController.GetHours(secondsLeft);
        int at = 0;
        if (h > 0)
        {
            at = AppendPart(destination, at, h, 'h');
            destination[at++] = ' ';
        }

        at = AppendPart(destination, at, DataController.GetMinutes(secondsLeft), 'm');
        destination[at++] = ' ';
        return AppendPart(destination, at, DataController.GetSeconds(secondsLeft), 's');
    }

    // Digits straight into the span: an interpolated write can box its numbers before it is optimised.
    private static int AppendPart(Span<char> destination, int at, int value, char unit)
    {
        value.TryFormat(destination[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        destination[at] = unit;
        return at + 1;
    }

    private static string SaleDescription()
    {
        string description = Translations.Get(SaleDescriptionKey);
        return description.Length == 0 || description == SaleDescriptionKey ? SaleDescriptionFallback : description;
    }

    private static int Append(Span<char> destination, int at, string text)
    {
        text.CopyTo(destination[at..]);
        return at + text.Length;
    }
}
