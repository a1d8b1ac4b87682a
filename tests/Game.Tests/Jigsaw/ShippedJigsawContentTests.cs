/*
 * Reads the jigsaw content through the game's own loaders and path builders and checks that texts,
 * layouts and pictures agree with each other. Levels() walks the topics and their levels for the
 * layout test, which rebuilds each board cell by cell. The layout and picture path tests gather
 * their findings in a list and assert at the end, so one run reports many broken items instead of
 * stopping at the first. Topic and level indexes are zero-based in the data and one-based in
 * resource paths, hence the many "+ 1".
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>The content the build generates, checked as every reader of it relies on.</summary>
[Collection("Engine")]
public sealed class ShippedJigsawContentTests : JigsawTestBase
{
    /// <summary>
    /// Board side in cells. At 55 pixels a cell the board picture must be 15 * 55 = 825 pixels wide
    /// and high.
    /// </summary>
    private const int N = 15;

    /// <summary>
    /// Yields zero-based indexes, so a caller adds 1 before building a path or a message.
    /// </summary>
    private static IEnumerable<(int Topic, int Level, JigsawLevelData Data)> Levels()
    {
        List<JigsawTopicData> topics = JigsawDataUtils.LoadJigsawData().topicDatas!;
        for (int t = 0; t < topics.Count; t++)
        {
            for (int l = 0; l < topics[t].levels!.Count; l++)
                yield return (t, l, topics[t].levels![l]);
        }
    }

    [Fact]
    public void The_topic_photo_and_postcard_texts_hold_what_every_reader_relies_on()
    {
        JigsawGameData data = JigsawDataUtils.LoadJigsawData();
        Assert.True(JigsawContentRules.IsValidGameData(data));
        Assert.True(data.maxTopic >= 6);
        Assert.Contains(data.topicDatas!, t => t.topicId == "mexico");
        Assert.All(data.topicDatas!, t => Assert.InRange(t.totalLevel, 8, 12));
        // An id used twice counts once, so maxTopic has to equal the number of different ids.
        Assert.Equal(data.topicDatas!.Select(t => t.topicId).Distinct().Count(), data.maxTopic);

        JigsawPhotoData photos = JigsawDataUtils.LoadPhotoData();
        JigsawPostCardData postcards = JigsawDataUtils.LoadPostCardData();
        Assert.True(JigsawContentRules.IsValidPhotoData(photos));
        Assert.True(JigsawContentRules.IsValidPostCardData(postcards));
        Assert.Equal(data.maxTopic, photos.photos!.Count);
        // Compares the two sequences in order: a topic with 8 levels needs 8 postcards in the
        // entry at the same position, not just the same total.
        Assert.Equal(data.topicDatas!.Select(t => t.totalLevel), postcards.postcards!.Select(p => p.levels!.Count));
        Assert.All(postcards.postcards!.SelectMany(p => p.levels!), l => Assert.False(string.IsNullOrWhiteSpace(l.name) || string.IsNullOrWhiteSpace(l.description)));
        Assert.All(photos.photos!.SelectMany(p => p.infos!), i => Assert.False(string.IsNullOrWhiteSpace(i.name)));
        // Checked last, because the loads above are what would have logged the warning.
        Assert.DoesNotContain(ConfigJson.FormatWarning, Warnings);
    }

    [Fact]
    public void Every_layout_tiles_the_board_with_pictures_of_the_right_size_and_hintable_pieces()
    {
        var failures = new List<string>();
        foreach (var (t, l, level) in Levels())
        {
            string where = $"topic {t + 1} level {l + 1}";
            string layoutPath = JigsawDataUtils.GetChapterDataPath(t + 1, level.shapeIndex + 1, level.difficult!, level.segment1!);
            JigsawChapterData? chapter = ConfigJson.Parse<JigsawChapterData>(Resources.Load<TextAsset>(layoutPath)?.Text);
            // A missing or empty layout is recorded and the level skipped, since the steps below
            // need its pieces.
            if (chapter?.pieces == null || chapter.pieces.Count == 0)
            {
                failures.Add(where + ": no layout at " + layoutPath);
                continue;
            }

            // Counts how many piece squares lie on each cell, indexed [column, row]; emptyCells
            // marks the cells held by pieces of type Empty.
            var cover = new int[N, N];
            var emptyCells = new bool[N, N];
            foreach (JigsawShapeData piece in chapter.pieces)
            {
                // The position is column then row, but the matrix is indexed row then column. A
                // piece at position (3, 5) with matrix[1][2] == 1 therefore covers cell (5, 6).
                int x = piece.position![0], y = piece.position[1];
                int rows = piece.matrix!.Count, columns = piece.matrix[0].Count;
                if (x < 0 || y < 0 || x + columns > N || y + rows > N)
                    failures.Add($"{where}: piece {piece.number} box leaves the board");
                if (piece.type is not (ShapeType.Empty or ShapeType.Fixed or ShapeType.Dynamic))
                    failures.Add($"{where}: piece {piece.number} has type {piece.type}");
                for (int i = 0; i < rows; i++)
                {
                    for (int j = 0; j < columns; j++)
                    {
                        // A box that crosses the far edge has already been recorded; skipping its
                        // outside squares keeps the array index in range so the rest of the layout
                        // is still checked.
                        if (piece.matrix[i][j] != 1 || x + j >= N || y + i >= N)
                            continue;
                        cover[x + j, y + i]++;
                        if (piece.type == ShapeType.Empty)
                            emptyCells[x + j, y + i] = true;
                    }
                }

                Sprite? picture = Resources.Load<Sprite>(JigsawDataUtils.GetShapeSpritePath(t + 1, level.shapeIndex + 1, level.difficult!, level.segment1!, piece.number));
                // The picture must fill the whole box, blank corners included: a box 2 columns
                // wide and 3 rows high needs 110 x 165 pixels.
                if (picture == null)
                    failures.Add($"{where}: piece {piece.number} has no picture");
                else if (picture.Width != columns * 55 || picture.Height != rows * 55)
                    failures.Add($"{where}: piece {piece.number} picture {picture.Width}x{picture.Height}, box {columns}x{rows}");
            }

            // The picture path is built from the piece number, so two pieces with the same number
            // would load the same picture.
            if (chapter.pieces.Select(p => p.number).Distinct().Count() != chapter.pieces.Count)
                failures.Add(where + ": piece numbers repeat");
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    // Exactly one square per cell: 0 is a hole in the finished board, 2 or more is
                    // an overlap.
                    if (cover[x, y] != 1)
                        failures.Add($"{where}: cell ({x}, {y}) covered {cover[x, y]} times");
                }
            }

            // A hint puts a movable piece at its data position: nothing "empty" may lie under its cells there.
            foreach (JigsawShapeData piece in chapter.pieces.Where(p => p.type != ShapeType.Empty))
            {
                // This needs a second pass, because emptyCells is complete only after the first
                // loop has seen all the pieces.
                int x = piece.position![0], y = piece.position[1];
                for (int i = 0; i < piece.matrix!.Count; i++)
                {
                    for (int j = 0; j < piece.matrix[i].Count; j++)
                    {
                        if (piece.matrix[i][j] == 1 && emptyCells[x + j, y + i])
                            failures.Add($"{where}: the hint of piece {piece.number} lands on an empty piece");
                    }
                }
            }

            // A layout made of Empty pieces alone could tile the board perfectly and still leave
            // the player without a move.
            if (!chapter.pieces.Any(p => p.type != ShapeType.Empty))
                failures.Add(where + ": nothing to place");
            Sprite? board = Resources.Load<Sprite>(JigsawDataUtils.GetBackgroundPath(t + 1, level.shapeIndex + 1));
            if (board == null || board.Width != 825 || board.Height != 825)
                failures.Add(where + ": board picture missing or not 825 x 825");
        }

        // The message is cut to 40 entries, because one misplaced piece can add a line for each
        // cell it touches.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)));
    }

    [Fact]
    public void Harder_levels_have_more_and_smaller_pieces()
    {
        foreach (JigsawTopicData topic in JigsawDataUtils.LoadJigsawData().topicDatas!)
        {
            int Count(JigsawLevelData level) => JigsawDataUtils.LoadJigsawChapterData(topic.topicIndex + 1, level.shapeIndex + 1, level.difficult, level.segment1, "", "").pieces!.Count;
            // Only the first and last levels are compared, so the levels between may go up or
            // down. More pieces also means smaller ones on average, because the layout test holds
            // each layout to the same 15 * 15 = 225 cells.
            Assert.True(Count(topic.levels![0]) < Count(topic.levels[^1]), topic.topicId);
            Assert.Equal("easy", topic.levels[0].difficult);
            Assert.Equal("hard", topic.levels[^1].difficult);
        }
    }

    [Fact]
    public void Every_picture_path_the_loaders_build_exists()
    {
        var missing = new List<string>();
        // Records a missing path instead of asserting, so the final assertion lists them together.
        void Need(string path)
        {
            if (!Resources.Exists(path))
                missing.Add(path);
        }

        JigsawGameData data = JigsawDataUtils.LoadJigsawData();
        foreach (JigsawTopicData topic in data.topicDatas!)
        {
            Need(JigsawDataUtils.GetTopicFlagPath(topic.topicId!));
            Need(JigsawDataUtils.GetTopicNamePath(topic.topicId!));
            Need(JigsawDataUtils.GetTopicFlagBigPath(topic.topicId!));
            // Photos are numbered 1 to 3 in each topic, whatever its level count, while postcards
            // follow totalLevel.
            for (int n = 1; n <= 3; n++)
                Need(JigsawDataUtils.GetPhotoPath(topic.topicIndex + 1, n));
            for (int l = 0; l < topic.totalLevel; l++)
                Need(JigsawDataUtils.GetPostcardPath(topic.topicIndex + 1, l + 1));
        }

        Need(JigsawDataUtils.FALLBACK_CHAPTER_RESOURCE);
        JigsawChapterData fallback = ConfigJson.Parse<JigsawChapterData>(Resources.Load<TextAsset>(JigsawDataUtils.FALLBACK_CHAPTER_RESOURCE)!.Text)!;
        // The number is appended directly to the folder constant, so that constant has to carry
        // its own separator.
        foreach (JigsawShapeData piece in fallback.pieces!)
            Need(JigsawDataUtils.FALLBACK_PIECE_FOLDER + piece.number);
        Assert.Empty(missing);
    }
}
