namespace Tessolin.Platform;

/// <summary>
/// Gives every fully transparent pixel of an RGBA image the colour of its nearest visible pixel (alpha unchanged).
/// Images are drawn with straight alpha and bilinear filtering, which mixes a transparent pixel's colour into the
/// visible edge: transparent black would leave a dark rim around white cards and candy blocks, and a darker
/// smudge in the smaller mipmaps.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Bleeds <paramref name="rgba"/> (width × height pixels, 4 bytes each) in place.</summary>
    public static void Apply(Span<byte> rgba, int width, int height)
    {
        int n = width * height;
        if (n <= 0 || rgba.Length < n * 4)
            return;
        var filled = new bool[n];
        var queue = new int[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
        {
            if (rgba[i * 4 + 3] != 0)
            {
                filled[i] = true;
                queue[tail++] = i;
            }
        }
        if (tail == 0 || tail == n)
            return;
        // Breadth-first from the visible pixels: each transparent pixel takes the colour of the neighbour that reached it first.
        while (head < tail)
        {
            int p = queue[head++];
            int x = p % width, y = p / width;
            for (int k = 0; k < 4; k++)
            {
                int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0);
                int ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                    continue;
                int q = ny * width + nx;
                if (filled[q])
                    continue;
                filled[q] = true;
                rgba[q * 4] = rgba[p * 4];
                rgba[q * 4 + 1] = rgba[p * 4 + 1];
                rgba[q * 4 + 2] = rgba[p * 4 + 2];
                queue[tail++] = q;
            }
        }
    }
}
