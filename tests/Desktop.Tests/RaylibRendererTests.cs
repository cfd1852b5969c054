using System.Numerics;
using Zestorin.Desktop;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop.Tests;

public sealed class RaylibRendererTests
{
    /// <summary>An 8×4 picture whose right half is clear, and whose bottom-left texel is half clear.</summary>
    private static Texture HalfClear()
    {
        var alpha = new byte[8 * 4];
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                alpha[(y * 8) + x] = x < 4 ? (byte)255 : (byte)0;
            }
        }

        alpha[3 * 8] = 128;
        return new Texture("half", 8, 4, null, alpha);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.75f, true)]       // the opaque top-left block
    [InlineData(0.125f, 0f, 0.5f, 1f, true)]      // right of the half-clear texel, all rows
    [InlineData(0f, 0f, 0.5f, 1f, false)]         // takes in the half-clear texel
    [InlineData(0f, 0f, 0.51f, 0.5f, false)]      // reaches one column into the clear half
    [InlineData(0.5f, 0.75f, 0f, 0f, true)]       // corners given the other way round
    public void A_region_is_opaque_only_when_every_texel_it_touches_is(float u0, float v0, float u1, float v1, bool opaque) =>
        Assert.Equal(opaque, RaylibRenderer.IsRegionOpaque(HalfClear(), new Vector4(u0, v0, u1, v1)));

    [Fact]
    public void A_picture_without_kept_alpha_is_never_taken_as_opaque() =>
        Assert.False(RaylibRenderer.IsRegionOpaque(new Texture("plain", 4, 4, null), new Vector4(0, 0, 1, 1)));
}
