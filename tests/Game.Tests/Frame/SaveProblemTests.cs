/*
 * Makes saving fail by blocking the save path on disk, then grants keys and counts the notices in
 * the scene. LoadAndWait goes first, since it runs the host until the scene's GameManager has
 * loaded its record. The last test instead sends an oversized quest list and reads back what was
 * written.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame;

/// <summary>When progress cannot be saved the player is told once, in the window, and play goes on.</summary>
[Collection("Engine")]
public sealed class SaveProblemTests : FrameTestBase
{
    private static string SavePath => BinaryDataStream.PathOf(GameManager.gameDataKey);

    private GameManager LoadAndWait(string scene)
    {
        Host.LoadScene(scene);
        GameManager manager = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(Host.RunUntil(() => manager.IsLoaded, 1));
        return manager;
    }

    private static List<SaveProblemNotice> Notices => EngineObject.FindObjectsOfType<SaveProblemNotice>();

    [Fact]
    public void AnUnreadableSave_IsToldOnceInTheWindowAndPlayGoesOn()
    {
        // A directory at the save file's own path makes the file impossible to read or write.
        Directory.CreateDirectory(SavePath);

        LoadAndWait(SceneLoader.SelectGameMode);
        GameManager.OnAddKey(5);
        GameManager.OnAddKey(5);
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Frame();
        GameManager.OnAddKey(5);

        SaveProblemNotice notice = Assert.Single(Notices);
        Assert.StartsWith("Progress cannot be saved", notice.message!.Value, StringComparison.Ordinal);
        // Three grants of 5 add up to 15, so the keys in memory survive both the failed saves and
        // the scene reload.
        Assert.Equal(15, GameManager.CurrentGameData!.keys);
        Assert.True(Directory.Exists(SavePath));

        // Runs past the notice's display time, so that another failing save would show up as a new
        // notice.
        Host.Advance(SaveProblemNotice.SHOW_SECONDS + 1);
        GameManager.OnAddKey(5);
        Host.Frame();
        Assert.Empty(Notices);
    }

    [Fact]
    public void ASaveThatFailsDuringPlay_IsToldOnce()
    {
        LoadAndWait(SceneLoader.SelectGameMode);
        Assert.Empty(Notices);
        // With a plain file where the parent folder was, later writes fail although loading went
        // well.
        Directory.Delete(Path.GetDirectoryName(SavePath)!, recursive: true);
        File.WriteAllText(Path.GetDirectoryName(SavePath)!, "a file where the folder was");

        GameManager.OnAddKey(1);
        GameManager.OnAddKey(1);

        Assert.Single(Notices);
        Assert.Contains(Warnings, w => w.StartsWith("Save file: Progress cannot be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemoteListOf2000QuestsWithGoal0_IsCheckedBeforeItReachesTheSave()
    {
        // Zero selects the path where the remote list replaces the saved one, so all 2000 entries
        // are candidates for the record.
        PlayerPrefs.SetInt(GameManager.KEY_MIGRATE_QUEST, 0);
        Install();
        var remote = new QuestConfig
        {
            version = "remote",
            quests = Enumerable.Range(0, 2000).Select(i => new QuestItem { id = "q" + i, goal = 0, reward = 1, isEnable = true }).ToList(),
        };

        GameManager.UpdateQuestConfig(remote);

        List<QuestItem> saved = ReadSaved()!.questConfig!.quests!;
        Assert.Equal(SaveRecordChecks.MaxQuests, saved.Count);
        Assert.All(saved, q => Assert.True(q.goal >= 1));
        AssertSavedEqualsCurrent();
    }
}
