/*
 * Checks the static content layer of the jigsaw game through JigsawDataUtils: level counting,
 * index clamping, content overrides, resource paths, layout and picture loading, and shuffling. A
 * test first installs a content built by Config or stores an override text in PlayerPrefs, then
 * asks JigsawDataUtils and compares both the result and the captured Lines or Warnings. Content is
 * read once per run, so the content has to be in place before the first query of a test. The
 * random generator and the loaded content are static state, which is why the class belongs to the
 * "Engine" collection.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawContentTests : JigsawTestBase
{
    [Fact]
    public void Level_counts_and_global_numbers_add_up_over_the_topics()
    {
        // Config takes the number of levels per topic. Global numbers start at one: topic 1 begins
        // at 10 + 0 + 1 = 11 and its last level, index 11, is 10 + 11 + 1 = 22, equal to the
        // total.
        UseBuiltInConfig(Config(10, 12));
        Assert.Equal(22, JigsawDataUtils.GetTotalLevel());
        Assert.Equal(1, JigsawDataUtils.GetGlobalLevelNumber(0, 0));
        Assert.Equal(11, JigsawDataUtils.GetGlobalLevelNumber(1, 0));
        Assert.Equal(22, JigsawDataUtils.GetGlobalLevelNumber(1, 11));
        Assert.Equal(12, JigsawDataUtils.GetMaxLevelInTopic(1));
        // Index 2 lies just past the two topics and gives zero levels; an unknown topic id is
        // likewise an empty string instead of an exception.
        Assert.Equal(0, JigsawDataUtils.GetMaxLevelInTopic(2));
        Assert.Equal("t1", JigsawDataUtils.GetTopicId(1));
        Assert.Equal("", JigsawDataUtils.GetTopicId(7));

        // A topic no entry has counts every level before it.
        Assert.Equal(23, JigsawDataUtils.GetStartLevelInUI(9));
    }

    [Fact]
    public void A_level_index_outside_the_content_is_kept_inside_it_instead_of_failing()
    {
        UseBuiltInConfig(Config(3, 2));
        // Both indexes are clamped on their own: level 40 of a three-level topic becomes 2, (9, 9)
        // becomes topic 1 level 1, and negative values become 0.
        Assert.Equal(2, JigsawDataUtils.GetLevelData(0, 40).shapeIndex);
        Assert.Equal(1, JigsawDataUtils.GetLevelData(9, 9).shapeIndex);
        Assert.Equal(0, JigsawDataUtils.GetLevelData(-1, -5).shapeIndex);
        // The log line carries the indexes as they were asked for, not the clamped ones, so a bad
        // caller can be found from it.
        Assert.Contains("GetLevelData -> topicIndex: 0 | levelIndex: 40", Lines);
    }

    /// <summary>
    /// The rows after the first take a sound one-level config and break a single rule by text
    /// replacement. Replace leaves the text alone when nothing matches, so these search strings
    /// must stay in step with the exact JSON that Config writes.
    /// </summary>
    public static TheoryData<string, string> RefusedOverrides => new()
    {
        { "not JSON", "{ this is not json" },
        { "topic id that climbs out of the folder", Config(1).Replace("\"t0\"", "\"../../secret\"") },
        { "folder name with a slash", Config(1).Replace("\"easy\"", "\"easy/../x\"") },
        { "topic at the wrong index", Config(1).Replace("\"topicIndex\":0", "\"topicIndex\":4") },
        { "more topics announced than listed", Config(1).Replace("\"maxTopic\":1", "\"maxTopic\":3") },
        { "level count that does not match the list", Config(1).Replace("\"totalLevel\":1", "\"totalLevel\":9") },
        { "a level whose layout is not shipped", Config(1).Replace("\"shapeIndex\":0", "\"shapeIndex\":77") },
    };

    [Theory]
    [MemberData(nameof(RefusedOverrides))]
    public void An_override_that_does_not_parse_or_breaks_the_content_gives_the_built_in_content_with_one_warning(string label, string text)
    {
        PlayerPrefs.SetString(JigsawDataUtils.KEY_JIGSAW_GAME_DATA, text);
        JigsawGameData data = JigsawDataUtils.LoadJigsawData();
        // Six or more topics starting with "mexico" identify the built-in content, since the
        // override holds at most one topic. The label names the failing row.
        Assert.True(data.topicDatas!.Count >= 6, label);
        Assert.Equal("mexico", data.topicDatas[0].topicId);
        Assert.Equal(1, Warnings.Count(w => w == ConfigJson.FormatWarning));
    }

    [Fact]
    public void A_sound_override_replaces_the_content_and_is_read_once_per_run()
    {
        PlayerPrefs.SetString(JigsawDataUtils.KEY_JIGSAW_GAME_DATA, Config(2));
        Assert.Equal(2, JigsawDataUtils.GetTotalLevel());
        Assert.DoesNotContain(ConfigJson.FormatWarning, Warnings);

        // Both overrides hold two levels in total, so the level count could not tell them apart.
        // The topic count can: one topic means the first text is still in use, two would mean the
        // store was read again.
        PlayerPrefs.SetString(JigsawDataUtils.KEY_JIGSAW_GAME_DATA, Config(1, 1));
        Assert.Single(JigsawDataUtils.LoadJigsawData().topicDatas!);
    }

    [Fact]
    public void Resource_paths_are_built_one_based_with_the_folder_name_joined()
    {
        // The path builders insert the numbers as given, so a caller holding zero-based indexes
        // adds the one itself, as topic 0 and level 2 do here to reach "1/3".
        Assert.Equal("Jigsaw/Asset/1/3/easy_0_both/7", JigsawDataUtils.GetShapeSpritePath(0 + 1, 2 + 1, "easy", "_0_both", 7));
        Assert.Equal("Jigsaw/Asset/1/3/easy_0_both/data", JigsawDataUtils.GetChapterDataPath(1, 3, "easy", "_0_both"));
        Assert.Equal("Jigsaw/Asset_background/2/5", JigsawDataUtils.GetBackgroundPath(2, 5));
        Assert.Equal("Jigsaw/Postcards/3/10", JigsawDataUtils.GetPostcardPath(3, 10));
        Assert.Equal("Jigsaw/Photos/4_2", JigsawDataUtils.GetPhotoPath(4, 2));
        Assert.Equal("Jigsaw/Topics/Topic_flag_mexico", JigsawDataUtils.GetTopicFlagPath("mexico"));
        Assert.Equal("Jigsaw/Topics/Topic_name_mexico", JigsawDataUtils.GetTopicNamePath("mexico"));
        Assert.Equal("Jigsaw/Topics/Topic_flag_big_mexico", JigsawDataUtils.GetTopicFlagBigPath("mexico"));
        // An id with path characters is dropped and only the fixed prefix remains, so the result
        // cannot leave the Topics folder.
        Assert.Equal("Jigsaw/Topics/Topic_flag_", JigsawDataUtils.GetTopicFlagPath("../x"));
    }

    [Fact]
    public void A_missing_or_unsafe_layout_plays_the_fallback_layout_with_its_warning()
    {
        // This load gives no warning and serves as the reference: the two failing loads below must
        // return the same piece numbers in the same order.
        JigsawChapterData fallback = JigsawDataUtils.LoadJigsawChapterData(1, 1, "easy", "_0_both", "", "");
        Assert.DoesNotContain("LoadJigsawChapterData exception!", Warnings);

        JigsawChapterData missing = JigsawDataUtils.LoadJigsawChapterData(1, 99, "easy", "_0_both", "", "");
        JigsawChapterData unsafePath = JigsawDataUtils.LoadJigsawChapterData(1, 2, "../1/1/easy", "_0_both", "", "");
        // One warning per failing call: chapter 99 does not exist, and the folder name with ".."
        // is refused even though it points at a layout that does.
        Assert.Equal(2, Warnings.Count(w => w == "LoadJigsawChapterData exception!"));
        Assert.Equal(fallback.pieces!.Select(p => p.number), missing.pieces!.Select(p => p.number));
        Assert.Equal(fallback.pieces!.Select(p => p.number), unsafePath.pieces!.Select(p => p.number));
    }

    [Fact]
    public void A_missing_piece_picture_is_no_picture_and_an_unsafe_folder_asks_the_fallback_set()
    {
        Assert.NotNull(JigsawDataUtils.LoadJigsawShapeSprite(1, 1, 1, "easy", "_0_both", "", ""));
        // A picture number that does not exist is an ordinary null without a warning, unlike a
        // refused folder name such as "a:b", which warns and still returns a picture.
        Assert.Null(JigsawDataUtils.LoadJigsawShapeSprite(1, 1, 999, "easy", "_0_both", "", ""));
        Assert.DoesNotContain("LoadJigsawShapeSprite exception!", Warnings);

        Sprite? fromFallback = JigsawDataUtils.LoadJigsawShapeSprite(1, 2, 1, "a:b", "_0_both", "", "");
        Assert.NotNull(fromFallback);
        Assert.Contains("LoadJigsawShapeSprite exception!", Warnings);
    }

    [Fact]
    public void Shuffle_keeps_the_items_and_leaves_short_lists_without_a_draw()
    {
        JigsawDataUtils.rng = new Random(7);
        var one = new List<int> { 5 };
        JigsawDataUtils.Shuffle(one);
        Assert.Equal([5], one);
        // A fresh generator with the same seed gives the same next number only if the one-item
        // shuffle drew nothing.
        Assert.Equal(new Random(7).Next(), JigsawDataUtils.rng.Next());

        JigsawDataUtils.rng = new Random(7);
        var many = Enumerable.Range(0, 20).ToList();
        JigsawDataUtils.Shuffle(many);
        // Sorting the result back to 0..19 proves that no item was lost or doubled. The fixed seed
        // makes the order repeatable, so the check below that something moved cannot fail by
        // chance.
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), many);
    }
}
