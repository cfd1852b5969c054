/*
 * Tests how the preference store reads and writes its file, along with atomic writes, built-in
 * assets and the choice of the data folder. xUnit makes a new instance for each test, so each one
 * has its own temporary folder, made in the constructor and deleted in Dispose. A store reads its
 * file when constructed and writes it on Save, so a second store on the same path sees what a
 * restart would. The asset root and the environment variable belong to the whole process: tests
 * that change them put them back in finally blocks, and the shared collection keeps its tests from
 * running in parallel.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Tests.Storage;

[Collection(ProcessState.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestorin-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, Preferences.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("LOGIN_TYPE", 1);
        // Floats of this size lie 64 apart, so the literal is really 851234560. The file must keep
        // enough digits to give back that same float.
        store.SetFloat("time_stamp_7", 851234567.125f);
        // JSON has no number for NaN, so the store needs another way to write it and read it back.
        store.SetFloat("odd", float.NaN);
        store.SetString("URL_room1", "http://127.0.0.1:5000/room1.vessa");
        store.SetString("deleted", "x");
        store.DeleteKey("deleted");
        store.Save();

        var reopened = new PreferenceStore(FilePath);
        Assert.Equal(1, reopened.GetInt("LOGIN_TYPE"));
        Assert.Equal(851234567.125f, reopened.GetFloat("time_stamp_7"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal("http://127.0.0.1:5000/room1.vessa", reopened.GetString("URL_room1"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.Equal(0, reopened.GetInt("URL_room1")); // another type answers the default
    }

    [Fact]
    public void A_half_written_temporary_file_never_replaces_a_good_one()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("music_audio", 1);
        store.Save();
        // A crash during a later save leaves only the temporary file behind.
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.123.abcd.tmp"), "{\"ints\":{\"music_au");

        // The store goes by the real file name, so the cut-off temporary file beside it is neither
        // read nor taken for a newer version.
        var reopened = new PreferenceStore(FilePath);
        Assert.Equal(1, reopened.GetInt("music_audio"));
    }

    /// <summary>
    /// Byte arrays are used because a string could not carry invalid UTF-8 into the file. "[1,2,3]"
    /// is valid JSON, but its root is not an object, so it counts as broken too.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles => new()
    {
        "{\"ints\":{\"a\":"u8.ToArray(),
        "not json at all"u8.ToArray(),
        "[1,2,3]"u8.ToArray(),
        // Invalid UTF-8 inside a string value, then inside a key: JSON-shaped, yet unreadable.
        (byte[])[.. "{\"strings\":{\"name\":\""u8, 0xC3, 0x28, .. "\"}}"u8],
        (byte[])[.. "{\"ints\":{\""u8, 0xFF, 0xFE, .. "\":1}}"u8],
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_kept_aside_and_the_store_starts_empty(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var store = new PreferenceStore(FilePath);
        Assert.Equal(0, store.Count);
        // The unreadable content is kept under a new name, exactly once, so starting empty does
        // not destroy it.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_absent_and_the_others_stay()
    {
        // Each section mixes good and bad values: text where an int is due, 1e40 beyond the int
        // range, a word as a float and a number as a string. The text "0.5" does count as a float,
        // and the unknown section is passed over.
        File.WriteAllText(FilePath, """
            {"ints":{"LOGIN_TYPE":"2","music_audio":1,"big":1e40},
             "floats":{"time_stamp_7":"soon","volume":"0.5"},
             "strings":{"URL_room1":5,"AvatarUrl":"http://a/b"},
             "extra":[1]}
            """);
        using var log = new LogCapture();

        var store = new PreferenceStore(FilePath);

        Assert.False(store.HasKey("LOGIN_TYPE"));
        Assert.False(store.HasKey("big"));
        Assert.False(store.HasKey("time_stamp_7"));
        Assert.False(store.HasKey("URL_room1"));
        Assert.Equal(1, store.GetInt("music_audio"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("http://a/b", store.GetString("AvatarUrl"));
        Assert.Contains("\"LOGIN_TYPE\"", log.All);
        // The four are LOGIN_TYPE, big, time_stamp_7 and URL_room1; "extra" adds no such line.
        Assert.Equal(4, log.Count("reads as absent"));
        // The file as a whole was readable, so it is not moved aside for the sake of single
        // values.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void A_section_that_is_not_an_object_costs_only_its_own_preferences()
    {
        File.WriteAllText(FilePath, """{"ints":[1,2],"strings":{"AvatarUrl":"http://a/b"}}""");
        var store = new PreferenceStore(FilePath);
        // The array under "ints" is dropped and the one string remains. An array at the root, by
        // contrast, makes the whole file unreadable.
        Assert.Equal(1, store.Count);
        Assert.Equal("http://a/b", store.GetString("AvatarUrl"));
    }

    [Fact]
    public void A_broken_file_in_an_unwritable_folder_is_left_untouched_and_nothing_throws()
    {
        File.WriteAllText(FilePath, "{broken");
        using var log = new LogCapture();
        using (var locked = new UnwritableFolder(_dir))
        {
            // Where the folder cannot be made unwritable, the test ends here and checks nothing
            // further.
            if (!locked.Holds)
            {
                return;
            }

            var store = new PreferenceStore(FilePath);
            store.SetInt("LOGIN_TYPE", 1);
            // Three failing saves in a row: the first logs the full error and the next two the
            // shorter "still cannot" line, hence the counts of 1 and 2 below. The value stays
            // readable in memory and the store stays dirty.
            store.Save();
            store.Save();
            store.Save();

            Assert.Equal(1, store.GetInt("LOGIN_TYPE"));
            Assert.True(store.IsDirty);
        }

        Assert.Equal("{broken", File.ReadAllText(FilePath));
        // The broken file is the sole one left, so the failed saves and the failed move left no
        // temporary or renamed copy.
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
        Assert.Contains("nor moved aside", log.All);
        Assert.Equal(1, log.Count("Cannot write the preferences"));
        Assert.Equal(2, log.Count("The preferences still cannot be written"));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file()
    {
        string path = Path.Combine(_dir, "data.dat");
        // Long text first, then short: an overwrite in place without truncating would leave 9,995
        // old characters behind "short".
        AtomicFile.WriteAllText(path, new string('a', 10_000));
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Built_in_assets_never_resolve_outside_their_folder()
    {
        // The root is static, so it is saved here and restored even when an assertion fails.
        string before = BuiltinAssets.Root;
        try
        {
            BuiltinAssets.Root = _dir;
            Directory.CreateDirectory(Path.Combine(_dir, "config", "LevelsData"));
            File.WriteAllText(Path.Combine(_dir, "config", "LevelsData", "level_1_1.json"), "{}");
            // Names leave out the "config" folder and the extension: "LevelsData/level_1_1" stands
            // for config/LevelsData/level_1_1.json below the root. Listing gives names in that
            // same form, ready to be read.
            Assert.True(BuiltinAssets.TryReadText("LevelsData/level_1_1", out string text));
            Assert.Equal("{}", text);
            Assert.Equal(["LevelsData/level_1_1"], BuiltinAssets.ListTexts("LevelsData"));
            // A path that climbs out, a rooted path and a missing name are answered with false or
            // null, not with an exception.
            Assert.False(BuiltinAssets.TryReadText("../../etc/passwd", out _));
            Assert.Null(BuiltinAssets.ResolveInside("/etc/passwd"));
            Assert.Null(BuiltinAssets.ReadText("missing"));
        }
        finally
        {
            BuiltinAssets.Root = before;
        }
    }

    [Fact]
    public void The_data_folder_follows_the_command_line_then_the_environment()
    {
        string fromArg = Path.Combine(_dir, "arg");
        Assert.Equal(fromArg, DataFolder.Resolve(fromArg));
        string? saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            string fromEnv = Path.Combine(_dir, "env");
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnv);
            // Null stands for no folder on the command line, which lets the environment variable
            // decide.
            Assert.Equal(fromEnv, DataFolder.Resolve(null));
        }
        finally
        {
            // If the variable was not set before, the saved value is null, and setting null
            // removes it again.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void The_headless_host_keeps_preferences_in_its_data_folder()
    {
        string folder = Path.Combine(_dir, "host");
        // No save is called here, so the value has to reach the disk by the time the first host is
        // disposed. The second host on the same folder then finds it.
        using (new HeadlessHost(folder))
        {
            Preferences.SetInt("LOGIN_TYPE", 2);
        }

        using (new HeadlessHost(folder))
        {
            Assert.Equal(2, Preferences.GetInt("LOGIN_TYPE"));
        }
    }
}
