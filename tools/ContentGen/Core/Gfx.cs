using SkiaSharp;

namespace Tessolin.ContentGen.Core;

/// <summary>Drawing helpers shared by every content module: paints, gradients, shadows and the candy look.</summary>
public static class Gfx
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Vertical gradient from y0 to y1 with evenly spaced stops.</summary>
    public static SKShader Vertical(float y0, float y1, params SKColor[] colors)
        => SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? stops = null)
        => SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null)
        => SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKRoundRect RoundRect(SKRect rect, float radius) => new(rect, radius, radius);

    public static SKPath RoundRectPath(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath CirclePath(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A closed path through the corners given as x, y pairs.</summary>
    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        return path;
    }

    /// <summary>A polygon with its corners rounded by an outline of <paramref name="round"/> around it.</summary>
    public static SKPath RoundedPolygon(float round, params float[] xy)
    {
        using var polygon = Polygon(xy);
        using var rim = StrokeToPath(polygon, round);
        return Union(polygon, rim);
    }

    /// <summary>An open line through the points given as x, y pairs.</summary>
    public static SKPath Polyline(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        return path;
    }

    /// <summary>A copy of the path with its sharp corners rounded off to <paramref name="radius"/>.</summary>
    public static SKPath RoundCorners(SKPath path, float radius)
    {
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(path, rounded);
        return rounded;
    }

    /// <summary>A ribbon band whose two ends are cut with a notch <paramref name="notch"/> deep.</summary>
    public static SKPath NotchedRibbon(float left, float top, float right, float bottom, float notch)
    {
        float middle = (top + bottom) / 2f;
        return Polygon(left, top, right, top, right - notch, middle, right, bottom, left, bottom, left + notch, middle);
    }

    /// <summary>
    /// A sunken well: the rounded rectangle filled top to bottom, then a blurred stroke drawn inside it along its top
    /// edge, <paramref name="drop"/> below it and <paramref name="spread"/> wider each side, so it reads as a hollow.
    /// </summary>
    public static void Well(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor shadow, float width, float blur, float drop = 3, float spread = 0)
    {
        using (var shader = Vertical(rect.Top, rect.Bottom, top, bottom))
        using (var paint = Fill(shader))
        {
            canvas.DrawRoundRect(rect, radius, radius, paint);
        }

        canvas.Save();
        using (var clip = RoundRectPath(rect, radius))
        {
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        using (var inner = Stroke(shadow, width))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            canvas.DrawRoundRect(new SKRect(rect.Left - spread, rect.Top + drop, rect.Right + spread, rect.Bottom + width), radius, radius, inner);
        }

        canvas.Restore();
    }

    /// <summary>A blurred copy of the path under it, dropped by (dx, dy).</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float blur, float dx, float dy, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    public static void Shadow(SKCanvas canvas, SKRect rect, float radius, float blur, float dy, SKColor color)
    {
        using var path = RoundRectPath(rect, radius);
        Shadow(canvas, path, blur, 0, dy, color);
    }

    /// <summary>Soft blurred blob, used for glows and bokeh.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        using var shader = Radial(new SKPoint(cx, cy), radius, [color, color.WithAlpha((byte)(color.Alpha / 2)), color.WithAlpha(0)], [0f, 0.35f, 1f]);
        using var paint = Fill(shader);
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    /// <summary>Turns a stroked outline into a filled path, so icons are one shape to shadow and tint.</summary>
    public static SKPath StrokeToPath(SKPath source, float width, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = join,
        };
        var result = new SKPath();
        paint.GetFillPath(source, result);
        return result;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
        {
            using var next = result.Op(part, SKPathOp.Union) ?? new SKPath(result);
            result.Dispose();
            result = new SKPath(next);
        }

        return result;
    }

    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>
    /// The glossy candy look shared by blocks and buttons: a darker bottom edge, a face whose rim is
    /// lighter top-left and darker bottom-right, an inner face and a soft highlight on its upper half. A sprite drawn
    /// nine-sliced gives the rows of its stretching middle as <paramref name="sliceBand"/> (top and bottom, in the
    /// sprite's pixels): its rim then shades from top to bottom only and both shades hold one colour across the band,
    /// so a middle stretched, or cut short on a small button, meets the borders without a step.
    /// </summary>
    public static void Candy(SKCanvas canvas, SKRect rect, float radius, CandyColors colors, float edge, float bevel, float gloss = 0.55f, (float Top, float Bottom)? sliceBand = null)
    {
        // Bottom edge: the whole shape in the dark colour, the face sits on top of it.
        using (var shader = Vertical(rect.Top, rect.Bottom, colors.Dark, ColorMath.Darken(colors.Dark, 0.2f)))
        using (var paint = Fill(shader))
        {
            canvas.DrawRoundRect(rect, radius, radius, paint);
        }

        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - edge);
        SKColor faceMid = ColorMath.Mix(colors.Light, colors.Base, 0.55f);
        SKColor faceLow = ColorMath.Mix(colors.Base, colors.Dark, 0.35f);
        using (var shader = sliceBand is { } fb
            ? Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [colors.Light, faceMid, faceMid, faceLow], BandStops(face.Top, face.Bottom, fb))
            : Linear(new SKPoint(face.Left, face.Top), new SKPoint(face.Right, face.Bottom), [colors.Light, faceMid, faceLow], [0f, 0.45f, 1f]))
        using (var paint = Fill(shader))
        {
            canvas.DrawRoundRect(face, radius, radius, paint);
        }

        var inner = new SKRect(face.Left + bevel, face.Top + bevel, face.Right - (bevel * 0.7f), face.Bottom - (bevel * 0.7f));
        float innerRadius = Math.Max(radius - (bevel * 0.8f), 2f);
        SKColor innerTop = ColorMath.Mix(colors.Base, colors.Light, 0.3f);
        SKColor innerLow = ColorMath.Mix(colors.Base, colors.Dark, 0.15f);
        using (var shader = sliceBand is { } ib
            ? Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [innerTop, colors.Base, colors.Base, innerLow], BandStops(inner.Top, inner.Bottom, ib))
            : Vertical(inner.Top, inner.Bottom, innerTop, colors.Base, innerLow))
        using (var paint = Fill(shader))
        {
            canvas.DrawRoundRect(inner, innerRadius, innerRadius, paint);
        }

        if (gloss > 0)
        {
            float pad = bevel * 0.6f;
            var shine = new SKRect(inner.Left + pad, inner.Top + (pad * 0.5f), inner.Right - pad, inner.Top + (inner.Height * 0.46f));
            using var shader = Vertical(shine.Top, shine.Bottom, SKColors.White.WithAlpha((byte)(255 * gloss)), SKColors.White.WithAlpha((byte)(255 * gloss * 0.12f)));
            using var paint = Fill(shader);
            float r = Math.Max(innerRadius - (pad * 0.5f), 2f);
            if (radius >= rect.Height * 0.45f && rect.Width < rect.Height * 1.3f)
            {
                // Round shapes get a round highlight; a rounded-rect cap would show corners.
                canvas.DrawOval(new SKRect(shine.Left + (pad * 2), shine.Top, shine.Right - (pad * 2), shine.Bottom + (inner.Height * 0.04f)), paint);
            }
            else
            {
                canvas.DrawRoundRect(shine, r, r, paint);
            }
        }
    }

    /// <summary>Gradient stops from <paramref name="top"/> to <paramref name="bottom"/> with the band's rows as the two middle stops.</summary>
    private static float[] BandStops(float top, float bottom, (float Top, float Bottom) band)
    {
        float span = Math.Max(bottom - top, 1f);
        float a = Math.Clamp((band.Top - top) / span, 0.01f, 0.98f);
        float b = Math.Clamp((band.Bottom - top) / span, a + 0.01f, 0.99f);
        return [0f, a, b, 1f];
    }

    /// <summary>A white glyph with a soft dark drop, the look of icons that sit on coloured buttons (tintable).</summary>
    public static void WhiteGlyph(SKCanvas canvas, SKPath path, float drop = 5f)
    {
        Shadow(canvas, path, 2.5f, 0, drop, ColorMath.Alpha(Style.Ink, 0.35f));
        var b = path.Bounds;
        using var shader = Vertical(b.Top, b.Bottom, SKColors.White, SKColor.Parse("#F1EEFF"));
        using var paint = Fill(shader);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A gold glyph with a deep outline, gradient body and a highlight, the look of keys and rewards.</summary>
    public static void GoldGlyph(SKCanvas canvas, SKPath path, float outline = 7f)
    {
        Metal(canvas, path, Style.GoldLight, Style.Gold, Style.GoldDark, Style.GoldDeep, outline);
    }

    /// <summary>A shaded glyph with an outline: light-to-dark body, a top highlight and a soft drop.</summary>
    public static void Metal(SKCanvas canvas, SKPath path, SKColor light, SKColor mid, SKColor dark, SKColor outlineColor, float outline)
    {
        var b = path.Bounds;
        Shadow(canvas, path, 3f, 0, outline * 0.8f, ColorMath.Alpha(Style.Ink, 0.35f));
        using (var stroke = Stroke(outlineColor, outline))
        {
            canvas.DrawPath(path, stroke);
        }

        using (var shader = Vertical(b.Top, b.Bottom, light, mid, dark))
        using (var paint = Fill(shader))
        {
            canvas.DrawPath(path, paint);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shader = Vertical(b.Top, b.MidY, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
        using (var paint = Fill(shader))
        {
            canvas.DrawOval(new SKRect(b.Left - (b.Width * 0.1f), b.Top - (b.Height * 0.35f), b.Right, b.MidY), paint);
        }

        canvas.Restore();
    }

    /// <summary>A four-point sparkle star.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float size, SKColor color)
    {
        using var path = new SKPath();
        float w = size * 0.22f;
        path.MoveTo(cx, cy - size);
        path.QuadTo(cx + (w * 0.3f), cy - (w * 0.3f), cx + size, cy);
        path.QuadTo(cx + (w * 0.3f), cy + (w * 0.3f), cx, cy + size);
        path.QuadTo(cx - (w * 0.3f), cy + (w * 0.3f), cx - size, cy);
        path.QuadTo(cx - (w * 0.3f), cy - (w * 0.3f), cx, cy - size);
        path.Close();
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Centred text path in the game's rounded font.</summary>
    public static SKPath TextPath(string text, SKTypeface face, float size, float cx, float baseline)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(cx - (width / 2f), baseline));
    }
}
