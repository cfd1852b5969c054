using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Desktop;

/// <summary>
/// Says in the log, once per script, that a text has letters no installed font covers, naming the
/// first such text, so a window with blank Japanese or Korean buttons is explained.
/// </summary>
public sealed class UncoveredTexts
{
    private bool _japaneseNoted;
    private bool _koreanNoted;

    /// <summary>Notes a text of <paramref name="script"/> that is drawn without a font of its own.</summary>
    public void Note(ReadOnlySpan<char> text, TextScript script)
    {
        ref bool noted = ref _japaneseNoted;
        if (script == TextScript.Korean)
        {
            noted = ref _koreanNoted;
        }
        else if (script != TextScript.Japanese)
        {
            return;
        }

        if (noted)
        {
            return;
        }

        noted = true;
        Log.Warning($"No font covers {script} texts such as \"{text}\" (install fonts-noto-cjk); {script} texts draw without their letters.");
    }
}
