/*
 * Draws two PNG sheets for checking generated Jigsaw pictures by eye: a grid of the board
 * pictures, and one level's pieces pulled apart. Write reads pictures already in the assets
 * folder, so the content has to be generated first, and Save encodes each sheet while its bitmap
 * is still alive. Topic and level count from zero in code and from one in folder names.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// Review sheets of the generated Jigsaw content, read back from the output folder: every topic's board pictures
/// in rows, and one level's pieces spread out apart from each other.
/// </summary>
public static class JigsawSheet
{
    public static void Write(string assets, string boardsFile, string piecesFile, int topic, int level)
    {
        const int tile = 200;
        // The topic with the most places sets the column count, so shorter rows leave background
        // at the right. Each cell is 208 by 230: the extra 30 below the 200 tile holds the
        // caption, whose baseline is 18 under the picture.
        int columns = Topics.All.Max(t => t.Places.Count);
        using (var sheet = new SKBitmap(columns * (tile + 8), Topics.All.Count * (tile + 30)))
        using (var canvas = new SKCanvas(sheet))
        using (var font = new SKFont(Style.Regular, 14))
        using (var text = Gfx.Fill(SKColors.White))
        {
            canvas.Clear(SKColor.Parse("#2A2740"));
            for (int t = 0; t < Topics.All.Count; t++)
            {
                for (int l = 0; l < Topics.All[t].Places.Count; l++)
                {
                    using var board = SKBitmap.Decode(Path.Combine(assets, $"Jigsaw/Asset_background/{t + 1}/{l + 1}.png"));
                    using var image = SKImage.FromBitmap(board);
                    float x = l * (tile + 8), y = t * (tile + 30);
                    canvas.DrawImage(image, SKRect.Create(x, y, tile, tile), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    canvas.DrawText($"{t + 1}/{l + 1} {Topics.All[t].Places[l].Name}", x + 2, y + tile + 18, SKTextAlign.Left, font, text);
                }
            }

            Save(sheet, boardsFile);
        }

        List<LayoutPiece> layout = JigsawContent.Layout(topic, level);
        string folder = Path.Combine(assets, $"Jigsaw/Asset/{topic + 1}/{level + 1}/{JigsawContent.Difficult(topic, level)}{JigsawContent.Segment}");
        const float spread = 1.35f;
        int size = (int)(JigsawContent.Board * spread) + 120;
        using (var sheet = new SKBitmap(size, size))
        using (var canvas = new SKCanvas(sheet))
        using (var font = new SKFont(Style.Bold, 16))
        {
            canvas.Clear(SKColor.Parse("#2A2740"));
            foreach (LayoutPiece piece in layout)
            {
                using var bitmap = SKBitmap.Decode(Path.Combine(folder, piece.Number + ".png"));
                using var image = SKImage.FromBitmap(bitmap);
                // Positions are scaled by 1.35 while pieces keep their pixel size, which opens the
                // gaps: a piece at X = 2 lands 2.7 cells plus the 40 margin from the left.
                float x = 40 + (piece.X * JigsawContent.Cell * spread), y = 40 + (piece.Y * JigsawContent.Cell * spread);
                canvas.DrawImage(image, x, y);
                using var label = Gfx.Fill(piece.Type == "empty" ? Style.Gold : piece.Type == "dynamic" ? SKColors.Cyan : SKColors.White);
                canvas.DrawText(piece.Number + " " + piece.Type, x + 4, y + 18, SKTextAlign.Left, font, label);
            }

            Save(sheet, piecesFile);
        }
    }

    private static void Save(SKBitmap bitmap, string file)
    {
        // The full path is taken first because a bare file name has no directory part, and
        // CreateDirectory rejects an empty string. An existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, Generator.EncodePng(bitmap));
    }
}
