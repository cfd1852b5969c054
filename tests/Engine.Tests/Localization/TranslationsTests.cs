/*
 * Checks the translation table and the current language: reading the CSV, looking up and
 * formatting texts, storing the choice, and the table that the game ships. The constructor loads a
 * small table into the host's world, and most tests then switch language and compare texts. Worlds
 * opened later on the same data folder stand for the next start of the game. The shipped table is
 * parsed from the repository, found by walking up from the test output.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Tests.Localization;

public sealed class TranslationsTests : IDisposable
{
    /// <summary>
    /// The rows cover doubled quotes, a comma and a line break inside quotes, arguments in another
    /// order, an unclosed placeholder, and empty Japanese cells in two rows. The line endings are
    /// mixed as well.
    /// </summary>
    private const string Csv =
        "key,English,French,Japanese\r\n" +
        "greeting,Hello,Bonjour,こんにちは\r\n" +
        "quoted,\"Yes, \"\"really\"\"\",\"Oui,\nvraiment\",\r\n" +
        "score,{0} of {1},{0} sur {1},{1}中{0}\r\n" +
        "broken,Level {0,Niveau {0},\n";

    private readonly HeadlessHost _host = new();

    public TranslationsTests()
    {
        // The host is a field initialiser and so exists before this runs, which means the table is
        // loaded into its world.
        Assert.True(Translations.LoadFromString(Csv));
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Reads_quoted_fields_and_falls_back_to_english_for_an_empty_cell()
    {
        Assert.Equal("Yes, \"really\"", Translations.Get("quoted"));
        Translations.SetLanguage("French");
        Assert.Equal("Oui,\nvraiment", Translations.Get("quoted"));
        Assert.Equal("Bonjour", Translations.Get("greeting"));
        Translations.SetLanguage("Japanese");
        // The Japanese cell of this row is empty, so the English text is expected, with its
        // doubled quotes read as single ones.
        Assert.Equal("Yes, \"really\"", Translations.Get("quoted"));
        Assert.Equal(["English", "French", "Japanese"], Translations.Table.Languages);
    }

    [Fact]
    public void A_missing_key_shows_the_key_or_the_fallback_and_is_logged_once()
    {
        using var log = new LogCapture();
        Assert.Equal("no_such_key", Translations.Get("no_such_key"));
        Assert.Equal("Loading...", Translations.Get("no_such_key", "Loading..."));
        Assert.Equal("no_such_key", Translations.Format("no_such_key", 1));
        // Three lookups of the same key, with and without a fallback and through Format, leave one
        // log entry between them.
        Assert.Equal(1, log.Count("\"no_such_key\""));
    }

    [Fact]
    public void Formats_the_current_language_and_shows_a_broken_pattern_unfilled()
    {
        Assert.Equal("3 of 5", Translations.Format("score", 3, 5));
        Translations.SetLanguage("Japanese");
        // The Japanese pattern puts argument 1 first, so 3 and 5 come out as 5中3.
        Assert.Equal("5中3", Translations.Format("score", 3, 5));
        // Japanese has no text for this key, so the English pattern is used. Its brace is never
        // closed, and the pattern comes back as it is instead of an exception.
        Assert.Equal("Level {0", Translations.Format("broken", 7));
    }

    [Fact]
    public void The_language_is_stored_announced_and_read_back_at_the_next_start()
    {
        var changes = new List<string>();
        Translations.LanguageChanged += changes.Add;
        Assert.Equal("English", Translations.CurrentLanguage);

        Assert.True(Translations.SetLanguage("Deutsch"));
        // Setting the language it already has still returns true but raises no second event, so
        // the list of changes holds one entry. Deutsch is accepted although the small table has no
        // column for it.
        Assert.True(Translations.SetLanguage("Deutsch"));
        Assert.False(Translations.SetLanguage("Klingon"));
        Assert.Equal(["Deutsch"], changes);
        Assert.Equal("Deutsch", Preferences.GetString(Translations.PreferenceKey));
        // The preference has to be on disk before another world reads the same folder.
        Preferences.Save();

        // The next start is a new world on the same data folder.
        using (new HeadlessHost(_host.DataFolderPath))
        {
            Assert.Equal("Deutsch", Translations.CurrentLanguage);
            // Written past SetLanguage, which would refuse it, to show that an unknown stored
            // language makes the next start use English.
            Preferences.SetString(Translations.PreferenceKey, "Klingon");
            Preferences.Save();
        }

        using (new HeadlessHost(_host.DataFolderPath))
        {
            Assert.Equal("English", Translations.CurrentLanguage);
        }
    }

    [Theory]
    [InlineData("key,English\nk,\"never closed\n", "Line 2")]
    [InlineData("key,English\nk,\"closed\" trailing\n", "Line 2")]
    [InlineData("name,English\nk,v\n", "Line 1")]
    [InlineData("", "Line 1")]
    public void A_malformed_table_is_refused_and_the_current_one_kept(string csv, string where)
    {
        _host.ExpectLog(LogLevel.Error, "The localisation table cannot be read");
        // Parse throws, while LoadFromString turns the same fault into a logged error and false.
        FormatException error = Assert.Throws<FormatException>(() => LocalizationTable.Parse(csv));
        Assert.Contains(where, error.Message);
        Assert.False(Translations.LoadFromString(csv));
        Assert.Equal("Hello", Translations.Get("greeting"));
    }

    [Fact]
    public void The_shipped_table_has_every_game_key_in_all_eight_languages()
    {
        string path = Path.Combine(RepositoryRoot(), "content", "loc", "strings.csv");
        LocalizationTable table = LocalizationTable.Parse(File.ReadAllText(path));

        Assert.Equal(Translations.SupportedLanguages, table.Languages);

        // A key given twice keeps its first line only, so a second line would be a text nobody sees.
        string[] doubled = [.. File.ReadLines(path).Skip(1).Select(static l => l.Split(',')[0]).Where(static k => k.Length > 0)
            .GroupBy(static k => k).Where(static g => g.Count() > 1).Select(static g => g.Key)];
        // The scan takes the text before the first comma of every physical line, so it counts on
        // each row staying on one line.
        Assert.Empty(doubled);
        string[] kinds = ["package", "Energ", "IceCream", "DailyMorning", "DailyNight", "DailyLogin", "Next12hour", "Next24Hour", "Next48hour"];
        // Six fixed keys plus a title and a description for each of the nine kinds, 24 in all, for
        // example PushNotificationType_Energ_title. The spelling of the kinds is part of the key.
        string[] required =
        [
            "txt_Connecting_to_server", "txt_Prepare_game_asset", "txt_Just_a_few_seconds", "NO_INTERNET_CANT_DOWN", "NO_INTERNET_TRY_AGAIN", "Full",
            .. kinds.SelectMany(static k => new[] { $"PushNotificationType_{k}_title", $"PushNotificationType_{k}_des" }),
        ];
        Assert.All(required, key => Assert.True(table.ContainsKey(key), key));
        foreach (string key in table.Keys)
        {
            foreach (string language in table.Languages)
            {
                Assert.True(table.TryGet(key, language, out string text));
                Assert.False(string.IsNullOrWhiteSpace(text), $"{key} in {language}");
                // A text with white space at either end fails here.
                Assert.Equal(text, text.Trim());
            }
        }

        // Each language has its own text for the key (an empty cell would have fallen back to English).
        Assert.True(table.TryGet("txt_Just_a_few_seconds", "Korean", out string korean));
        Assert.NotEqual("Just a few seconds...", korean);
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent that holds the solution file, and
    /// throws when it passes the drive's root without finding one.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Zestorin.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the test output.");
    }
}
