using System.Text.Json;
using Tessolin.Game.Services;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// Two copies of the game in their own processes, own data folders, one cloud file, each signed in as its own
/// account with its own best Classic score. Each goes mode selection → Classic → Play → settings → the trophy with
/// the real mouse, types its leaderboard name into the name popup and gets the board, which writes its entry to the
/// shared file. Ada goes first, Grace second, then Ada again: both later boards hold both players among the two
/// entries already stored, in score order, with each player's own place. Each board is read from the copy's screen
/// (<see cref="ProbedCopy"/>) and captured. The copies run one after the other so the pointer never falls on the
/// other's window. Needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class TwoCopiesLeaderboardTests() : CopiesFixture("tessolin-board-")
{
    [WindowFact]
    public void Two_copies_sharing_a_cloud_file_each_see_both_scores_on_the_board_in_score_order()
    {
        var cloud = new SqliteCloud(CloudFile);
        // Two players already on the board; the copies' scores fall between and below them.
        cloud.SetAsync(LeaderboardStore.COLLECTION + "/11", new UserData(11, "Mira", 9000).ToJson()).Wait();
        cloud.SetAsync(LeaderboardStore.COLLECTION + "/12", new UserData(12, "Olek", 2000).ToJson()).Wait();
        string folderA = SignedIn(cloud, "a", "Ada", "ada@example.org", highScore: 1500);
        string folderB = SignedIn(cloud, "b", "Grace", "grace@example.org", highScore: 2600);

        using (GameCopy a = GameCopy.Start(folderA, probed: true, "--cloud", CloudFile))
        {
            BoardState first = OpenBoard(a, typeName: "Ada Lovelace", "leaderboard-name.png");
            AssertBoard(first, [["Mira", "9000"], ["Olek", "2000"], ["Ada Lovelace", "1500"]], [], ["3", "Ada Lovelace", "1500"]);
            Capture(a, "leaderboard-a-first.png");
        }
        using (GameCopy b = GameCopy.Start(folderB, probed: true, "--cloud", CloudFile))
        {
            BoardState board = OpenBoard(b, typeName: "Grace Hopper", null);
            AssertBoard(board, [["Mira", "9000"], ["Grace Hopper", "2600"], ["Olek", "2000"]], [["4", "Ada Lovelace", "1500"]], ["2", "Grace Hopper", "2600"]);
            Capture(b, "leaderboard-b.png");
        }
        using (GameCopy a = GameCopy.Start(folderA, probed: true, "--cloud", CloudFile))
        {
            // Named now: the trophy opens the board itself.
            BoardState again = OpenBoard(a, typeName: null, null);
            AssertBoard(again, [["Mira", "9000"], ["Grace Hopper", "2600"], ["Olek", "2000"]], [["4", "Ada Lovelace", "1500"]], ["4", "Ada Lovelace", "1500"]);
            Capture(a, "leaderboard-a-again.png");
        }
        Assert.Equal(4, cloud.ListAsync(LeaderboardStore.COLLECTION).Result.Children.Count);
    }

    private string SignedIn(SqliteCloud cloud, string name, string player, string email, long highScore)
    {
        string folder = Folder(name);
        GameCopy.SignedInFolder(cloud, folder, player, email, new GameData { isTutorialDone = true, highScore = highScore });
        return folder;
    }

    /// <summary>Mode selection → Classic → Play → settings → trophy; the name popup when a name is to be typed; the board once its read arrived.</summary>
    private static BoardState OpenBoard(GameCopy copy, string? typeName, string? namePopupShot)
    {
        Assert.True(copy.WaitForLog("SelectGameMode active", 60), copy.Log);
        copy.Tap("ButtonClassic", s => s.Scene == "HomeV2", "no Classic home");
        copy.Tap("PlayButton", s => s.Scene == "GameV2", "no Classic game");
        copy.Tap("SettingsButton", s => Has(s, "RankingButton"), "no settings");
        if (typeName is not null)
        {
            copy.Tap("RankingButton", s => Has(s, "AgreeButton"), "no name popup");
            copy.Tap("NameField");
            GameCopy.Type(typeName);
            Thread.Sleep(800);
            if (namePopupShot is not null)
                Capture(copy, namePopupShot);
            copy.Tap("AgreeButton", s => s.Board is { Loading: false }, "no board after the name");
        }
        else
        {
            copy.Tap("RankingButton", s => s.Board is { Loading: false }, "no board");
        }
        Thread.Sleep(800);
        return copy.WaitForScreen(s => s.Board is { Loading: false }, "the board closed").Board!;
    }

    private static void AssertBoard(BoardState board, string[][] podium, string[][] rows, string[] own)
    {
        string seen = JsonSerializer.Serialize(board);
        Assert.True(podium.Length == 3 && board.Podium.Count == 3, seen);
        for (int i = 0; i < 3; i++)
            Assert.True(podium[i].SequenceEqual(board.Podium[i]), "place " + (i + 1) + ": " + seen);
        Assert.True(rows.Length == board.Rows.Count && rows.Zip(board.Rows).All(p => p.First.SequenceEqual(p.Second)), "rows: " + seen);
        Assert.True(board.Own is not null && own.SequenceEqual(board.Own), "own place: " + seen);
    }

    private static void Capture(GameCopy copy, string name)
    {
        PngFile shot = copy.Screenshot(name);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 20, name + " is (nearly) one colour");
    }

    private static bool Has(ScreenState s, string target) => GameCopy.Find(s, target) is not null;
}
