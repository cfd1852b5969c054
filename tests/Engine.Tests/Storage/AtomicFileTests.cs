/*
 * Checks AtomicFile on a real folder: a write goes to a temporary file that then takes the place
 * of the target, and RemoveStaleTemporaries clears away those left by processes that have ended.
 * Each test gets its own folder with a Mirebask subfolder, deleted afterwards.
 */
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestorin-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(Path.Combine(_folder, "Mirebask"));

    [Fact]
    public void TemporaryFilesOfKilledWritesAreRemoved_ThoseOfLiveWritersAndOtherFilesStay()
    {
        // What a process killed between the write and the rename leaves: its id is no longer running.
        string[] stale =
        [
            Path.Combine(_folder, ".data.dat.2147480000.0a1b2c3d.tmp"),
            Path.Combine(_folder, "Mirebask", ".info.json.2147480001.ffffffff.tmp"),
        ];
        // A stale name has the form .file.processId.hex.tmp. Each of these fails in one way: its
        // process is this live one, it has no process id, it is no temporary file, or "nothex00"
        // is not hex.
        string[] kept =
        [
            Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.12345678.tmp"),
            Path.Combine(_folder, ".notes.tmp"),
            Path.Combine(_folder, "data.dat"),
            Path.Combine(_folder, ".data.dat.2147480000.nothex00.tmp"),
        ];
        foreach (string file in stale.Concat(kept))
        {
            File.WriteAllText(file, "x");
        }

        // One stale file lies in the subfolder, so the count is right only if the search goes down
        // into it.
        Assert.Equal(stale.Length, AtomicFile.RemoveStaleTemporaries(_folder));

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void AWriteReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        string path = Path.Combine(_folder, "Mirebask", "record.json");
        AtomicFile.WriteAllText(path, "old");
        // Now the target exists, a case that a rename without overwriting would refuse.
        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        // Compares the full listing, so a leftover under any name would show.
        Assert.Equal(["record.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
