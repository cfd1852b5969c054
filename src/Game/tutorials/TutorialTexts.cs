using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Tutorials;

/// <summary>The texts and analytics records the scripted events share.</summary>
internal static class TutorialTexts
{
    /// <summary>The text of a condition at the start of a level (1 no burning, 2 no throwing, 3 no customer leaving); empty otherwise.</summary>
    public static string Condition(int condition) => condition switch
    {
        1 => Translations.Get("tut_burned_condidtion"),
        2 => Translations.Get("tut_throw_condidtion"),
        3 => Translations.Get("tut_cus_leave_condition"),
        _ => "",
    };

    /// <summary>The text of a broken condition; empty for an unknown one.</summary>
    public static string Violation(int condition) => condition switch
    {
        1 => Translations.Get("tut_burn_violate"),
        2 => Translations.Get("tut_throw_violate"),
        3 => Translations.Get("tut_cus_leave_violate"),
        _ => "",
    };

    /// <summary>An analytics event with one parameter named by the number, valued 1.</summary>
    public static void LogWith(string eventName, int number) =>
        Services.Analytics.LogEvent(eventName, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
}
