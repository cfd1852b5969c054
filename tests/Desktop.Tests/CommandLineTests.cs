/*
 * Pins down how the desktop program's switches are parsed, with no window or game started. Good
 * argument sets must give an options object and a null error; bad ones must give null options and
 * an error that holds the reason. The tables feed the theories row by row, so a new switch needs a
 * good row, its refusals and a place in the usage check.
 */
namespace Zestorin.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Columns follow the parameters of Good_switch_sets_are_read. Four neighbouring columns are
    /// strings, so swapping two still compiles and shows only as a failed comparison. The rows
    /// cover both the spaced and the "=" form, "-h" beside "--help", and a repeated switch, where
    /// the last value wins: a.ttf then b.ttf gives b.ttf. A content server is kept as typed,
    /// trailing slash included.
    /// </summary>
    public static TheoryData<string[], string?, string?, string?, string?, float?, bool> GoodSwitchSets => new()
    {
        { [], null, null, null, null, null, false },
        { ["--data-dir", "/tmp/z", "--font", "a.ttf"], "/tmp/z", "a.ttf", null, null, null, false },
        { ["--data-dir=/tmp/z", "--scene=Title", "--quit-after=4"], "/tmp/z", null, "Title", null, 4f, false },
        { ["--quit-after", "0.5", "-h"], null, null, null, null, 0.5f, true },
        { ["--content-server", "http://127.0.0.1:8080/bundles/"], null, null, null, "http://127.0.0.1:8080/bundles/", null, false },
        { ["--content-server=https://cdn.example.org", "--help"], null, null, null, "https://cdn.example.org", null, true },
        { ["--font", "a.ttf", "--font", "b.ttf"], null, "b.ttf", null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(GoodSwitchSets))]
    public void Good_switch_sets_are_read(string[] args, string? dataDir, string? font, string? scene, string? contentServer, float? quitAfter, bool help)
    {
        CommandLine? options = CommandLine.Parse(args, out string? error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(
            (dataDir, font, scene, contentServer, quitAfter, help),
            (options.DataDir, options.FontPath, options.Scene, options.ContentServer, options.QuitAfterSeconds, options.ShowHelp));
    }

    /// <summary>
    /// The text splits at its dash into two numbers, so "10-30" gives (10, 30); that row shows that
    /// neither part is limited to one digit.
    /// </summary>
    [Theory]
    [InlineData("1-3", 1, 3)]
    [InlineData("10-30", 10, 30)]
    public void A_level_switch_names_a_restaurant_and_a_level(string text, int chapter, int level)
    {
        CommandLine? options = CommandLine.Parse(["--level", text], out string? error);

        Assert.Null(error);
        Assert.Equal((chapter, level), options!.Level);
    }

    /// <summary>
    /// A value that is itself a known switch counts as missing: "--scene --font a.ttf" complains
    /// about --scene. A single-dash "-3" is still read as the value of --quit-after and then
    /// refused for its sign. Infinity and NaN parse as floats but are refused too. "--help" does
    /// not stop the reading, so a bad switch after it still fails the whole line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "play" }, "Unknown option 'play'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--scene", "--font", "a.ttf" }, "--scene needs a value")]
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after needs a positive number")]
    [InlineData(new[] { "--quit-after", "0" }, "--quit-after needs a positive number")]
    [InlineData(new[] { "--quit-after", "-3" }, "--quit-after needs a positive number")]
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after needs a positive number")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after needs a positive number")]
    [InlineData(new[] { "--content-server", "ftp://127.0.0.1/" }, "--content-server needs an http or https address")]
    [InlineData(new[] { "--content-server", "file:///etc/passwd" }, "--content-server needs an http or https address")]
    [InlineData(new[] { "--content-server", "127.0.0.1:8080" }, "--content-server needs an http or https address")]
    [InlineData(new[] { "--content-server", "bundles" }, "--content-server needs an http or https address")]
    [InlineData(new[] { "--help", "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--level", "3" }, "--level needs a restaurant and a level")]
    [InlineData(new[] { "--level", "1-0" }, "--level needs a restaurant and a level")]
    [InlineData(new[] { "--level", "1--3" }, "--level needs a restaurant and a level")]
    [InlineData(new[] { "--level", "+1-3" }, "--level needs a restaurant and a level")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    public void Bad_switch_sets_are_refused_with_the_reason(string[] args, string reason)
    {
        CommandLine? options = CommandLine.Parse(args, out string? error);

        Assert.Null(options);
        Assert.NotNull(error);
        // The reason need only be part of the error, so the message may say more around it.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_text_lists_every_switch()
    {
        foreach (string name in new[] { "--data-dir", "--font", "--scene", "--content-server", "--level", "--quit-after", "--help" })
        {
            Assert.Contains(name, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
