/*
 * Checks the leaderboard below its screen, in three layers. RankingModel.UpdateRanking is given
 * lists in memory and must return the own place, the top entries, the entry to write and those to
 * delete. UserData.FromJson is fed document texts, good and bad. The send, read and delete helpers
 * run against a SQLite file through a CloudSession, which is pumped after the writes and before
 * the reads. The labels in the tables serve as failure messages.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Cloud;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Services.Leaderboard;

/// <summary>The Classic board's pure update, its entries' text and the store on a real SQLite file.</summary>
[Collection("Engine")]
public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// Just a path at this point, and one that the store test alone uses; that is why Dispose asks
    /// whether the folder exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessolin-board-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Ten stored entries with ids 1..10 and points 1000, 900, ..., 100.</summary>
    private static List<UserData> Board(int count = 10) =>
        Enumerable.Range(1, count).Select(i => new UserData((ulong)i, "P" + i, (ulong)(1100 - i * 100))).ToList();

    /// <summary>
    /// With ten stored entries, 550 points fall between 600 (index 4) and 500 (index 5), so the own
    /// place is 5 and id 10 drops out, which is the one delete. 500 points tie with id 6 at index 5
    /// and go behind it, to 6. With 50 points the own entry lands at index 10, outside the top, and
    /// since it was not in the store there is nothing to delete.
    /// </summary>
    public static TheoryData<string, int, ulong, int, bool, int> Updates => new()
    {
        // label, stored entries, own points, expected own place (0-based), written, deletes
        { "above the top ten", 10, 5000, 0, true, 1 },
        { "inside the top ten", 10, 550, 5, true, 1 },
        { "below the top ten: own appended, not deleted", 10, 50, 10, false, 0 },
        { "equal points: behind the stored entry", 10, 500, 6, true, 1 },
        { "fewer than ten entries", 4, 50, 4, true, 0 },
        { "an empty board: alone at place 1", 0, 0, 0, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void UpdateRanking_places_writes_and_deletes(string label, int stored, ulong points, int place, bool written, int deletes)
    {
        // ID 99 lies outside the 1 to 10 that Board hands out, so the own entry counts as new
        // here.
        var own = new UserData(99, "Me", points);
        RankingUpdate u = RankingModel.UpdateRanking(Board(stored), own);
        Assert.True(place == u.OwnIndex, label + ": place " + u.OwnIndex);
        // When the own entry doesn't make the top ten, Write must be something other than own.
        Assert.True(written == (u.Write == own), label);
        Assert.True(deletes == u.Deletes.Count, label + ": deletes " + u.Deletes.Count);
        // The own entry counts towards the size: four stored entries give a top of five, while ten
        // still give ten.
        Assert.True(u.Top.Count == Math.Min(10, stored + 1), label);
        // Pairs each entry with its neighbour, which proves that points never rise from one place
        // to the next; ties are allowed.
        Assert.True(u.Top.Zip(u.Top.Skip(1)).All(p => p.First.Point >= p.Second.Point), label);
        Assert.Equal(u.InTopTen, place < 10);
    }

    [Fact]
    public void The_stored_own_entry_is_replaced_by_the_local_best_and_a_twelfth_place_deletes_only_what_was_read()
    {
        List<UserData> read = Board();
        // The stored own entry has 9999 points but the local record says 150, and the local one
        // wins. 150 goes behind id 9 with 200 and ahead of id 10 with 100, so it takes index 9 and
        // id 10 becomes the eleventh.
        read.Insert(3, new UserData(99, "Me", 9999));
        RankingUpdate replaced = RankingModel.UpdateRanking(read, new UserData(99, "Me", 150));
        Assert.Equal(new UserData(99, "Me", 150), replaced.Top[9]);
        Assert.Equal([10L], replaced.Deletes.Select(d => (long)d.ID));

        read = Board();
        read.Add(new UserData(11, "P11", 60));
        // Here the player's entry was among those read. It lands at index 11 behind P11's 60
        // points, so both are deleted and nothing is written, unlike the table case where an own
        // entry that was not read causes no delete.
        read.Add(new UserData(99, "Me", 10));
        RankingUpdate last = RankingModel.UpdateRanking(read, new UserData(99, "Me", 10));
        Assert.Equal(11, last.OwnIndex);
        Assert.Null(last.Write);
        Assert.Equal([11L, 99L], last.Deletes.Select(d => (long)d.ID));
        Assert.False(last.InTopTen);
    }

    /// <summary>
    /// The last column is the expected name, and null stands for no entry at all. In the markup
    /// case just the angle brackets go and the letters inside them stay; the cut to 20 is made
    /// after that.
    /// </summary>
    public static TheoryData<string, string, string?> Documents => new()
    {
        { "a plain entry", "{\"ID\":7,\"Name\":\"Ada\",\"Point\":120}", "Ada" },
        { "markup is dropped, the name cut to 20", "{\"ID\":7,\"Name\":\"<b>Ada</b> the very long named one\",\"Point\":1}", "bAda/b the very long" },
        { "no name reads as empty", "{\"ID\":7,\"Point\":1}", "" },
        { "a negative score is no entry", "{\"ID\":7,\"Name\":\"A\",\"Point\":-5}", null },
        { "a text id is no entry", "{\"ID\":\"x\",\"Name\":\"A\",\"Point\":5}", null },
        { "no JSON", "{\"ID\":", null },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_becomes_an_entry_with_a_plain_cut_name_or_none(string label, string json, string? name)
    {
        UserData? entry = UserData.FromJson(json);
        // A rejected document gives null and a nameless one gives an empty text, so this one
        // comparison keeps the two apart.
        Assert.True(name == entry?.Name, label + ": " + entry?.Name);
    }

    /// <summary>
    /// Sends go through the game's own helper, while the bad document is put directly into the
    /// collection. The nameless entry 5 must not show up, and the second send for ID 6 replaces the
    /// first because the document is named after the ID.
    /// </summary>
    [Fact]
    public async Task The_store_skips_a_bad_document_keeps_nameless_entries_out_and_id_0_lives_in_document_0()
    {
        using var s = new CloudSession(Path.Combine(folder, "cloud.db"));
        SetUserFirebaseData.SendUserData(new UserData(0, "Zero", 10));
        SetUserFirebaseData.SendUserData(new UserData(5, "", 10));
        SetUserFirebaseData.SendUserData(new UserData(6, "Six", 60));
        SetUserFirebaseData.SendUserData(new UserData(6, "Six", 66));
        s.Put(LeaderboardStore.COLLECTION + "/bad", "{\"ID\":\"no\"}");
        s.Pump();

        List<UserData> all = await GetUserFirebaseData.GetAllUserData();
        Assert.Equal([new UserData(0, "Zero", 10), new UserData(6, "Six", 66)], all);
        Assert.Contains("Leaderboard => a document is not an entry; skipped", s.Host.Warnings);
        Assert.True((await s.Cloud.GetAsync(LeaderboardStore.COLLECTION + "/0")).Exists);

        // A delete for an entry without a name is ignored even though its ID matches a stored one;
        // the same ID with a name removes the document.
        DeleteUserFirebaseData.DeleteUserData(new UserData(6, "", 66));
        s.Pump();
        Assert.Equal(2, (await GetUserFirebaseData.GetAllUserData()).Count);
        DeleteUserFirebaseData.DeleteUserData(new UserData(6, "Six", 66));
        s.Pump();
        Assert.Equal([new UserData(0, "Zero", 10)], await GetUserFirebaseData.GetAllUserData());
    }

    /// <summary>
    /// OwnEntry gives a named player with ID 0 an ID and also stores it in the game data. The
    /// second call must therefore return an equal entry instead of making a new ID, or the player
    /// would appear on the board twice.
    /// </summary>
    [Fact]
    public void Mend_A_player_named_from_the_character_name_gets_an_id_from_the_clock_before_the_first_write()
    {
        using HeadlessHost host = GameHost.Start();
        var data = new GameData { userId = 0, userName = "Ada", highScore = 300 };
        GameManager.CurrentGameData = data;
        UserData own = RankingModel.OwnEntry(data);
        // The clock is read again here, so this equality needs a host clock that stands still
        // between the two reads.
        Assert.Equal((ulong)SystemClock.UnixMs, own.ID);
        Assert.Equal(own.ID, data.userId);
        Assert.Equal(own, RankingModel.OwnEntry(data));
    }
}
