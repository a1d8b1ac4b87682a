/*
 * Walks the topics and registers their texts, levels and pictures. For a level, the layout is cut
 * first, since its piece numbers decide which files the batch declares; MakeLevel later paints the
 * board once and cuts those same pieces from it with CutPiece. Indexes are zero-based in code,
 * while folder and picture names count from one. Folder names and the config text are built from
 * the same Difficult and Segment values, so they have to change together.
 */
using System.Text.Json;
using SkiaSharp;
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// Registers the whole Jigsaw content: the topic, photo and postcard texts, per level its 825 x 825 board picture,
/// its piece layout and one picture per piece (cut from the board picture and masked to the piece's cells, exactly
/// columns x 55 by rows x 55), and the flags, names, photos and postcards of every topic. Board pictures and pieces
/// are written by batch jobs, so they are their own textures and never go into an atlas.
/// </summary>
public static class JigsawContent
{
    public const int Cell = 55;
    /// <summary>
    /// This comes to 825 only while PieceLayouts.N is 15, as 15 x 55 = 825.
    /// </summary>
    public const int Board = Cell * PieceLayouts.N;
    /// <summary>
    /// Ends the piece folder's name and is also written to the config as segment1, so that a reader
    /// can rebuild the folder from difficult plus segment1.
    /// </summary>
    public const string Segment = "_0_both";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void Register(Registry r)
    {
        JigsawUi.Register(r);
        MapArt.Register(r);
        r.AddText("Jigsaw/Data/Config.json", ConfigJson);
        r.AddText("Jigsaw/Data/Photo_config.json", PhotoJson);
        r.AddText("Jigsaw/Data/Postcard_config.json", PostcardJson);
        for (int t = 0; t < Topics.All.Count; t++)
        {
            TopicDef topic = Topics.All[t];
            for (int l = 0; l < topic.Places.Count; l++)
            {
                RegisterLevel(r, t, l);
            }

            RegisterTopicPictures(r, t);
        }
    }

    /// <summary>The difficulty name of a level (the first part of its piece-set folder).</summary>
    public static string Difficult(int topic, int level) => PieceLayouts.Plan(level, Topics.All[topic].Places.Count).Difficult;

    /// <summary>The layout of a level, the same for every run.</summary>
    public static List<LayoutPiece> Layout(int topic, int level)
    {
        var plan = PieceLayouts.Plan(level, Topics.All[topic].Places.Count);
        // The seed text holds only the topic and level numbers, so a level's cut does not depend
        // on which others were made before it. Changing the text, or the order of topics or
        // places, gives levels other cuts.
        return PieceLayouts.Cut(plan.Pieces, plan.Empty, plan.Dynamic, new Rng($"Jigsaw/Layout/{topic + 1}/{level + 1}"));
    }

    private static void RegisterLevel(Registry r, int t, int l)
    {
        // Topic index 1 and level index 2 give Jigsaw/Asset/2/3/, then the difficulty name and
        // _0_both.
        string folder = $"Jigsaw/Asset/{t + 1}/{l + 1}/{Difficult(t, l)}{Segment}";
        string background = $"Jigsaw/Asset_background/{t + 1}/{l + 1}";
        List<LayoutPiece> layout = Layout(t, l);
        // This list must name the same files that MakeLevel returns; an output added in one place
        // has to be added in the other, including the fallback copy.
        var files = new List<string> { background + ".png", folder + "/data.json" };
        files.AddRange(layout.Select(p => $"{folder}/{p.Number}.png"));

        // The layout played when a level's own one cannot be read: the first level's, at the fixed path.
        bool fallback = t == 0 && l == 0;
        if (fallback)
        {
            files.Add("Jigsaw/Asset/1/1/data.json");
        }

        // The callback keeps the layout computed above, so the declared piece files and the
        // pictures come from one cut.
        r.AddBatch(background, files, rng => MakeLevel(t, l, folder, background, layout, fallback, rng));
    }

