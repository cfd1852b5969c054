/*
 * Turns the argument list into one object holding the switches that were given, or into a single
 * error text. Parse walks the list once, splits off a value joined with an equals sign, and
 * matches the name exactly, case included. TakeValue supplies the value of a switch that needs one
 * and moves the shared index past it when it was a separate argument. Only the form of a value is
 * checked here; defaults from the environment are not applied, so a switch left out keeps its
 * property null, or false for help.
 */
using System.Globalization;
using Zestorin.Game.Dev;

namespace Zestorin.Desktop;

/// <summary>The program's command-line switches.</summary>
public sealed class CommandLine
{
    /// <summary>The help text: the switches, then the developer scenes <c>--scene</c> opens.</summary>
    public static readonly string Usage = """
        Usage: zestorin [options]

          --data-dir DIR        keep the save, preferences and log in DIR
                                (default: $ZESTORIN_DATA_DIR, else $XDG_DATA_HOME/tarvolen/zestorin)
          --font PATH           draw text with this TrueType font (default: $ZESTORIN_FONT, else DejaVu Sans)
          --scene NAME          open a developer scene instead of the start of the game
          --level C-L           start up as usual, then play level L of restaurant C
                                (its ordinary kitchen, at the player's current star stage)
          --content-server URL  download bundles from this http(s) server instead of the built-in
                                one (default: $ZESTORIN_CONTENT_SERVER or the settings file)
          --quit-after SECONDS  quit cleanly after this many seconds (smoke tests)
          --help                show this text

        Developer scenes (--scene NAME):
        """ + "\n" + DeveloperScenes.Help(indent: 2, nameWidth: 22);

    /// <summary>
    /// Kept as typed; null means the switch was absent, and whether the directory exists is not
    /// looked at.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? FontPath { get; private set; }

    /// <summary>
    /// The name is not compared with the known scenes here, so an unknown one still parses.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// An absolute http or https address in the text as given, not the normalised form that Uri
    /// makes of it.
    /// </summary>
    public string? ContentServer { get; private set; }

    /// <summary>The level of <c>--level C-L</c>: restaurant and level, both from 1.</summary>
    public (int Chapter, int Level)? Level { get; private set; }

    /// <summary>
    /// When set, above zero and finite.
    /// </summary>
    public float? QuitAfterSeconds { get; private set; }

    /// <summary>
    /// Does not stop the parsing: a mistake in a later argument still makes Parse return null.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign, so "--data-dir=a=b" gives the value "a=b". The
            // position must exceed 2 for a name to follow the dashes; "--=x" stays whole and ends
            // up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    result.ShowHelp = true;
                    break;
                case "--data-dir":
                    result.DataDir = TakeValue(args, ref i, name, inlineValue, ref error);
                    break;
                case "--font":
                    result.FontPath = TakeValue(args, ref i, name, inlineValue, ref error);
                    break;
                case "--scene":
                    result.Scene = TakeValue(args, ref i, name, inlineValue, ref error);
                    break;
                case "--content-server":
                    string? address = TakeValue(args, ref i, name, inlineValue, ref error);
                    if (address is not null)
                    {
                        if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                        {
                            result.ContentServer = address;
                        }
                        else
                        {
                            error = $"--content-server needs an http or https address, not '{address}'.";
                        }
                    }

                    break;
                case "--level":
                    string? level = TakeValue(args, ref i, name, inlineValue, ref error);
                    if (level is not null)
                    {
                        if (Zestorin.Game.Menus.DeveloperLevel.TryParse(level, out int chapter, out int id))
                        {
                            result.Level = (chapter, id);
                        }
                        else
                        {
                            error = $"--level needs a restaurant and a level such as 1-3, not '{level}'.";
                        }
                    }

                    break;
                case "--quit-after":
                    string? text = TakeValue(args, ref i, name, inlineValue, ref error);
                    if (text is not null)
                    {
                        // The invariant culture keeps "1.5" meaning one and a half on any system
                        // locale. NaN fails the comparison with zero, and the finite test turns
                        // away infinity.
                        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0 && float.IsFinite(seconds))
                        {
                            result.QuitAfterSeconds = seconds;
                        }
                        else
                        {
                            error = $"--quit-after needs a positive number of seconds, not '{text}'.";
                        }
                    }

                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    break;
            }

            // Checked after each argument, so the first mistake is the one reported and the partly
            // filled result is dropped. A switch given twice without a mistake keeps its last
            // value.
            if (error is not null)
            {
                return null;
            }
        }

        return result;
    }

    /// <summary>
    /// Returns null exactly when it has set the error, which lets callers skip their own checks on
    /// null.
    /// </summary>
    private static string? TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, ref string? error)
    {
        if (inlineValue is not null)
        {
            if (inlineValue.Length == 0)
            {
                error = $"{name} needs a value.";
                return null;
            }

            return inlineValue;
        }

        // A following argument that starts with two dashes counts as the next switch, so such a
        // value must be joined with an equals sign. One dash passes: "--quit-after -5" takes "-5",
        // which the range check then rejects.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value.";
            return null;
        }

        // Steps onto the value so that the loop's own increment passes it: with the switch at 0
        // and its value at 1, parsing goes on at 2.
        i++;
        return args[i];
    }
}
