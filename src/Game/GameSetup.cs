using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Scenes;
using Tessolin.Platform;

namespace Tessolin.Game;

/// <summary>
/// The game's composition hook: registers every scene's builder with the engine and the game's process-wide state
/// with the headless host's resets, so each test run starts clean. The desktop program and the tests call
/// <see cref="Configure"/> once per engine.
/// </summary>
public static class GameSetup
{
    private static readonly Action resetStatics = ResetStatics;

    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        engine.Scenes.Register(SelectGameModeSceneBuilder.SceneName, SelectGameModeSceneBuilder.Build);
        engine.Scenes.Register(HomeV2SceneBuilder.SceneName, HomeV2SceneBuilder.Build);
        engine.Scenes.Register(GameV2SceneBuilder.SceneName, GameV2SceneBuilder.Build);
        engine.Scenes.Register(JigsawMapSceneBuilder.SceneName, JigsawMapSceneBuilder.Build);
        engine.Scenes.Register(JigsawInGameSceneBuilder.SceneName, JigsawInGameSceneBuilder.Build);
        engine.Scenes.Register(MultiplayerHomeSceneBuilder.SceneName, MultiplayerHomeSceneBuilder.Build);
        engine.Scenes.Register(MultiplayerInGameSceneBuilder.SceneName, MultiplayerInGameSceneBuilder.Build);
        Services.GameServices.Configure(engine);
        if (!HeadlessHost.StaticResets.Contains(resetStatics))
            HeadlessHost.StaticResets.Add(resetStatics);
    }

    /// <summary>Puts the game's process-wide state back to the start of a run.</summary>
    public static void ResetStatics()
    {
        GameEvents.ClearAll();
        Utils.gameMode = Mode.JIGSAW;
        GameRandom.Reset();
        ScreenUtils.Size = ScreenUtils.ReferenceSize;
        FrameServices.Reset();
        GameManager.ResetStatics();
        GameData.ResetInstance();
        SceneLoader.instance = null;
        Rewards.RewardStatics.Reset();
        Classic.ClassicStatics.Reset();
        Services.GameServices.ResetStatics();
        FrameUiStatics.Reset();
        SelectModeManager.ResetStatics();
        Services.LoginManager.ResetStatics();
        Jigsaw.CharacterNameManager.ResetStatics();
        Services.CloudProfile.Reset();
        Jigsaw.JigsawDataUtils.ResetCharacterNameCache();
        Jigsaw.JigsawDataUtils.ResetContentCache();
        Jigsaw.JigsawDataUtils.ResetProgressHooks();
        Jigsaw.JigsawGameManager.instance = null;
        Rewards.GeneralAnimation.ResetStatics();
        Rewards.RatingManager.ResetStatics();
        Rewards.StoreBlockManager.ResetStatics();
        Rewards.BackgroundSongUtils.ResetStatics();
    }
}
