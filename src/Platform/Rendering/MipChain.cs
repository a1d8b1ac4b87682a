namespace Tessolin.Platform;

/// <summary>
/// The mipmap levels of an RGBA image (straight alpha, 4 bytes a pixel), down to 1 x 1, made on the CPU with a box
/// filter: each texel of a level is the mean of the (up to) 2 x 2 texels of the level above that it covers (the last
/// row or column of an odd size is left out; a side of 1 is repeated). Level sizes halve and round down, never below 1, as OpenGL
/// expects; levels are stored one after another, largest first. The GPU's own mipmap generation is avoided
/// because software OpenGL takes far longer for it than this does.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of an image this size has.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1)
            levels++;
        return levels;
    }

    /// <summary>The byte size of the chain's levels, level 0 included.</summary>
    public static long ByteSize(int width, int height, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
            total += (long)Math.Max(1, width >> i) * Math.Max(1, height >> i) * 4;
        return total;
    }

    /// <summary>Level 0 (<paramref name="rgba"/>, copied) followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("The image has fewer bytes than its size needs.", nameof(rgba));
        int levels = LevelCount(width, height);
        var chain = new byte[ByteSize(width, height, levels)];
        rgba[..(width * height * 4)].CopyTo(chain);
        int offset = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            int next = offset + w * h * 4;
            Downsample(chain.AsSpan(offset, w * h * 4), w, h, chain.AsSpan(next, nw * nh * 4), nw, nh);
            offset = next;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Downsample(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
