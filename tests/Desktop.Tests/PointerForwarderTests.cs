/*
 * Checks how mouse button changes heard between frames are merged with the state polled once a
 * frame. Pressed and Released note changes as they happen; Frame then sends them in order,
 * followed by what the polled state adds, such as a move or a missed release. The sent events are
 * compared as short text like "Down@A Up@A". A last test looks up native window functions in the
 * shipped library.
 */
using System.Numerics;
using Zestorin.Engine.Input;

namespace Zestorin.Desktop.Tests;

public sealed class PointerForwarderTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(300, 40);

    [Theory]
    [InlineData("click", "Down@A Up@A")]
    [InlineData("double click", "Down@A Up@A Down@B Up@B")]
    [InlineData("press", "Down@A Move@B")]
    public void ChangesHeardBetweenTwoFramesAllArriveInOrder(string gesture, string expected)
    {
        var forwarder = new PointerForwarder { HearsChanges = true };
        var sent = new List<PointerEvent>();
        // For "press" the pointer has already moved to B by the time of the frame, so the Down
        // must keep the place where it was heard, A, and a Move to B follows.
        Vector2 pointerNow = gesture == "press" ? B : A;
        forwarder.Pressed(A);
        if (gesture != "press")
        {
            forwarder.Released(A);
        }

        if (gesture == "double click")
        {
            forwarder.Pressed(B);
            forwarder.Released(B);
            pointerNow = B;
        }

        // The frame polls the state after both changes: the button is up again for a click.
        forwarder.Frame(pointerNow, polledDown: gesture == "press", polledPressed: false, ToView, sent.Add);

        Assert.Equal(expected, Describe(sent));
    }

    [Fact]
    public void AHeldPointerMovesAcrossFramesAndComesUpWhereItWasReleased()
    {
        var forwarder = new PointerForwarder { HearsChanges = true };
        var sent = new List<PointerEvent>();
        forwarder.Pressed(A);
        // This press is both heard and polled, yet one Down is expected. The second frame adds
        // nothing because the pointer has not moved, and the last one must not repeat the Up.
        forwarder.Frame(A, polledDown: true, polledPressed: true, ToView, sent.Add);
        forwarder.Frame(A, polledDown: true, polledPressed: false, ToView, sent.Add);
        forwarder.Frame(B, polledDown: true, polledPressed: false, ToView, sent.Add);
        forwarder.Released(B);
        forwarder.Frame(B, polledDown: false, polledPressed: false, ToView, sent.Add);
        forwarder.Frame(B, polledDown: false, polledPressed: false, ToView, sent.Add);

        Assert.Equal("Down@A Move@B Up@B", Describe(sent));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReleaseThatWasNotHeardStillEndsThePress(bool hearsChanges)
    {
        // With the button still polled as down in the first frame and up in the second, the Up is
        // made from the poll and takes the polled place, B.
        var forwarder = new PointerForwarder { HearsChanges = hearsChanges };
        var sent = new List<PointerEvent>();
        forwarder.Pressed(A);
        forwarder.Frame(A, polledDown: true, polledPressed: true, ToView, sent.Add);
        forwarder.Frame(B, polledDown: false, polledPressed: false, ToView, sent.Add);

        Assert.Equal("Down@A Up@B", Describe(sent));
    }

    [Fact]
    public void TheLibraryShippedWithTheProgramListsTheWindowFunctionsTheButtonHookNeeds()
    {
        // The path below is for Linux on x64; elsewhere the test passes without checking.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            return;
        }

        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        Dictionary<string, ulong> found = ElfSymbols.Find(library, ["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "noSuchFunction"]);

        // A name that the library lacks is left out of the result instead of failing the search.
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        // A .NET assembly is not an ELF file, so the search must come back empty and not throw.
        Assert.Empty(ElfSymbols.Find(typeof(ElfSymbols).Assembly.Location, ["GetWindowHandle"]));
    }

    // Window pixels are view pixels here; the layout's own mapping is tested apart.
    private static Vector2 ToView(Vector2 window) => window;

    /// <summary>
    /// A position other than A or B is printed as its coordinates, so a wrong place shows in the
    /// failure text.
    /// </summary>
    private static string Describe(IEnumerable<PointerEvent> events) =>
        string.Join(" ", events.Select(e => $"{e.Phase}@{(e.ViewPosition == A ? "A" : e.ViewPosition == B ? "B" : e.ViewPosition.ToString())}"));
}
