/*
 * Checks which key changes a KeyForwarder passes on in a frame, and in what order. The tests feed
 * it through Pressed and Released, then Run plays one Frame and turns what was sent into text, "+"
 * for down and "-" for up. With HearsChanges set the reported changes are sent; without it the
 * keys come from the polled queue.
 */
namespace Zestorin.Desktop.Tests;

public sealed class KeyForwarderTests
{
    private const int F11 = 300;
    private const int A = 65;

    [Theory]
    [InlineData("tap", "F11+ F11-")]
    [InlineData("two taps", "F11+ F11- F11+ F11-")]
    [InlineData("overlapping", "F11+ A+ F11- A-")]
    [InlineData("release of a key pressed before", "")]
    public void KeyChangesHeardBetweenTwoFramesAllArriveInOrder(string gesture, string expected)
    {
        var keys = new KeyForwarder { HearsChanges = true };
        switch (gesture)
        {
            case "tap":
                keys.Pressed(F11);
                keys.Released(F11);
                break;
            case "two taps":
                keys.Pressed(F11);
                keys.Released(F11);
                keys.Pressed(F11);
                keys.Released(F11);
                break;
            case "overlapping":
                keys.Pressed(F11);
                keys.Pressed(A);
                keys.Released(F11);
                keys.Released(A);
                break;
            // A has no press on record here, so its release sends nothing and the expected text is
            // empty.
            default:
                keys.Released(A);
                break;
        }

        Assert.Equal(expected, Run(keys, () => 0));
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndReleasedInALaterFrame()
    {
        var keys = new KeyForwarder { HearsChanges = true };
        keys.Pressed(F11);
        // A second press with no release between adds nothing: the frame still sends one "F11+".
        keys.Pressed(F11);
        Assert.Equal("F11+", Run(keys, () => 0));
        keys.Released(F11);
        Assert.Equal("F11-", Run(keys, () => 0));
    }

    [Fact]
    public void WithoutHeardChangesTheWindowsQueuedPressesArrive()
    {
        var keys = new KeyForwarder();
        // HearsChanges is off, so this press of A must not show up; only the two queued F11
        // presses do.
        keys.Pressed(A);
        var queued = new Queue<int>([F11, F11]);
        // An empty queue answers 0, which ends the polling.
        Assert.Equal("F11+ F11+", Run(keys, () => queued.TryDequeue(out int k) ? k : 0));
    }

    private static string Run(KeyForwarder keys, Func<int> polled)
    {
        var sent = new List<string>();
        keys.Frame(polled, (key, down) => sent.Add((key == F11 ? "F11" : "A") + (down ? "+" : "-")));
        return string.Join(" ", sent);
    }
}
