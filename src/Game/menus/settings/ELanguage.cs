namespace Zestorin.Game.Menus.Settings;

/// <summary>The languages the language popup offers; the value is the toggle's index.</summary>
public enum ELanguage
{
    English = 0,
    French = 1,
    Japanese = 2,
    Korean = 3,
    Portuguese = 4,
    Russian = 5,
    Spanish = 6,
    Deutsch = 7,
}