    private static IEnumerable<(string File, byte[] Bytes)> MakeLevel(int t, int l, string folder, string background, List<LayoutPiece> layout, bool fallback, Rng rng)
    {
        TopicDef topic = Topics.All[t];
        using var board = new SKBitmap(new SKImageInfo(Board, Board, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(board))
        {
            canvas.Clear(SKColors.White);
            // The scene is the only user of this random source; the layout has its own, so changes
            // to the painting leave the piece shapes alone.
            ScenePainter.Paint(canvas, topic, topic.Places[l], rng);
        }

        var result = new List<(string, byte[])> { (background + ".png", Generator.EncodePng(board)) };
        // The same bytes serve the level's own file and the fallback, so the two cannot differ.
        byte[] data = System.Text.Encoding.UTF8.GetBytes(LayoutJson(topic.Places[l].Name, l, layout));
        result.Add((folder + "/data.json", data));
        if (fallback)
        {
            result.Add(("Jigsaw/Asset/1/1/data.json", data));
        }

        using var image = SKImage.FromBitmap(board);
        foreach (LayoutPiece piece in layout)
        {
            using var bitmap = CutPiece(image, piece);
            result.Add(($"{folder}/{piece.Number}.png", Generator.EncodePng(bitmap)));
        }

        // The result is a filled list and not a lazy sequence, so the pictures are all encoded
        // before the board and its image are disposed.
        return result;
    }

    /// <summary>The piece's box of the board picture, transparent outside its cells, with a light rim along its outline.</summary>
    public static SKBitmap CutPiece(SKImage board, LayoutPiece piece)
    {
        // The caller owns the returned bitmap and must dispose it, as MakeLevel does after
        // encoding.
        var bitmap = new SKBitmap(new SKImageInfo(piece.Columns * Cell, piece.Rows * Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var outline = new SKPath();
        foreach (var (x, y) in piece.Cells())
        {
            // Cells are in board coordinates, so the piece's corner is subtracted: with piece.X at
            // 4, a cell at x 5 starts at pixel 55.
            outline.AddRect(SKRect.Create((x - piece.X) * Cell, (y - piece.Y) * Cell, Cell, Cell));
        }

        // Merging the squares leaves one outline, so the strokes below follow the piece's edge and
        // not the borders between its cells. If merging fails and returns null, a copy of the
        // separate squares is used, which has the same area.
        using var shape = outline.Simplify() ?? new SKPath(outline);
        canvas.Save();
        // Cell edges lie on whole pixels, so the clip needs no smoothing and leaves no
        // half-transparent border where neighbouring pieces meet.
        canvas.ClipPath(shape, SKClipOperation.Intersect, false);
        // The whole board is shifted so that the piece's corner lands at the origin; a piece at
        // column 4 moves it 220 pixels left.
        canvas.DrawImage(board, -piece.X * Cell, -piece.Y * Cell);
        // The clip is still on, so only the inner half of a stroke shows along the outline: 2
        // pixels of this light rim, then 0.75 of the dark edge over it.
        using (var rim = Gfx.Stroke(SKColors.White.WithAlpha(150), 4))
        {
            canvas.DrawPath(shape, rim);
        }

        using (var edge = Gfx.Stroke(ColorMath.Alpha(Style.Ink, 0.45f), 1.5f))
        {
            canvas.DrawPath(shape, edge);
        }

        canvas.Restore();
        return bitmap;
    }

    /// <summary>
    /// The level is written as text counting from one, in the invariant culture so that machine
    /// settings cannot change it, while position keeps the piece's board cell.
    /// </summary>
    private static string LayoutJson(string name, int level, List<LayoutPiece> layout) => JsonSerializer.Serialize(new
    {
        name,
        level = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        pieces = layout.Select(p => new { number = p.Number, type = p.Type, position = new[] { p.X, p.Y }, matrix = p.Matrix }),
    });

    /// <summary>
    /// Both topicIndex and shapeIndex count from zero here, so a reader adds one to reach the
    /// folders: shapeIndex 0 is level folder 1.
    /// </summary>
    private static string ConfigJson() => JsonSerializer.Serialize(new
    {
        maxTopic = Topics.All.Count,
        topicDatas = Topics.All.Select((topic, t) => new
        {
            topicIndex = t,
            topicId = topic.Id,
            topicName = topic.Name,
            totalLevel = topic.Places.Count,
            levels = topic.Places.Select((_, l) => new { shapeIndex = l, difficult = Difficult(t, l), segment1 = Segment, segment2 = "", segment3 = "" }),
        }),
    }, Indented);

    /// <summary>
    /// photoNumber counts from one like the second number in the photo's picture name, but
    /// topicIndex counts from zero.
    /// </summary>
    private static string PhotoJson() => JsonSerializer.Serialize(new
    {
        photos = Topics.All.Select((topic, t) => new
        {
            topicIndex = t,
            topicName = topic.Name,
            infos = topic.Photos.Select((photo, n) => new { photoNumber = n + 1, name = photo.Name }),
        }),
    }, Indented);

    private static string PostcardJson() => JsonSerializer.Serialize(new
    {
        postcards = Topics.All.Select((topic, t) => new
        {
            topicIndex = t,
            levels = topic.Places.Select((place, l) => new { levelIndex = l, name = place.Name, description = place.Description }),
        }),
    }, Indented);

    private static void RegisterTopicPictures(Registry r, int t)
    {
        TopicDef topic = Topics.All[t];
        // The three topic pictures are named by topic.Id, so ids must differ between topics;
        // photos and postcards go by position instead.
        r.Add("Jigsaw/Topics/Topic_flag_" + topic.Id, 160, 160, (c, rng) => TopicArt.Badge(c, topic, 160));
        r.Add("Jigsaw/Topics/Topic_flag_big_" + topic.Id, 300, 400, (c, rng) => TopicArt.BigFlag(c, topic));
        r.Add("Jigsaw/Topics/Topic_name_" + topic.Id, 520, 130, (c, rng) => TopicArt.NameRibbon(c, topic));
        for (int n = 0; n < topic.Photos.Count; n++)
        {
            // A local declared inside the loop gives each callback its own photo, even if it runs
            // after the loop has ended.
            PlaceDef photo = topic.Photos[n];
            r.Add($"Jigsaw/Photos/{t + 1}_{n + 1}", 640, 480, (c, rng) => TopicArt.Photo(c, topic, photo, rng));
        }

        for (int l = 0; l < topic.Places.Count; l++)
        {
            PlaceDef place = topic.Places[l];
            r.Add($"Jigsaw/Postcards/{t + 1}/{l + 1}", 720, 480, (c, rng) => TopicArt.Postcard(c, topic, place, rng));
        }
    }
}
