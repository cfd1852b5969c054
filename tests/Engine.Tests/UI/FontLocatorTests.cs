/*
 * Checks that FontLocator.Find prefers the file named in the static Override, and looks further
 * when that file does not exist.
 */
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.UI;

public sealed class FontLocatorTests
{
    [Fact]
    public void A_font_named_in_the_settings_wins_and_a_missing_one_is_ignored()
    {
        string file = Path.GetTempFileName();
        try
        {
            FontLocator.Override = file;
            // The file is empty, so its existence alone decides, whatever script is asked for.
            Assert.Equal(file, FontLocator.Find(TextScript.Japanese));

            FontLocator.Override = Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf");
            string? found = FontLocator.Find(TextScript.Latin);
            // The fonts installed differ between machines, so null is accepted too, but never a
            // path without a file.
            Assert.True(found is null || File.Exists(found));
        }
        finally
        {
            FontLocator.Override = null;
            File.Delete(file);
        }
    }
}
