/*
 * Picks one font file per script and remembers the answer. Find tries the override first, then the
 * cache, then fontconfig, then a fixed list of paths; each step that yields null or no existing
 * file passes control to the next. The cache dictionary is shared by all callers and doubles as
 * the lock that guards it.
 */
using System.Diagnostics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// Finds a TrueType or OpenType font file for each script through fontconfig (<c>fc-list</c>),
/// then common paths. A null answer means the renderer uses its built-in font. The desktop host
/// loads what this finds; a font named in the settings wins for every script.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Holds null results too, so a script without a font is searched for and warned about once,
    /// until ClearCache.
    /// </summary>
    private static readonly Dictionary<TextScript, string?> Cache = [];

    /// <summary>A font file named in the settings; used for every script when it exists.</summary>
    public static string? Override { get; set; }

    public static string? Find(TextScript script)
    {
        // Checked on each call and never cached, so a changed override takes effect at once; a
        // path that does not exist falls through to the search.
        if (Override is { } chosen && File.Exists(chosen))
        {
            return chosen;
        }

        // The lock is held during the search, so callers that arrive together wait for one fc-list
        // run instead of starting their own.
        lock (Cache)
        {
            if (!Cache.TryGetValue(script, out string? path))
            {
                path = FromFontconfig(script) ?? FromCommonPaths(script);
                Cache[script] = path;
                if (path is null)
                {
                    Log.Warning($"No font found for {script} text; the built-in font draws it (install fonts-noto-core and fonts-noto-cjk)");
                }
            }

            return path;
        }
    }

    public static void ClearCache()
    {
        lock (Cache)
        {
            Cache.Clear();
        }
    }

    private static string Language(TextScript script) => script switch
    {
        TextScript.Cyrillic => "ru",
        TextScript.Japanese => "ja",
        TextScript.Korean => "ko",
        _ => "en",
    };

    private static string? FromFontconfig(TextScript script)
    {
        try
        {
            var start = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Prints one bare path per line, which the split below relies on.
            start.ArgumentList.Add("--format=%{file}\n");
            start.ArgumentList.Add(":lang=" + Language(script));
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            string[] files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                    || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
                .ToArray();
            // OrderBy is stable, so files of equal rank keep the order fc-list gave; an empty list
            // gives null and sends Find to the common paths.
            return files.OrderBy(Rank).FirstOrDefault();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting the process throws when fc-list is not installed, which counts as finding
            // nothing.
            return null;
        }
    }

    // Plain sans-serif regular faces first; bold, italic, mono and serif faces last.
    private static int Rank(string file)
    {
        // Judges the file name alone, so folder names have no effect. Lower is better:
        // NotoSans-Regular.ttf and DejaVuSans.ttf get 0, DejaVuSansMono.ttf 2 + 1 = 3,
        // NotoSerif-Regular.ttf 4 + 2 = 6, DejaVuSans-Bold.ttf 8 + 1 = 9.
        string name = Path.GetFileName(file).ToLowerInvariant();
        int rank = 0;
        if (!name.Contains("sans"))
        {
            rank += 4;
        }

        if (name.Contains("bold") || name.Contains("italic") || name.Contains("oblique") || name.Contains("light") || name.Contains("thin") || name.Contains("black"))
        {
            rank += 8;
        }

        if (name.Contains("mono") || name.Contains("serif") && !name.Contains("sans"))
        {
            rank += 2;
        }

        if (!name.Contains("regular") && !name.EndsWith("sans.ttf", StringComparison.Ordinal))
        {
            rank += 1;
        }

        return rank;
    }

    private static string? FromCommonPaths(TextScript script)
    {
        // Japanese and Korean need the CJK files, as the plain Noto Sans and DejaVu Sans faces
        // lack their glyphs.
        string[] candidates = script is TextScript.Japanese or TextScript.Korean
            ?
            [
                "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
                "/usr/share/fonts/truetype/noto/NotoSansCJK-Regular.ttc",
                "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
            ]
            :
            [
                "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
                "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                "/usr/share/fonts/TTF/DejaVuSans.ttf",
                "/Library/Fonts/Arial Unicode.ttf",
                "C:\\Windows\\Fonts\\arial.ttf",
            ];
        return candidates.FirstOrDefault(File.Exists);
    }
}
