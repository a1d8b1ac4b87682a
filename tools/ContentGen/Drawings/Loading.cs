/*
 * Registers the loading overlay's pictures as drawing callbacks, so nothing is painted until one
 * is invoked. Both full-screen frames start with a background and a soft glow, then scatter blocks
 * or puzzle pieces over them using the random source they receive. Blocks are painted through
 * BlockFace and pieces through CandyPiece. Every random draw advances that source, so adding,
 * removing or reordering one changes everything drawn after it.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Drawings;

/// <summary>Full-screen looks of the scene-change overlay, the three small Classic icons it cycles through and the Jigsaw piece icon.</summary>
public static class Loading
{
    /// <summary>
    /// JigsawFrame picks from the whole list, while the JigsawPiece icon takes the first entry, so
    /// reordering the list recolours that icon.
    /// </summary>
    private static readonly SKColor[] PieceColors =
    [
        SKColor.Parse("#F472B6"),
        SKColor.Parse("#FBBF24"),
        SKColor.Parse("#34D399"),
        SKColor.Parse("#60A5FA"),
        SKColor.Parse("#A78BFA"),
        SKColor.Parse("#FB923C"),
    ];

    public static void Register(Registry r)
    {
        r.Add("Loading/ClassicFrame", Backgrounds.W, Backgrounds.H, ClassicFrame);
        r.Add("Loading/JigsawFrame", Backgrounds.W, Backgrounds.H, JigsawFrame);
        r.Add("Loading/Icon1", 128, 128, c =>
        {
            var rect = new SKRect(18, 14, 110, 106);
            Gfx.Shadow(c, rect, 16, 4, 6, ColorMath.Alpha(Style.Ink, 0.4f));
            // Icon1 and Icon2 take the main colours of the first two skins, so the order of
            // Skin.All decides how they look and it needs at least two entries.
            BlockFace.Draw(c, rect, SkinMotif.Plain, Skin.All[0].Main);
        });
        // A Classic tray shape, not a puzzle piece: the Classic frame's icons stay in their own mode.
        r.Add("Loading/Icon2", 128, 128, c =>
        {
            const float cell = 46;
            (float X, float Y)[] squares = [(18, 14), (18, 14 + cell), (18 + cell, 14 + cell)];
            foreach (var (x, y) in squares)
            {
                var rect = new SKRect(x, y, x + cell - 3, y + cell - 3);
                Gfx.Shadow(c, rect, 8, 2, 4, ColorMath.Alpha(Style.Ink, 0.35f));
                BlockFace.Draw(c, rect, SkinMotif.Plain, Skin.All[1].Main);
            }
        });
        r.Add("Loading/JigsawPiece", 128, 128, c =>
        {
            using var piece = PuzzleShapes.PiecePath(76);
            piece.Transform(SKMatrix.CreateTranslation(58, 72));
            CandyPiece(c, piece, PieceColors[0]);
        });
        r.Add("Loading/Icon3", 128, 128, c =>
        {
            using var star = IconGlyphs.Star(64, 66, 54, 26);
            Gfx.GoldGlyph(c, star);
        });
    }

    /// <summary>A puzzle piece in candy colours: gradient body, outline and highlight.</summary>
    public static void CandyPiece(SKCanvas c, SKPath piece, SKColor color)
    {
        Gfx.Metal(c, piece, ColorMath.Lighten(color, 0.3f), color, ColorMath.Darken(color, 0.22f), ColorMath.Darken(color, 0.5f), 5);
    }

    /// <summary>The Classic look: the Classic background with candy blocks tumbling down the sides and piled along the bottom.</summary>
    private static void ClassicFrame(SKCanvas c, Rng rng)
    {
        Backgrounds.Draw(c, Backgrounds.Classic, rng);
        Gfx.Glow(c, 540, 900, 560, ColorMath.Alpha(SKColor.Parse("#A78BFA"), 0.35f));
        // A settled pile: a block rests only on a block below it.
        const float cell = 118;
        // Starts all true to act as the floor, so any column of the bottom row may hold a block.
        var below = new bool[10];
        Array.Fill(below, true);
        for (int row = 0; row < 3; row++)
        {
            var filled = new bool[10];
            for (int col = 0; col < 10; col++)
            {
                // The chance of a block falls from 0.85 to 0.57 to 0.29 going up, and only where
                // the row below is filled. An unsupported column stops at the first test and uses
                // up no random number.
                if (!below[col] || rng.NextDouble() > 0.85 - (row * 0.28))
                {
                    continue;
                }

                filled[col] = true;
                // Columns are 118 * 0.96 = 113.28 apart for blocks 112 wide, so neighbours almost
                // touch. The first starts at -20, partly off the left edge.
                float x = (col * cell * 0.96f) - 20;
                float y = 1920 - ((row + 1) * cell) + 10;
                Block(c, rng, x, y, cell - 6, rng.Range(-3, 3));
            }

            below = filled;
        }

        for (int i = 0; i < 9; i++)
        {
            // Even passes go left and odd ones right, giving five and four blocks. On the left a
            // block starts at 200 at most and is up to 120 wide, so apart from its tilt and shadow
            // it stays left of 320; the right side starts at 800.
            bool left = i % 2 == 0;
            float x = left ? rng.Range(-30, 200) : rng.Range(800, 1030);
            float y = rng.Range(60, 1380);
            Block(c, rng, x, y, rng.Range(70, 120), rng.Range(-30, 30));
        }
    }

    private static void Block(SKCanvas c, Rng rng, float x, float y, float size, float degrees)
    {
        var skin = Skin.All[rng.Next(0, Skin.All.Length)];
        // The position is the top left corner before turning; the rotation is about the block's
        // own centre, and shadow and face turn together.
        var rect = SKRect.Create(x, y, size, size);
        c.Save();
        c.RotateDegrees(degrees, rect.MidX, rect.MidY);
        Gfx.Shadow(c, rect, size * 0.18f, size * 0.06f, size * 0.08f, ColorMath.Alpha(SKColor.Parse("#0B0820"), 0.45f));
        BlockFace.Draw(c, rect, skin.Motif, rng.Pick(skin.Set));
        c.Restore();
    }

    /// <summary>The Jigsaw look: the warm background framed by colourful puzzle pieces.</summary>
    private static void JigsawFrame(SKCanvas c, Rng rng)
    {
        Backgrounds.Draw(c, Backgrounds.Jigsaw, rng);
        Gfx.Glow(c, 540, 900, 560, ColorMath.Alpha(SKColor.Parse("#FBCFE8"), 0.3f));
        (float X, float Y)[] spots =
        [
            (90, 160), (300, 90), (560, 130), (820, 80), (1000, 260),
            (60, 520), (1020, 640), (80, 1000), (1000, 1080),
            (120, 1420), (980, 1480), (80, 1800), (340, 1760), (620, 1820), (880, 1760),
        ];
        foreach (var (x, y) in spots)
        {
            using var piece = PuzzleShapes.PiecePath(rng.Range(120, 180));
            // The piece is turned about its own origin and then moved to its spot, with up to 20
            // units of jitter each way; the opposite order would swing it around the canvas
            // corner.
            var m = SKMatrix.CreateRotationDegrees(rng.Range(-35, 35)).PostConcat(SKMatrix.CreateTranslation(x + rng.Range(-20, 20), y + rng.Range(-20, 20)));
            piece.Transform(m);
            CandyPiece(c, piece, rng.Pick(PieceColors));
        }
    }
}
