/*
 * Chooses a font file for each of the four faces by going from the most specific source to the
 * most general. Locate takes a file named by the user first, then asks fontconfig through its
 * fc-match program, then tries fixed paths, and lets some faces borrow another's file. Match and
 * FirstExisting return null when they find nothing, which is what lets the steps be chained.
 * Nothing here opens a font, so a file that exists may still fail to load later.
 */
using System.Diagnostics;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop;

/// <summary>Finds the TrueType fonts text is drawn with: a named file, fontconfig, then common paths.</summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "ZESTORIN_FONT";

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    private static readonly string[] CjkPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    ];

    /// <summary>Works out the font files; <paramref name="chosen"/> is the command-line value, if any.</summary>
    public static FontFiles Locate(string? chosen)
    {
        // The command line wins over the environment variable; a blank value counts as not given.
        string? named = !string.IsNullOrWhiteSpace(chosen) ? chosen : Environment.GetEnvironmentVariable(EnvironmentVariable);
        FontSource? regular = null;
        FontSource? bold = null;
        if (!string.IsNullOrWhiteSpace(named))
        {
            if (File.Exists(named))
            {
                regular = new FontSource(Path.GetFullPath(named));
                // One named file serves both weights, and since bold is then set, the system's
                // bold face is not looked for below.
                bold = regular;
            }
            else
            {
                Log.Warning($"The font {named} does not exist; using the system's DejaVu Sans instead.");
            }
        }

        regular ??= Match("DejaVu Sans", "DejaVu Sans", wantBold: false) ?? FirstExisting(RegularPaths);
        // Ends with the regular face, so bold is null only when regular is null too.
        bold ??= Match("DejaVu Sans:bold", "DejaVu Sans", wantBold: true) ?? FirstExisting(BoldPaths) ?? regular;
        // The family checked is shorter than the one asked for, so a CJK font of another region is
        // accepted as well.
        FontSource? japanese = Match("Noto Sans CJK JP", "Noto Sans CJK", wantBold: false) ?? FirstExisting(CjkPaths);
        // Falls back to the Japanese choice, because the Noto CJK fonts contain Hangul too.
        FontSource? korean = Match("Noto Sans CJK KR", "Noto Sans CJK", wantBold: false) ?? japanese;
        if (regular is null)
        {
            Log.Warning("No TrueType font was found (install fonts-dejavu-core or pass --font); text uses the small built-in font.");
        }

        if (japanese is null)
        {
            Log.Info("No CJK font was found (fonts-noto-cjk); Japanese and Korean texts draw with missing glyphs.");
        }

        return new FontFiles(regular, bold, japanese, korean);
    }

    private static FontSource? FirstExisting(string[] paths)
    {
        foreach (string p in paths)
        {
            if (File.Exists(p))
            {
                return new FontSource(p);
            }
        }

        return null;
    }

    /// <summary>Asks fontconfig; its answer counts only when it is really the family asked for (it substitutes otherwise).</summary>
    private static FontSource? Match(string pattern, string family, bool wantBold)
    {
        string? output = RunFcMatch(pattern);
        if (output is null)
        {
            return null;
        }

        string[] lines = output.Split('\n');
        // The format given to fc-match prints four lines: family, style, file and face index.
        // Fewer means the answer cannot be used.
        if (lines.Length < 4)
        {
            return null;
        }

        string families = lines[0];
        string style = lines[1];
        string file = lines[2].Trim();
        // A .ttc collection holds several faces in one file and the index picks one; anything that
        // is not a number from 0 up becomes face 0.
        int index = int.TryParse(lines[3].Trim(), out int i) && i >= 0 ? i : 0;
        // The family line may list several names, so the wanted one is looked for inside it and
        // case is ignored.
        bool familyMatches = families.Contains(family, StringComparison.OrdinalIgnoreCase);
        bool styleMatches = !wantBold || style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        return familyMatches && styleMatches && File.Exists(file) ? new FontSource(file, index) : null;
    }

    /// <summary>
    /// Returns the program's output, or null on failure, which Match passes on so that Locate moves
    /// to its next choice.
    /// </summary>
    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // The line breaks are real characters in the argument, and Match splits the answer at
            // them. ArgumentList passes each entry as one argument, so patterns with spaces need
            // no quoting.
            start.ArgumentList.Add("%{family}\n%{style}\n%{file}\n%{index}");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string text = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            // Output that came with a failing exit code is not used.
            return process.ExitCode == 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception, so a system without
            // fontconfig ends here and the fixed paths are tried.
            return null;
        }
    }
}
