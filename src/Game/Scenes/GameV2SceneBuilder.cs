using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "GameV2": the Classic play scene, with its player record.</summary>
public static class GameV2SceneBuilder
{
    public const string SceneName = SceneLoader.ClassicInGameV2;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        ClassicBoard board = ClassicBoardLayout.Build();
        // The score must subscribe to GetScore before the level bar, so it is built first.
        ScoreHud.Build(board);
        Rewards.NewBestSkinManager.Build(ClassicBoardLayout.BoardCentre);
        Rewards.LevelBarHud.Build(board);
        KeyChestHud.Build(board.Canvas);
        Rewards.BackgroundSongParts songs = Rewards.BackgroundSongLayout.Build();
        SettingsParts settings = SettingsPopupLayout.Build(board.Canvas, songs.Manager.Show);
        settings.Control.leadershipController = Services.LeaderboardLayout.Build().OnShowLeadership;
        TutorialHud.Build();
        GameOverLayout.Build();
        Rewards.RatingLayout.Build();
        VideoForKeysParts keysVideo = VideoForKeysLayout.Build();
        // Beside the key counter: a video for keys.
        CommonButton keysForVideo = UiFactory.IconButton(board.Canvas.Transform, "KeysVideoButton", "Ui/Icons/Video", 84f,
            KeyChestHud.FromCentre(new System.Numerics.Vector2(696f, 1850f)));
        keysForVideo.onClick.AddListener(keysVideo.Board.OnShowGetRotationBoard);
        Rewards.QuestPopupLayout.BuildBanners();
        Rewards.FloatUpHud.Build(board.Canvas, new System.Numerics.Vector2(760f, 1750f), new System.Numerics.Vector2(150f, 240f));
    }
}
