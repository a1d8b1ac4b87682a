/*
 * Registers the stretchable cards, toast and pill with their nine-slice borders, plus plain white
 * shapes. The three popup cards share Card, which paints from back to front: shadows, body,
 * optional title band, then two rims. CardSlice works from the same paddings and header height as
 * Card, so the two must change together or the stretching would cut into corners or the band.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Popup cards, the toast, the key counter pill and the generic white shapes for tinting.</summary>
public static class UiPanels
{
    /// <summary>
    /// The paddings are the margin between picture edge and card body where the shadow can spread;
    /// the bottom one is deepest because the shadow drops downwards.
    /// </summary>
    private const int SidePad = 44;
    private const int TopPad = 34;
    private const int BottomPad = 62;

    public static void Register(Registry r)
    {
        // The size is given twice, for the picture and for Card, and both must agree or the card
        // will not fill its picture.
        r.Add("Ui/PanelSmall", 900, 700, c => Card(c, 900, 700, header: 0, headerColors: null), CardSlice(0));
        r.Add("Ui/PanelBig", 900, 1100, c => Card(c, 900, 1100, header: 150, headerColors: [Style.VioletLight, Style.Violet, Style.Purple]), CardSlice(150));
        r.Add("Ui/PanelQuestion", 900, 900, c => Card(c, 900, 900, header: 130, headerColors: [SKColor.Parse("#FFE9A8"), Style.GoldLight, Style.Gold]), CardSlice(130));
        // The borders run left, bottom, right, top and clear the rounded corners by 2: the left
        // margin of 16 plus the radius of 40 is 56, under 58, and the bottom's 18 plus 40 is 58,
        // under 60.
        r.Add("Ui/Toast", 640, 128, Toast, new NineSlice(58, 60, 58, 52));
        r.Add("Ui/KeyCounter", 300, 104, KeyCounter, new NineSlice(48, 46, 48, 44));
        r.Add("Ui/WhiteRect", 128, 128, c => { using var p = Gfx.Fill(SKColors.White); c.DrawRoundRect(new SKRect(0, 0, 128, 128), Style.CardRadius, Style.CardRadius, p); }, NineSlice.All(40));
        r.Add("Ui/WhiteCircle", 128, 128, c => { using var p = Gfx.Fill(SKColors.White); c.DrawCircle(64, 64, 64, p); });
        r.Add("Ui/Glow", 256, 256, c => Gfx.Glow(c, 128, 128, 128, SKColors.White));
        r.Add("Ui/Pixel", 8, 8, c => c.Clear(SKColors.White));
    }

    /// <summary>
    /// The top border has to hold the title band and the seam below it, which reaches 18 further,
    /// hence the 20. A header of 150 gives 34 + 170 = 204; with no header the minimum of 44 applies
    /// and gives 78.
    /// </summary>
    private static NineSlice CardSlice(int header)
        => new(SidePad + 44, BottomPad + 44, SidePad + 44, TopPad + Math.Max(header + 20, 44));

    /// <summary>The popup card: soft shadow, white body fading to pale lavender, a thin rim and an optional title band.</summary>
    private static void Card(SKCanvas c, int w, int h, int header, SKColor[]? headerColors)
    {
        var rect = new SKRect(SidePad, TopPad, w - SidePad, h - BottomPad);
        const float r = Style.CardRadius;
        Gfx.Shadow(c, rect, r, Style.ShadowBlur, Style.ShadowDrop, Style.Shadow);
        Gfx.Shadow(c, rect, r, 4, 3, ColorMath.Alpha(Style.Ink, 0.18f));

        using (var shader = Gfx.Vertical(rect.Top, rect.Bottom, Style.CardTop, Style.CardBottom))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRoundRect(rect, r, r, paint);
        }

        // The band needs both a height and colours; with either missing the card stays plain.
        if (header > 0 && headerColors is not null)
        {
            c.Save();
            using var clip = Gfx.RoundRectPath(rect, r);
            // The band, gloss and seam are square rectangles, so this clip gives them the card's
            // round top corners. It must be lifted by the Restore below before the rims are drawn.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            var band = new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + header);
            using (var shader = Gfx.Vertical(band.Top, band.Bottom, headerColors))
            using (var paint = Gfx.Fill(shader))
            {
                c.DrawRect(band, paint);
            }

            // Gloss on the upper half of the band and a soft seam under it.
            using (var shader = Gfx.Vertical(band.Top, band.Top + (header * 0.5f), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)))
            using (var paint = Gfx.Fill(shader))
            {
                c.DrawRect(new SKRect(band.Left, band.Top, band.Right, band.Top + (header * 0.5f)), paint);
            }

            using (var shader = Gfx.Vertical(band.Bottom, band.Bottom + 18, ColorMath.Alpha(Style.Ink, 0.14f), ColorMath.Alpha(Style.Ink, 0f)))
            using (var paint = Gfx.Fill(shader))
            {
                c.DrawRect(new SKRect(band.Left, band.Bottom, band.Right, band.Bottom + 18), paint);
            }

            c.Restore();
        }

        using (var rim = Gfx.Stroke(Style.CardRim, 3))
        {
            var inset = rect;
            // Moving in by half the stroke width keeps the 3 wide rim wholly inside the card, and
            // the radius shrinks by the same amount so that the corners stay parallel.
            inset.Inflate(-1.5f, -1.5f);
            c.DrawRoundRect(inset, r - 1.5f, r - 1.5f, rim);
        }

        using (var rim = Gfx.Stroke(SKColors.White.WithAlpha(200), 2))
        {
            var inset = rect;
            // This 2 wide line covers 4 to 6 units in from the edge, leaving a gap of 1 after the
            // outer rim.
            inset.Inflate(-5f, -5f);
            c.DrawRoundRect(inset, r - 5, r - 5, rim);
        }
    }

    private static void Toast(SKCanvas c)
    {
        var rect = new SKRect(16, 10, 624, 110);
        Gfx.Shadow(c, rect, 40, 8, 5, ColorMath.Alpha(Style.Ink, 0.45f));
        using (var shader = Gfx.Vertical(rect.Top, rect.Bottom, ColorMath.Alpha(Style.IndigoMid, 0.94f), ColorMath.Alpha(Style.Indigo, 0.94f)))
        using (var paint = Gfx.Fill(shader))
        {
            c.DrawRoundRect(rect, 40, 40, paint);
        }

        using var rim = Gfx.Stroke(ColorMath.Alpha(Style.Lavender, 0.45f), 2.5f);
        var inset = rect;
        inset.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(inset, 38.5f, 38.5f, rim);
    }

    /// <summary>The key counter pill: a dark translucent well with a light rim, the key icon sits on its left end.</summary>
    private static void KeyCounter(SKCanvas c)
    {
        var rect = new SKRect(6, 6, 294, 96);
        // Inner shadow along the top so the pill reads as a slot.
        Gfx.Well(c, rect, 36, ColorMath.Alpha(SKColor.Parse("#0F0B2E"), 0.62f), ColorMath.Alpha(SKColor.Parse("#1E1B4B"), 0.5f), ColorMath.Alpha(SKColors.Black, 0.35f), 10, 5);
        // This rim is centred on the pill's edge, so it reaches 1.5 outside it, within the margin
        // of 6.
        using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.32f), 3);
        c.DrawRoundRect(rect, 36, 36, rim);
    }
}
