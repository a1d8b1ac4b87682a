using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Builds an image's triangles in its local space. Texture coordinates are written with v = 0 at the image's top,
/// as the renderer expects; positions are built with y up and mapped afterwards.
/// </summary>
internal static class ImageMesh
{
    /// <summary>Above this many tiles a tiled image is drawn stretched instead (a tiny sprite over a huge rectangle).</summary>
    private const int MaxTiles = 4096;

    /// <summary>A quad from <paramref name="min"/> to <paramref name="max"/>; <paramref name="uvMin"/>/<paramref name="uvMax"/> are in y-up sprite space.</summary>
    public static void AddQuad(List<UiVertex> list, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
            return;
        var bl = new UiVertex(min, new Vector2(uvMin.X, 1f - uvMin.Y), color);
        var tl = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, 1f - uvMax.Y), color);
        var tr = new UiVertex(max, new Vector2(uvMax.X, 1f - uvMax.Y), color);
        var br = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, 1f - uvMin.Y), color);
        list.Add(bl);
        list.Add(tl);
        list.Add(tr);
        list.Add(bl);
        list.Add(tr);
        list.Add(br);
    }

    public static void Simple(List<UiVertex> list, Rect r, Color color) =>
        AddQuad(list, r.Min, r.Max, Vector2.Zero, Vector2.One, color);

    /// <summary>
    /// Nine-slice: borders keep their size and the middle stretches. Where the pieces meet they sample the same
    /// texels, so no line shows between them: a middle drawn smaller than its pixels shows a run of them as long as
    /// it is drawn (from its centre) instead of squeezing them all in, which keeps all nine pieces at one pixel per
    /// unit (the same mipmap level; a squeezed middle would be sampled blurrier than the corners beside it); a
    /// rectangle smaller than both borders shrinks them evenly and they meet where they split the middle's pixels,
    /// instead of skipping those pixels and meeting on two different rows.
    /// </summary>
    public static void Sliced(List<UiVertex> list, Rect r, Sprite sprite, bool fillCenter, Color color)
    {
        SpriteBorder b = sprite.Border;
        float w = sprite.Width, h = sprite.Height;
        if (b.IsZero || w <= 0f || h <= 0f)
        {
            Simple(list, r, color);
            return;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[6];
        Span<float> vs = stackalloc float[6];
        SliceAxis(r.XMin, r.XMax, b.Left, b.Right, w, xs, us);
        SliceAxis(r.YMin, r.YMax, b.Bottom, b.Top, h, ys, vs);
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (!fillCenter && ix == 1 && iy == 1)
                    continue;
                AddQuad(list, new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]), new Vector2(us[2 * ix], vs[2 * iy]), new Vector2(us[2 * ix + 1], vs[2 * iy + 1]), color);
            }
        }
    }

    /// <summary>
    /// One axis of a nine-slice: the four edges of its three pieces (<paramref name="positions"/>) and the texture
    /// coordinates (0..1) each piece runs over, first and last (<paramref name="uvs"/>: six values).
    /// </summary>
    internal static void SliceAxis(float from, float to, float borderLow, float borderHigh, float pixels, Span<float> positions, Span<float> uvs)
    {
        borderLow = Math.Clamp(borderLow, 0f, pixels);
        borderHigh = Math.Clamp(borderHigh, 0f, pixels - borderLow);
        float size = to - from;
        float middlePixels = pixels - borderLow - borderHigh;
        float borders = borderLow + borderHigh;
        positions[0] = from;
        positions[3] = to;
        uvs[0] = 0f;
        uvs[5] = 1f;
        if (borders > size && borders > 0f)
        {
            // The borders shrink evenly and meet on the texel where they split the middle between them.
            float split = (borderLow + middlePixels * (borderLow / borders)) / pixels;
            positions[1] = positions[2] = from + size * (borderLow / borders);
            uvs[1] = uvs[2] = uvs[3] = uvs[4] = split;
            return;
        }
        positions[1] = from + borderLow;
        positions[2] = to - borderHigh;
        uvs[1] = borderLow / pixels;
        uvs[4] = 1f - borderHigh / pixels;
        float drawn = size - borders;
        float start = borderLow;
        float length = middlePixels;
        if (drawn < middlePixels)
        {
            // A squeezed middle shows a run of its pixels from its centre, one per unit like the borders.
            start += (middlePixels - drawn) / 2f;
            length = drawn;
        }
        uvs[2] = start / pixels;
        uvs[3] = (start + length) / pixels;
    }

    /// <summary>The sprite repeated at its native size from the bottom-left corner; the last tiles are cut.</summary>
    public static void Tiled(List<UiVertex> list, Rect r, Sprite sprite, Color color)
    {
        float tw = sprite.Width / sprite.PixelsPerUnit, th = sprite.Height / sprite.PixelsPerUnit;
        if (tw <= 0f || th <= 0f || MathF.Ceiling(r.Width / tw) * MathF.Ceiling(r.Height / th) > MaxTiles)
        {
            Simple(list, r, color);
            return;
        }
        for (float y = r.YMin; y < r.YMax - 0.001f; y += th)
        {
            float y1 = MathF.Min(y + th, r.YMax);
            for (float x = r.XMin; x < r.XMax - 0.001f; x += tw)
            {
                float x1 = MathF.Min(x + tw, r.XMax);
                AddQuad(list, new Vector2(x, y), new Vector2(x1, y1), Vector2.Zero, new Vector2((x1 - x) / tw, (y1 - y) / th), color);
            }
        }
    }

    public static void Filled(List<UiVertex> list, Rect r, FillMethod method, int origin, float amount, bool clockwise, Color color)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == 1)
                    AddQuad(list, new Vector2(r.XMax - r.Width * amount, r.YMin), r.Max, new Vector2(1f - amount, 0f), Vector2.One, color);
                else
                    AddQuad(list, r.Min, new Vector2(r.XMin + r.Width * amount, r.YMax), Vector2.Zero, new Vector2(amount, 1f), color);
                return;
            case FillMethod.Vertical:
                if (origin == 1)
                    AddQuad(list, new Vector2(r.XMin, r.YMax - r.Height * amount), r.Max, new Vector2(0f, 1f - amount), Vector2.One, color);
                else
                    AddQuad(list, r.Min, new Vector2(r.XMax, r.YMin + r.Height * amount), Vector2.Zero, new Vector2(1f, amount), color);
                return;
            default:
                Radial(list, r, RadialFrame.For(method, origin, clockwise, amount), color);
                return;
        }
    }

    /// <summary>A fan from the frame's centre over the part of its box swept from the start angle.</summary>
    private static void Radial(List<UiVertex> list, Rect r, RadialFrame f, Color color)
    {
        Span<(float Rel, Vector2 P)> points = stackalloc (float, Vector2)[6];
        int n = 0;
        points[n++] = (0f, f.RayHit(f.StartDegrees));
        float sweepAbs = MathF.Abs(f.SweepDegrees);
        float sign = MathF.Sign(f.SweepDegrees);
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(f.Box.XMin, f.Box.YMin), new(f.Box.XMin, f.Box.YMax), new(f.Box.XMax, f.Box.YMax), new(f.Box.XMax, f.Box.YMin),
        };
        foreach (Vector2 c in corners)
        {
            if (c.LengthSquared() < 1e-8f)
                continue;
            float angle = MathF.Atan2(c.Y, c.X) * 180f / MathF.PI;
            float rel = ((angle - f.StartDegrees) * sign % 360f + 360f) % 360f;
            if (rel > 0.0001f && rel < sweepAbs - 0.0001f)
                points[n++] = (rel, c);
        }
        points[n++] = (sweepAbs, f.RayHit(f.StartDegrees + f.SweepDegrees));
        points[..n].Sort(static (a, b) => a.Rel.CompareTo(b.Rel));
        UiVertex centre = f.Vertex(r, Vector2.Zero, color);
        for (int i = 0; i + 1 < n; i++)
        {
            list.Add(centre);
            list.Add(f.Vertex(r, points[i].P, color));
            list.Add(f.Vertex(r, points[i + 1].P, color));
        }
    }
}
