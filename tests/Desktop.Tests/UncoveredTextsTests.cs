/*
 * Checks that UncoveredTexts logs one line per script that no font covers, quoting the first text
 * noted. The test listens to Log.Written while it notes texts, then compares the lines it caught.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Desktop.Tests;

public sealed class UncoveredTextsTests
{
    [Fact]
    public void EachScriptWithoutAFontIsNamedOnceWithItsFirstText()
    {
        var lines = new List<string>();
        void Heard(LogLevel level, string message)
        {
            // Other log messages are left out, so the count below covers font lines alone.
            if (message.Contains("No font covers", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        }

        var uncovered = new UncoveredTexts();
        Log.Written += Heard;
        try
        {
            uncovered.Note("はじめる", TextScript.Japanese);
            uncovered.Note("ショップ", TextScript.Japanese);
            uncovered.Note("Play", TextScript.Latin);
            uncovered.Note("시작", TextScript.Korean);
            uncovered.Note("상점", TextScript.Korean);
        }
        finally
        {
            // The event is static and would go on calling this handler after the test.
            Log.Written -= Heard;
        }

        Assert.Equal(2, lines.Count);
        Assert.Contains("Japanese texts such as \"はじめる\"", lines[0]);
        Assert.Contains("Korean texts such as \"시작\"", lines[1]);
        Assert.All(lines, l => Assert.Contains("fonts-noto-cjk", l));
    }
}
