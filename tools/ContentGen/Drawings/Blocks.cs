using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>
/// The five sprites of every skin: "Blocks/Items_2/&lt;id&gt;" (board face), "&lt;id&gt;H" (line preview),
/// "&lt;id&gt;D" (disabled), "&lt;id&gt;B" (the unlock picture) and "&lt;id&gt;UI" (the store icon); and the bare faces of
/// <see cref="Skin.FacesOnly"/>.
/// </summary>
public static class Blocks
{
    public const int Face = 96;

    public static void Register(Registry r)
    {
        foreach (var skin in Skin.All)
        {
            string basePath = "Blocks/Items_2/" + skin.Id;
            var rect = new SKRect(2, 2, Face - 2, Face - 2);
            r.Add(basePath, Face, Face, c => BlockFace.Draw(c, rect, skin.Motif, skin.Main));
            r.Add(basePath + "H", Face, Face, c => BlockFace.Draw(c, rect, skin.Motif, skin.Main, FaceLook.Highlight));
            r.Add(basePath + "D", Face, Face, c => BlockFace.Draw(c, rect, skin.Motif, skin.Main, FaceLook.Disabled));
            r.Add(basePath + "B", 256, 256, (c, rng) => Picture(c, skin, rng));
            r.Add(basePath + "UI", 160, 160, c => StoreIcon(c, skin));
        }

        foreach (var face in Skin.FacesOnly)
        {
            var rect = new SKRect(2, 2, Face - 2, Face - 2);
            r.Add("Blocks/Items_2/" + face.Id, Face, Face, c => BlockFace.Draw(c, rect, face.Motif, face.Main));
        }
    }

    /// <summary>The store icon: an L of three blocks and a fourth beside it, in the skin's colour set, on a soft halo.</summary>
    private static void StoreIcon(SKCanvas c, Skin skin)
    {
        Gfx.Glow(c, 80, 82, 78, ColorMath.Alpha(ColorMath.Lighten(skin.Main, 0.45f), 0.55f));
        const float cell = 62;
        (float X, float Y, int Shade)[] cells = [(16, 16, 0), (16, 80, 1), (80, 80, 0), (80, 16, 2)];
        foreach (var (x, y, _) in cells)
        {
            Gfx.Shadow(c, new SKRect(x, y, x + cell, y + cell), 11, 4, 5, ColorMath.Alpha(Style.Ink, 0.3f));
        }

        foreach (var (x, y, shade) in cells)
        {
            BlockFace.Draw(c, new SKRect(x, y, x + cell, y + cell), skin.Motif, skin.Set[Math.Min(shade, skin.Set.Length - 1)]);
        }
    }

    /// <summary>The unlock picture: a soft halo, a T piece and a single block in the skin's colour set, and sparkles.</summary>
    private static void Picture(SKCanvas c, Skin skin, Rng rng)
    {
        Gfx.Glow(c, 128, 132, 124, ColorMath.Alpha(ColorMath.Lighten(skin.Main, 0.4f), 0.7f));
        const float cell = 62;
        (float X, float Y, int Shade)[] cells = [(28, 60, 0), (90, 60, 1), (152, 60, 0), (90, 122, 2)];
        foreach (var (x, y, shade) in cells)
        {
            var rect = new SKRect(x, y, x + cell - 3, y + cell - 3);
            Gfx.Shadow(c, rect, 11, 5, 6, ColorMath.Alpha(Style.Ink, 0.35f));
        }

        foreach (var (x, y, shade) in cells)
        {
            BlockFace.Draw(c, new SKRect(x, y, x + cell - 3, y + cell - 3), skin.Motif, skin.Set[shade]);
        }

        c.Save();
        c.RotateDegrees(14, 186, 170);
        var single = new SKRect(161, 146, 161 + 54, 146 + 54);
        Gfx.Shadow(c, single, 9, 5, 6, ColorMath.Alpha(Style.Ink, 0.35f));
        BlockFace.Draw(c, single, skin.Motif, skin.Set[Math.Min(2, skin.Set.Length - 1)]);
        c.Restore();

        Gfx.Sparkle(c, 46, 46, 14, SKColors.White);
        Gfx.Sparkle(c, 214, 56, 9, SKColors.White.WithAlpha(220));
        Gfx.Sparkle(c, 58, 200, 8, SKColors.White.WithAlpha(200));
        for (int i = 0; i < 6; i++)
        {
            using var dot = Gfx.Fill(SKColors.White.WithAlpha((byte)rng.Next(120, 220)));
            c.DrawCircle(rng.Range(20, 236), rng.Range(20, 236), rng.Range(1.5f, 3.5f), dot);
        }
    }
}
