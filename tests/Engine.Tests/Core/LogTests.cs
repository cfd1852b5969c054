/*
 * Checks the engine log as it writes to a real file: how it folds repeated lines, and how it
 * behaves when the file cannot be written. The constructor sends standard error to a string writer
 * and turns the log's echo off, the tests open, fill and close log files, and Dispose puts the old
 * settings back. Because those settings are static, each test has to undo them before another one
 * runs.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here since
/// Console.Error and Log's settings belong to the whole process.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestorin-log-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _previousError = Console.Error;
    private readonly bool _previousEcho = Log.EchoToStandardError;
    private readonly StringWriter _stderr = new();

    public LogTests()
    {
        Directory.CreateDirectory(_folder);
        Console.SetError(_stderr);
        Log.EchoToStandardError = false;
    }

    [Fact]
    public void ARunOfRepeatedLinesIsWrittenOnceWithItsCount_ListenersStillHearEveryCall()
    {
        string path = Path.Combine(_folder, "game.log");
        using var capture = new LogCapture();
        Log.OpenFile(path);
        for (int i = 0; i < 1000; i++)
        {
            Log.Warning("Level 7 of restaurant 2 is missing");
        }

        Log.Error("Level 7 of restaurant 2 is missing");
        Log.Info("next");
        Log.Info("next");
        Log.CloseFile();

        // The file must be closed before this read. The first 13 characters of a line come before
        // the level tag and are cut off, so the comparison does not depend on them.
        string[] lines = File.ReadAllLines(path).Select(l => l[13..]).ToArray();
        Assert.Equal(
            [
                "[warning] Level 7 of restaurant 2 is missing",
                "[warning] (the line above was repeated 999 more times)",
                "[error] Level 7 of restaurant 2 is missing",
                "[info] next",
                "[info] (the line above was repeated 1 more time)",
            ],
            lines);
        // Folding affects the file only: 1000 warnings, 1 error and 2 infos make 1003 calls heard.
        Assert.Equal(1003, capture.Count("missing") + capture.Count("next"));
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("folder")]
    public void ALogFileThatCannotBeWrittenNeverThrows_AndSaysOnceThatTheLogIsOff(string target)
    {
        string path = target == "folder" ? _folder : target;
        // Where the target does not exist, as with /dev/full on some systems, the case passes
        // without checking anything.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }

        Log.OpenFile(path);
        for (int i = 0; i < 50; i++)
        {
            Log.Info($"line {i}");
        }

        Assert.False(Log.IsFileOpen);
        string said = _stderr.ToString();
        Assert.Equal(1, CountOf(said, "the log is off"));
        Assert.Contains(path, said);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(_previousError);
        Log.EchoToStandardError = _previousEcho;
        Directory.Delete(_folder, recursive: true);
    }

    private static int CountOf(string text, string fragment)
    {
        int count = 0;
        // The search goes on one character after the last match and ends when IndexOf returns -1.
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
