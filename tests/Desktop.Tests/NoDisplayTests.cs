/*
 * Runs the built program as a child process on a system without a usable display. It must exit
 * with code 1 and give the reason both on standard error and in its log file. The two cases are no
 * DISPLAY at all and one naming a display that can't be opened.
 */
using System.Diagnostics;

namespace Zestorin.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4093")]
    public async Task WithoutADisplayTheProgramSaysSoAndExitsWithAnError(string? display)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "zestorin-nodisplay-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Zestorin.dll"), "--data-dir", data, "--quit-after", "5" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // These changes touch the child's environment, not the test's own. WAYLAND_DISPLAY goes
        // too, or a Wayland session could still offer a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        try
        {
            using Process program = Process.Start(start)!;
            // Reading starts before the wait, so a full error pipe can't block the child and keep
            // it from exiting.
            Task<string> stderr = program.StandardError.ReadToEndAsync();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await program.WaitForExitAsync(patience.Token);

            Assert.Equal(1, program.ExitCode);
            Assert.Contains("needs a display", await stderr, StringComparison.Ordinal);
            Assert.Contains("needs a display", File.ReadAllText(Path.Combine(data, "zestorin.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
