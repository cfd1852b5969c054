/*
 * Pins the clock text's edges: whole days drop out (90061 seconds give 01:01:01), 59.9996 rounds
 * up to a minute, and negative or NaN input gives zeros.
 */
using Zestorin.Game.Data.Effects;

namespace Zestorin.Game.Tests.Data;

public sealed class ToolHelperTests
{
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "01:01:01")]
    [InlineData(59.9996, "00:01:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(36000 + 600 + 10, "10:10:10")]
    [InlineData(double.NaN, "00:00:00")]
    public void Clock_text(double seconds, string expected) => Assert.Equal(expected, ToolHelper.GetTextTime(seconds, false));
}
