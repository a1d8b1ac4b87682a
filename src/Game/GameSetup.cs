using Tessolin.Game.Frame;
using Tessolin.Game.Scenes;
using Tessolin.Platform;

namespace Tessolin.Game;

/// <summary>
/// The game's composition hook: registers every scene's builder with the engine. The desktop program and the tests
/// call <see cref="Configure"/> once per engine (tests after <see cref="GameStatics.ResetAll"/>).
/// </summary>
public static class GameSetup
{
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
        FrameServices.CharacterNames ??= Jigsaw.CharacterNames.Instance;
    }
}
