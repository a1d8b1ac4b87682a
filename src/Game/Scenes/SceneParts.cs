using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Pieces that several scenes are built from.</summary>
public static class SceneParts
{
    /// <summary>
    /// The persistent objects every scene relies on (the scene loader's overlay, the quest manager, the frame-rate
    /// helper; the unlock popups' layer only once an unlock is shown), created when
    /// they do not exist yet, so a scene works whichever scene the run started in.
    /// </summary>
    public static void EnsurePersistentObjects()
    {
        if (SceneLoader.instance == null)
            SceneLoader.CreateOverlay();
        if (QuestManager.instance == null)
            QuestManager.GetOrCreate();
        GameSoundManager.EnsureCreated();
        GeneralAnimation.ShowWhenDue();
        FrameServices.CurrentBackgroundSongId ??= BackgroundSongUtils.GetCurrentBackgroundSongId;
        // Not persistent: every scene has its own watcher of trips to the background and its loading popup.
        Services.ForegroundLoadingLayout.Build();
        FPSHelper.EnsureCreated();
    }

    /// <summary>The scene's keeper of the player record; it loads the record when the scene wakes.</summary>
    public static GameManager AddGameManager() => new GameObject("GameManager").AddComponent<GameManager>();
}
