namespace Zestorin.Engine.UI;

/// <summary>Which script a character belongs to (digits, spaces and punctuation count as Latin).</summary>
public static class TextScripts
{
    public static TextScript Of(char c) => c switch
    {
        >= '\u0400' and <= '\u052F' => TextScript.Cyrillic,
        >= '\u1100' and <= '\u11FF' => TextScript.Korean,
        >= '\u3130' and <= '\u318F' => TextScript.Korean,
        >= '\uAC00' and <= '\uD7AF' => TextScript.Korean,
        >= '\u3000' and <= '\u30FF' => TextScript.Japanese,
        >= '\u3400' and <= '\u9FFF' => TextScript.Japanese,
        >= '\uFF00' and <= '\uFFEF' => TextScript.Japanese,
        _ => TextScript.Latin,
    };

    /// <summary>The script of a run: its first character that is not Latin, else Latin.</summary>
    public static TextScript Of(string text)
    {
        foreach (char c in text)
        {
            TextScript s = Of(c);
            if (s != TextScript.Latin)
            {
                return s;
            }
        }

        return TextScript.Latin;
    }

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    internal static bool BreaksAnywhere(char c) => c >= '\u3040' && Of(c) == TextScript.Japanese;

    /// <summary>Two characters may share a run (and so a font) when both are CJK or both are not.</summary>
    internal static bool SameFontGroup(char a, char b) => IsWide(a) == IsWide(b);

    internal static bool IsWide(char c) => Of(c) is TextScript.Japanese or TextScript.Korean;
}
