/*
 * Registers two wide buttons and one round one in three looks apiece, passing the registry a
 * drawing callback for each picture. The looks share one routine per shape: the pressed one gets
 * darkened colours and a sunk face, the disabled one grey with weaker gloss. Both routines paint
 * in the same order, shadow, candy body, then outline, since later strokes cover earlier ones.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Glossy candy buttons in their normal, pressed and disabled looks.</summary>
public static class UiButtons
{
    private const int W = 420;
    private const int H = 150;

    /// <summary>The nine-slice border of the wide buttons on every side.</summary>
    private const int Border = 64;

    public static void Register(Registry r)
    {
        var slice = NineSlice.All(Border);
        foreach (var (name, colors) in new[] { ("Primary", Style.Green), ("Secondary", Style.Blue) })
        {
            r.Add($"Ui/Button{name}", W, H, c => Wide(c, colors, pressed: false), slice);
            r.Add($"Ui/Button{name}Pressed", W, H, c => Wide(c, Pressed(colors), pressed: true), slice);
            r.Add($"Ui/Button{name}Disabled", W, H, c => Wide(c, Style.Grey, pressed: false, gloss: 0.25f), slice);
        }

        r.Add("Ui/ButtonRound", 160, 160, c => RoundButton(c, Style.Round, pressed: false));
        r.Add("Ui/ButtonRoundPressed", 160, 160, c => RoundButton(c, Pressed(Style.Round), pressed: true));
        r.Add("Ui/ButtonRoundDisabled", 160, 160, c => RoundButton(c, Style.Grey, pressed: false, gloss: 0.25f));
    }

    private static CandyColors Pressed(CandyColors c)
        => new(ColorMath.Darken(c.Base, 0.12f), ColorMath.Darken(c.Light, 0.12f), ColorMath.Darken(c.Dark, 0.1f));

    /// <summary>A wide button; pressed sits lower on a thinner edge, as if pushed in.</summary>
    private static void Wide(SKCanvas c, CandyColors colors, bool pressed, float gloss = 0.6f)
    {
        float sink = pressed ? 8 : 0;
        // Only the top edge sinks: released the face runs from y 8 to 136, pressed from 16 to 136,
        // so it also gets 8 shorter.
        var rect = new SKRect(14, 8 + sink, W - 14, H - 14);
        float radius = 46;
        Gfx.Shadow(c, rect, radius, pressed ? 4 : 7, pressed ? 3 : 7, ColorMath.Alpha(Style.Ink, 0.4f));
        // The slice band is rows 64 to 86, the 22 rows left between the top and bottom borders, so
        // it must follow Border and H.
        Gfx.Candy(c, rect, radius, colors, edge: pressed ? 6 : 14, bevel: 6, gloss: gloss, sliceBand: (Border, H - Border));
        using var outline = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(colors.Dark, 0.35f), 0.55f), 2);
        c.DrawRoundRect(rect, radius, radius, outline);
    }

    private static void RoundButton(SKCanvas c, CandyColors colors, bool pressed, float gloss = 0.6f)
    {
        float sink = pressed ? 7 : 0;
        // Released this is a 136 x 136 circle. Pressed, the top drops 7 to 15 and the bottom 2.1
        // to 146.1, leaving a slightly squashed face 131.1 high.
        var rect = new SKRect(12, 8 + sink, 148, 144 + (sink * 0.3f));
        float radius = rect.Width / 2;
        Gfx.Shadow(c, rect, radius, pressed ? 4 : 6, pressed ? 2 : 6, ColorMath.Alpha(Style.Ink, 0.4f));
        Gfx.Candy(c, rect, radius, colors, edge: pressed ? 5 : 11, bevel: 6, gloss: gloss);
        using var outline = Gfx.Stroke(ColorMath.Alpha(ColorMath.Darken(colors.Dark, 0.35f), 0.55f), 2);
        c.DrawRoundRect(rect, radius, radius, outline);
    }
}
