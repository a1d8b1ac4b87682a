/*
 * Checks the mip chain builder and the file format that stores its result. The chain tests pin
 * down the level count, the byte size and the averaging; the file test encodes an image, reads the
 * header back and then damages copies of it.
 */
namespace Tessolin.Platform.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down, but not below 1: 5x3, 2x1, 1x1 gives 60 + 8 + 4 bytes. A byte
    /// count of -1 skips the literal check.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 16 + 4)]
    [InlineData(5, 3, 3, 60 + 8 + 4)]
    [InlineData(1, 8, 4, 32 + 16 + 8 + 4)]
    [InlineData(2048, 896, 12, -1)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int levels, long bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        byte[] chain = MipChain.Build(new byte[width * height * 4], width, height);
        Assert.Equal(MipChain.ByteSize(width, height, levels), chain.Length);
        if (bytes >= 0)
            Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_texels_it_covers()
    {
        // 2x2: red, green / blue, half-transparent white.
        byte[] image = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
        byte[] chain = MipChain.Build(image, 2, 2);
        Assert.Equal(image, chain[..16]);
        // Each colour channel sums to 510, and 510 / 4 = 127.5 rounds up to 128. Alpha is 893 / 4
        // = 223.25, so 223.
        Assert.Equal(new byte[] { 128, 128, 128, 223 }, chain[16..]);
    }

    [Fact]
    public void A_mip_file_reads_back_and_a_damaged_one_is_refused()
    {
        byte[] image = Enumerable.Range(0, 4 * 3 * 4).Select(i => (byte)i).ToArray();
        byte[] file = MipFile.Encode(image, 4, 3);

        Assert.True(MipFile.TryRead(file, out int w, out int h, out int levels, out int offset));
        Assert.Equal((4, 3, 3), (w, h, levels));
        Assert.Equal(image, file[offset..(offset + image.Length)]);

        // Each damaged file differs in one way: the last byte cut off, byte 4 changed, or the
        // first byte changed.
        Assert.False(MipFile.TryRead(file[..^1], out _, out _, out _, out _));
        byte[] wrongSize = (byte[])file.Clone();
        wrongSize[4] = 5;
        Assert.False(MipFile.TryRead(wrongSize, out _, out _, out _, out _));
        byte[] notOne = (byte[])file.Clone();
        notOne[0] = (byte)'X';
        Assert.False(MipFile.TryRead(notOne, out _, out _, out _, out _));
    }
}
