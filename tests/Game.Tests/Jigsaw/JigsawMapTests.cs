/*
 * Drives the jigsaw map in the test host: block layout, locks and scroll limit, chest rewards, the
 * puppy's walk after a win, and the ways in and out of the map. Most tests install a content,
 * write progress with Unlock, and only then call LoadMap, since the map is built from what is
 * stored at that moment. Afterwards they read the live objects through Map, Dog and Header and
 * move simulated time with Host. Two pointers matter throughout: the unlocked topic and level,
 * which decide locks and chests, and the played ones, which name the level to open. Pure geometry
 * and threshold rules are tested directly on static methods without a scene.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

[Collection("Engine")]
public sealed class JigsawMapTests : JigsawSceneFixture
{
    private JigsawMapManager Map => JigsawMapManager.instance!;

    private JigsawDogFollower Dog => Map.dog!;

    private JigsawInGameProgress Header => Dog.jigsawInGameProgress!;

    private long Keys => GameManager.CurrentGameData!.keys;

    /// <summary>
    /// The sound handler is attached before loading so that sounds from the map's start are
    /// recorded. Each call attaches another one, so a test that counts sounds loads the map through
    /// here only once. The settle time decides how far start-up movements have run when the test
    /// goes on; pass 0 to time them from the beginning.
    /// </summary>
    private void LoadMap(double settle = 0.3)
    {
        GameEvents.PlaySound += (name, _, _, _) => Sounds.Add(name);
        Host.LoadScene(SceneLoader.JigsawMap);
        Assert.True(Host.RunUntil(() => JigsawMapManager.instance is { } m && m.topicListObject.Count > 0, 5));
        Host.Advance(settle);
    }

    /// <summary>
    /// Runs through the blocks in topic order and leaves out entries such as the start flags, so
    /// the sequence is the content order of the levels.
    /// </summary>
    private IEnumerable<MapLevelButton> Buttons => Map.topicListObject.SelectMany(b => b.listLevelObject.OfType<MapLevelButton>());

    /// <summary>
    /// Call this after installing the content, because the store keeps written values inside the
    /// content in use. By default the played level is set to the unlocked one too.
    /// </summary>
    private static void Unlock(int topic, int level, bool playing = true)
    {
        JigsawDataUtils.SaveTopicUnlock(topic);
        JigsawDataUtils.SaveLevelUnlock(level);
        if (playing)
        {
            JigsawDataUtils.SaveTopicPlaying(topic);
            JigsawDataUtils.SaveLevelPlaying(level);
        }
    }

    /// <summary>What a cloud copy of a longer content leaves in the store (the store's own writes keep inside the content).</summary>
    private static void StoreRawUnlockTopic(int topic) => ObscuredPrefs.SetInt(JigsawContants.KEY_UNLOCK_TOPIC, topic);

    /// <summary>
    /// The first number is the count of slots taken by earlier blocks, the second the node within
    /// this block. The column depends on their sum and repeats after six slots: slot 11 falls on
    /// column 5, x = 325, and slot 12 on column 0, x = 140. The height starts again near the bottom
    /// of the block.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 140f, 93f)]
    [InlineData(0, 1, -140f, 93f)]
    [InlineData(0, 2, -325f, 245f)]
    [InlineData(0, 3, -140f, 412f)]
    [InlineData(0, 4, 140f, 412f)]
    [InlineData(0, 5, 325f, 570f)]
    [InlineData(0, 6, 140f, 733f)]
    [InlineData(11, 0, 325f, 148f)]
    [InlineData(11, 1, 140f, 311f)]
    public void Nodes_follow_the_zigzag_from_the_slot_the_block_starts_on(int all, int node, float x, float y) =>
        Assert.Equal(new Vector2(x, y), MapTopicManager.NodePosition(all, node));

    /// <summary>Topics of 10, 12 and 10 levels (32 levels, 35 slots).</summary>
    [Theory]
    [InlineData(0, 0, 1, 17)]   // first level: (0 + 10 + 12 - 5) / 32
    [InlineData(0, 4, 5, 17)]   // mid-topic
    [InlineData(0, 9, 10, 17)]  // a topic's last level
    [InlineData(1, 3, 14, 28)]  // (11 + 12 + 10 - 5) / 32
    [InlineData(2, 5, 28, 32)]  // the last topic: the whole map
    [InlineData(9, 0, 32, 32)]  // Mend: a pointer past the content shows the last topic finished
    public void Lock_states_and_scroll_limit_follow_the_unlock_pointer(int topic, int level, int open, int limitSlots)
    {
        UseBuiltInConfig(Config(10, 12, 10));
        Unlock(topic, level);
        // Unlock has pulled a topic of 9 back into the content, so the raw value is written over
        // it afterwards. For the other rows this stores the same topic again.
        StoreRawUnlockTopic(topic);
        LoadMap();

        // The unlocked level itself is open, so pointer (1, 3) opens 10 + 3 + 1 = 14 buttons.
        Assert.Equal(open, Buttons.Count(b => !b.IsLocked));
        Assert.All(Buttons, b => Assert.Equal(!b.IsLocked, b.btn!.Interactable));
        Assert.All(Buttons, b => Assert.Equal(b.IsLocked, b.levelBgLock!.ActiveSelf));
        // Every open button lies before every locked one, in content order.
        Assert.True(Buttons.SkipWhile(b => !b.IsLocked).All(b => b.IsLocked));
        Assert.Equal(limitSlots / 32f, JigsawDataUtils.GetScrollValuePositionUserCanScrollTo(), 5);

        // Scrolling to the very top is held at the limit.
        Map.scrollRect!.VerticalNormalizedPosition = 1f;
        // The limit is checked after some frames have run, with a small tolerance for rounding.
        // For the first rows it is 17 / 32 = 0.53125.
        Host.Advance(0.1);
        Assert.True(Map.scrollRect.VerticalNormalizedPosition <= limitSlots / 32f + 1e-4f);
    }

    [Fact]
    public void Blocks_stack_upward_with_flags_photo_slots_and_one_coming_soon_sign()
    {
        UseBuiltInConfig(Config(10, 12));
        // Photos count from 1, so this fills the middle one of the three slots on the end piece.
        JigsawDataUtils.SetPhotoCollect(0, 2);
        LoadMap();
        MapTopicManager first = Map.topicListObject[0], second = Map.topicListObject[1];
        Assert.Equal(first.Transform.SizeDelta.Y, second.Transform.AnchoredPosition.Y);
        Assert.Equal(new Vector2(140f, 93f), first.listLevelObject[0].routePosition);
        // The second block's flag stands on an outer slot and is raised by 35.
        Assert.Equal(new Vector2(325f, 183f), second.listLevelObject[0].Transform.AnchoredPosition);
        Assert.Null(first.comingSoon);
        Assert.NotNull(second.comingSoon);
        // A block takes one slot for its flag and one per level, so 11 slots come before the
        // second block and its own nodes run from 0 to 12. The sign at node 14 leaves one slot
        // free; only the last block carries it.
        Assert.Equal(MapTopicManager.NodePosition(11, 14), second.comingSoon!.AnchoredPosition);

        MapEndTopic end = first.listLevelObject.OfType<MapEndTopic>().Single();
        // The index within the topic starts at zero, while level is the global number starting at
        // one. The third level of the second topic is therefore 10 + 2 + 1 = 13.
        Assert.Equal(9, end.ownTopicIndex);
        Assert.Equal(10, end.level);
        Assert.Equal([false, true, false], new[] { end.photoCollect1, end.photoCollect2, end.photoCollect3 }.Select(g => g!.ActiveSelf));
        Assert.Equal([true, false, true], new[] { end.photoNormal1, end.photoNormal2, end.photoNormal3 }.Select(g => g!.ActiveSelf));
        Assert.Equal(13, second.FindButton(2)!.level);
    }

    [Fact]
    public void A_tap_anywhere_on_a_level_buttons_picture_opens_it()
    {
        LoadMap(1);
        MapLevelButton current = Map.FindBlock(0)!.FindButton(0)!;
        // The click goes to a point on the screen and not to the button object, so it depends on
        // what the picture's area accepts there.
        Rect picture = current.levelBgUnlock!.Transform.WorldRect;
        // Its upper part: the part the puppy stands over and the part a player aims at.
        Host.Click(new Vector2(picture.Center.X, picture.Y + picture.Height * 0.75f));
        Assert.True(Host.RunUntil(() => JigsawGameManager.instance != null, 5), "a tap on the picture did not open the puzzle");
    }

    [Fact]
    public void Mexico_flag_is_raised_by_twenty_more()
    {
        LoadMap();
        MapStartTopic flag = (MapStartTopic)Map.topicListObject[0].listLevelObject[0];
        Assert.Equal("mexico", flag.topicData!.topicId);
        // The flag sits at slot 0 on an inner column, so the raise of 35 for outer slots plays no
        // part and the whole offset is the 20 of this topic.
        Assert.Equal(flag.routePosition + new Vector2(0f, 20f), flag.Transform.AnchoredPosition);
    }

    [Fact]
    public void Pressing_an_open_level_stores_it_and_opens_the_puzzle_half_a_second_later_a_locked_one_does_nothing()
    {
        UseBuiltInConfig(Config(10, 12));
        Unlock(0, 4);
        LoadMap(1);
        // The handler is called directly, past the button's Interactable state, so it has to
        // refuse a locked level itself. A full second is longer than the opening delay, so a
        // wrongly started opening would show.
        Map.FindBlock(0)!.FindButton(6)!.OnClick();
        Host.Advance(1);
        Assert.Equal(SceneLoader.JigsawMap, SceneManager.GetActiveScene().Name);

        Map.FindBlock(0)!.FindButton(2)!.OnClick();
        // The choice is stored at once, before the scene changes. The log counts from one, hence
        // topic 1 and level 3 for (0, 2).
        Assert.Equal((0, 2), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        Assert.Contains("Button", Sounds);
        Assert.Contains(Logs, l => l.Contains("Click topic: 1 | level: 3", StringComparison.Ordinal));
        // After 0.3 seconds the half-second delay is still running, so the map must still be the
        // active scene.
        Host.Advance(0.3);
        Assert.Equal(SceneLoader.JigsawMap, SceneManager.GetActiveScene().Name);
        Assert.True(Host.RunUntil(() => JigsawGameManager.instance != null, 5));
    }

    /// <summary>
    /// The unlocked index equals the number of finished levels. The first two thresholds are thirds
    /// rounded up, so ten levels need 4 and 7, and nine need 3 and 6. The third is the level count
    /// less one, 9 or 8, which is reached as soon as the last level opens.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 1, true)]
    [InlineData(9, 2, 1, false)]
    [InlineData(9, 6, 2, true)]
    [InlineData(9, 5, 2, false)]
    [InlineData(9, 8, 3, true)]
    [InlineData(10, 4, 1, true)]
    [InlineData(10, 3, 1, false)]
    [InlineData(10, 7, 2, true)]
    [InlineData(10, 6, 2, false)]
    [InlineData(10, 9, 3, true)]
    [InlineData(10, 8, 3, false)]
    public void A_chest_is_reached_after_a_third_two_thirds_and_all_but_the_last_level(int levels, int unlock, int chest, bool reached) =>
        Assert.Equal(reached, JigsawInGameProgress.Reached(chest, unlock, levels));

    /// <summary>
    /// The reward is 2 x topic number x chest number, with the topic counted from one: chest 3 of
    /// topic index 1 pays 2 x 2 x 3 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 4)]
    [InlineData(0, 3, 6)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 2, 8)]
    [InlineData(1, 3, 12)]
    public void A_pressed_chest_pays_target_times_topic_number_times_its_number_at_once_and_stays_claimed(int topic, int chest, int keys)
    {
        UseBuiltInConfig(Config(9, 9));
        // Index 8 is the last of nine levels, so the three chests are reached and none has been
        // claimed yet.
        Unlock(topic, 8);
        LoadMap();
        Assert.Equal(JigsawInGameProgress.Look.Claimable, Header.looks[chest - 1]);
        long before = Keys;

        Header.OnClickChest(chest - 1);
        // Mend: the keys are credited (and saved) at the claim; the flight only shows them.
        Assert.Equal(before + keys, Keys);
        Assert.True(JigsawDataUtils.IsChestClaimed(topic, chest));
        // The balance has already grown, but the label keeps the old number until the flying keys
        // have landed. At most five keys fly, so a reward of 12 also shows five.
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Header.keyLabel!.Value);
        Assert.Equal(Math.Min(keys, 5), Header._keyObjects.Count);
        Host.Advance(2);
        Assert.Empty(Header._keyObjects);
        Assert.Equal((before + keys).ToString(System.Globalization.CultureInfo.InvariantCulture), Header.keyLabel.Value);
        Assert.Equal(JigsawInGameProgress.Look.Claimed, Header.looks[chest - 1]);
        Assert.False(Header.chests[chest - 1]!.Interactable);

        // A second press on the claimed chest pays nothing, and the reload shows that the claim is
        // read back from the store.
        Header.OnClickChest(chest - 1);
        Assert.Equal(before + keys, Keys);
        LoadMap();
        Assert.Equal(JigsawInGameProgress.Look.Claimed, Header.looks[chest - 1]);
    }

    [Fact]
    public void A_fresh_store_shows_the_first_topic_with_an_empty_bar_and_three_waiting_chests()
    {
        LoadMap();
        Assert.Equal(0f, Header.progressSlider!.FillAmount);
        Assert.All(Header.looks, l => Assert.Equal(JigsawInGameProgress.Look.Waiting, l));
        Assert.All(Header.chests, c => Assert.False(c!.Interactable));
    }

    [Fact]
    public void Winning_a_topics_last_level_walks_the_puppy_into_the_next_topic_and_pays_the_unclaimed_chests()
    {
        UseBuiltInConfig(Config(10, 12));
        Unlock(0, 9);
        // The win mark together with the last level of topic 0 is what makes the map start the
        // walk. After 0.3 seconds the puppy still sits at the level just won.
        JigsawDataUtils.SaveWinLevel(1);
        LoadMap(0.3);
        // MapPoint turns the button's place within its block into map coordinates, which the seat
        // helper turns into the puppy's resting place.
        Vector2 seat = JigsawDogFollower.GetDogPositionToSeat(Map.FindBlock(0)!.MapPoint(Map.FindBlock(0)!.FindButton(9))!.Value);
        Assert.Equal(seat, Dog.Position);
        long before = Keys;

        Host.Advance(0.3);
        Assert.True(Dog.isRunningAnimation);
        Assert.False(Map.scrollRect!.Enabled);
        // Both pointers move on and the win mark is cleared when the walk begins, not when it
        // ends, so the progress does not depend on the puppy arriving.
        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying()));
        Assert.False(JigsawDataUtils.GetWinLevel());
        // The new level opens only when the puppy arrives; meanwhile the finished topic's last chest can be pressed.
        Assert.True(Map.FindBlock(1)!.FindButton(0)!.levelBgLock!.ActiveSelf);
        // The header still shows topic 0, whose last threshold is now met. Pressing its third
        // chest pays 2 x 1 x 3 = 6.
        Assert.Equal(JigsawInGameProgress.Look.Claimable, Header.looks[2]);
        Header.OnClickChest(2);
        Assert.Equal(before + 6, Keys);

        // Counted from the loaded map, the puppy is still walking after 4.1 seconds and has
        // arrived by 4.7. Scrolling stays off in between.
        Host.Advance(3.5);
        Assert.True(Dog.isRunningAnimation);
        Host.Advance(0.6);
        Assert.False(Dog.isRunningAnimation);
        Assert.True(Map.scrollRect.Enabled);
        Assert.True(Map.FindBlock(1)!.FindButton(0)!.btn!.Interactable);
        Assert.Equal(JigsawDogFollower.GetDogPositionToSeat(Map.FindBlock(1)!.MapPoint(Map.FindBlock(1)!.FindButton(0))!.Value), Dog.Position);
        // Chests 1 and 2 of topic 0 paid themselves; chest 3 was paid once, by the press.
        Assert.Equal(before + 6 + 2 + 4, Keys);
        Assert.All(Enumerable.Range(1, 3), k => Assert.True(JigsawDataUtils.IsChestClaimed(0, k)));
        Assert.Equal(1, Sounds.Count(s => s == "JigsawNoti"));
        Assert.Contains("JigsawPuppyWalking", Sounds);
        // By now the header has changed over to topic 1, where no level is finished and no chest
        // is reached.
        Host.Advance(2);
        Assert.All(Header.looks, l => Assert.Equal(JigsawInGameProgress.Look.Waiting, l));
    }

    [Fact]
    public void A_finished_topics_unclaimed_chests_are_paid_when_the_map_opens_at_the_next_topics_first_level_Mend()
    {
        UseBuiltInConfig(Config(10, 12));
        // Chest 2 is already claimed, so opening the map pays only chests 1 and 3, 2 + 6 = 8 keys,
        // with a single collecting sound for both.
        JigsawDataUtils.SetChestClaim(0, 2);
        Unlock(1, 0);
        long before = Keys;
        LoadMap();
        Assert.Equal(before + 2 + 6, Keys);
        Assert.Equal(1, Sounds.Count(s => s == "JigsawKeyCollect"));
        Assert.True(JigsawDataUtils.IsChestClaimed(0, 1) && JigsawDataUtils.IsChestClaimed(0, 3));
    }

    [Fact]
    public void A_pointer_past_the_content_shows_the_last_topic_finished_without_paying_other_topics_Mend()
    {
        UseBuiltInConfig(Config(10, 12));
        Unlock(7, 0);
        // The raw write puts the topic back to 7 after Unlock has kept it inside the two-topic
        // content.
        StoreRawUnlockTopic(7);
        long before = Keys;
        LoadMap(2);
        Assert.Equal(before, Keys);
        Assert.All(Buttons, b => Assert.False(b.IsLocked));
        // The pointer is read as the last level of the last topic: index 11 of 12 levels fills
        // 11/12 of the bar and reaches the three chests. They wait for a press, and the claim is
        // stored under topic index 1, not 7.
        Assert.Equal(11f / 12f, Header.progressSlider!.FillAmount, 5);
        Assert.All(Header.looks, l => Assert.Equal(JigsawInGameProgress.Look.Claimable, l));
        Header.OnClickChest(2);
        Assert.Equal(before + 12, Keys);
        Assert.True(JigsawDataUtils.IsChestClaimed(1, 3));
    }

    [Fact]
    public void After_the_very_last_level_the_puppy_only_hops_to_its_seat()
    {
        // With a single topic there is no level after index 9. The win is reported as the maximum
        // level in the error log, no walking sound is played, and the unlock pointer stays where
        // it is.
        UseBuiltInConfig(Config(10));
        Unlock(0, 9);
        JigsawDataUtils.SaveWinLevel(1);
        LoadMap(0.7);
        Assert.Contains("JigsawDogFollower => MaxLevel", Errors);
        Host.Advance(0.2);
        Assert.False(Dog.isRunningAnimation);
        Assert.DoesNotContain("JigsawPuppyWalking", Sounds);
        Assert.Equal((0, 9), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
    }

    /// <summary>
    /// Each row holds the waypoints and the corner points expected from them. With three waypoints
    /// the middle one is the flag of the next topic: it does not appear in the result, but its
    /// column serves as a detour when start and goal share a column, as with x = 325 in the last
    /// row.
    /// </summary>
    public static TheoryData<Vector2[], Vector2[]> Corners => new()
    {
        // Same row, same column: straight.
        { [new(-140, 93), new(140, 93)], [new(-140, 93), new(140, 93)] },
        { [new(140, 93), new(140, 733)], [new(140, 93), new(140, 733)] },
        // Left and up: along the lower row first, then up.
        { [new(-140, 93), new(-325, 245)], [new(-140, 93), new(-325, 93), new(-325, 245)] },
        // From the outer column inwards: up first, then across.
        { [new(-325, 245), new(-140, 412)], [new(-325, 245), new(-325, 412), new(-140, 412)] },
        // Into the next topic with the first level on the flag's side: across first.
        { [new(325, 1052), new(325, 1200), new(140, 1363)], [new(325, 1052), new(140, 1052), new(140, 1363)] },
        { [new(-140, 1052), new(325, 1200), new(140, 1363)], [new(-140, 1052), new(140, 1052), new(140, 1363)] },
        // Same column as the won level: out to the flag's column and back.
        { [new(140, 900), new(325, 1000), new(140, 1100)], [new(140, 900), new(325, 900), new(325, 1100), new(140, 1100)] },
    };

    /// <summary>
    /// The cast to a nullable point is needed because GetListPoint accepts waypoints that could not
    /// be found.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corners))]
    public void The_puppy_walks_along_the_routes_axes_with_at_most_one_corner_between_levels(Vector2[] waypoints, Vector2[] expected) =>
        Assert.Equal(expected, JigsawDogFollower.GetListPoint(waypoints.Select(p => (Vector2?)p).ToList()));

    [Fact]
    public void A_missing_waypoint_gives_no_corners_and_the_walk_seats_start_and_end()
    {
        // A null among the waypoints or a list with a single point gives an empty result, so there
        // is no path to walk and no exception.
        Assert.Empty(JigsawDogFollower.GetListPoint([new Vector2(1, 1), null]));
        Assert.Empty(JigsawDogFollower.GetListPoint([new Vector2(1, 1)]));
        List<Vector2> walk = JigsawDogFollower.WalkPoints([new(-140, 93), new(-325, 93), new(-325, 245)]);
        // A seat lies 60 above its point. The start is replaced by its seat, 93 + 60 = 153, the
        // corner stays, and the goal is kept with its seat, 245 + 60 = 305, added behind it.
        Assert.Equal([new(-140, 153), new(-325, 93), new(-325, 245), new(-325, 305)], walk);
        // A first point on the centre line keeps itself and gets its seat in front.
        Assert.Equal([new(0, 160), new(0, 100), new(0, 300), new(0, 360)], JigsawDogFollower.WalkPoints([new(0, 100), new(0, 300)]));
    }

    [Fact]
    public void The_idle_cycle_alternates_special_idles_and_barks_only_with_the_third()
    {
        // No settling time is used here, because it would shift the cycle against the durations
        // summed below.
        LoadMap(0);
        // The steps add up to 28.3 seconds, and the extra half second lets the last one finish.
        // DogAnim1 comes between the special idles, which take turns as 2, 3, 2; DogAnim3 falls in
        // this span once, hence the single bark.
        Host.Advance(1.4 + 6.7 + 2.7 + 6.7 + 1.4 + 6.7 + 2.7 + 0.5);
        string[] steps = Logs.Where(l => l.StartsWith("DogAnim", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["DogAnim1", "DogAnim2", "DogAnim1", "DogAnim3", "DogAnim1", "DogAnim2", "DogAnim1"], steps.Take(7));
        Assert.Equal(1, Sounds.Count(s => s == "JigsawPuppyBark"));
    }

    [Fact]
    public void From_the_mode_card_through_a_level_and_its_win_back_to_the_map_where_the_puppy_walks_to_the_next_level()
    {
        // The first topic has a single level, so one win also finishes the topic and the next
        // level is the first of topic 1.
        OneMoveContent(1, 10);
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
        GameEvents.PlaySound += (name, _, _, _) => Sounds.Add(name);
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Advance(1);
        // Without a character name the screen asks for one; dismissing it leaves the mode cards.
        SelectModeManager.instance!.HideNameInput();
        SelectModeManager.instance.AllSelectGameModeUI!.SetActive(true);
        Host.Advance(0.5);
        GameObject card = EngineObject.FindObjectsOfType<RectTransform>(false).Select(t => t.GameObject).First(g => g.Name == "ButtonJigsaw");
        PlayerPrefs.SetString(JigsawDataUtils.KEY_CHARACTER_NAME, "Bob");
        Host.Click(card);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap && JigsawMapManager.instance?.topicListObject.Count == 2, 6));
        Host.Advance(1);

        // The first level's button opens the puzzle.
        MapLevelButton first = Map.FindBlock(0)!.FindButton(0)!;
        Host.Click(first.GameObject);
        // The manager appears before its layout and piece do, so the wait covers both; the drag
        // needs the piece to exist.
        Assert.True(Host.RunUntil(() => JigsawGameManager.instance is { } s && s.curChapterData != null && s.listShapeObject.Count == 1, 6));
        Host.Advance(0.5);
        // The puzzle was opened by clicks and not by StartScene, so the fixture's Session is set
        // by hand before a piece is looked up and dragged.
        Session = JigsawGameManager.instance!;
        DragTo(Piece(1), 0, 0);
        Assert.True(Session.IsWon);

        // A one-level topic: its win road (postcard, photo, end of topic) returns to the map with the win marked.
        Host.Advance(4);
        // The level's win window is closed before the topic's, following the order of the win
        // road; only then does the map scene load.
        LevelWinManager.instance!.Close();
        TopicWinManager.instance!.Close();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.JigsawMap && JigsawMapManager.instance?.topicListObject.Count == 2, 8));
        Assert.True(Host.RunUntil(() => Dog.isRunningAnimation, 2));
        // The pointer already names the next topic while the puppy is still on its way.
        Assert.Equal((1, 0), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock()));
        // Comparing positions two seconds apart shows real movement and not just a set flag. The
        // button may be pressed only after the arrival.
        Vector2 start = Dog.Position;
        Host.Advance(2);
        Assert.NotEqual(start, Dog.Position);
        Assert.True(Host.RunUntil(() => !Dog.isRunningAnimation, 3));
        Assert.True(Map.FindBlock(1)!.FindButton(0)!.btn!.Interactable);
        Assert.Equal(JigsawDogFollower.GetDogPositionToSeat(Map.FindBlock(1)!.MapPoint(Map.FindBlock(1)!.FindButton(0))!.Value), Dog.Position);
        Assert.Contains("JigsawPuppyWalking", Sounds);
    }

    [Fact]
    public void The_home_button_leads_back_to_the_mode_selection()
    {
        LoadMap(0.5);
        // The button is found by its path in the scene, so renaming or moving one of these objects
        // breaks the lookup.
        Host.Click(GameObject.Find("JigsawMapCanvas/TopicHeader/ModeSelectButton")!);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.SelectGameMode, 4));
    }
}
