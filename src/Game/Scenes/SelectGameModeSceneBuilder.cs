using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "SelectGameMode": the mode selection, with its player record.</summary>
public static class SelectGameModeSceneBuilder
{
    public const string SceneName = SceneLoader.SelectGameMode;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
    }
}
