/*
 * Checks, on small RGBA byte arrays changed in place, that AlphaBleed gives transparent pixels the
 * colour of the nearest visible one without touching alpha. Images with no visible pixel, or with
 * no transparent one, must come back unchanged.
 */
using Tessolin.Platform;

namespace Tessolin.Platform.Tests.Rendering;

public sealed class AlphaBleedTests
{
    [Fact]
    public void Transparent_pixels_take_the_nearest_visible_colour_and_stay_transparent()
    {
        // 4x1: red visible at x=0, green visible at x=3, two transparent black pixels between.
        byte[] img = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 0, 128];
        // x=1 is one step from red and two from green, so it turns red; x=2 is the mirror case.
        AlphaBleed.Apply(img, 4, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 0, 255, 0, 0, 0, 255, 0, 128 }, img);
    }

    [Fact]
    public void Colour_spreads_across_a_large_empty_area()
    {
        const int w = 64, h = 48;
        var img = new byte[w * h * 4];
        // Column 30 of row 20: (20 × 64 + 30) × 4 = byte 5240.
        int centre = (20 * w + 30) * 4;
        img[centre] = 10;
        img[centre + 1] = 200;
        img[centre + 2] = 30;
        img[centre + 3] = 255;
        AlphaBleed.Apply(img, w, h);
        for (int i = 0; i < w * h; i++)
        {
            Assert.Equal((10, 200, 30), (img[i * 4], img[i * 4 + 1], img[i * 4 + 2]));
            Assert.Equal(i * 4 == centre ? 255 : 0, img[i * 4 + 3]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Images_all_visible_or_all_transparent_are_left_alone(bool visible)
    {
        byte a = visible ? (byte)255 : (byte)0;
        // Non-black colours under zero alpha would reveal a pass that clears or mixes them.
        byte[] img = [1, 2, 3, a, 4, 5, 6, a];
        AlphaBleed.Apply(img, 2, 1);
        Assert.Equal(new byte[] { 1, 2, 3, a, 4, 5, 6, a }, img);
    }
}
