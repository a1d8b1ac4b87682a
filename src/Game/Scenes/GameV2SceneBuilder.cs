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
        // The score must subscribe to GetScore before the level bar, so it is built first.
        ScoreHud.Build(ClassicBoardLayout.Build());
        GameOverLayout.Build();
        VideoForKeysLayout.Build();
    }
}
