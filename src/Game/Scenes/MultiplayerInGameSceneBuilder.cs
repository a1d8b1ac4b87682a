using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "MultiplayerInGame": the PvP match, with its player record.</summary>
public static class MultiplayerInGameSceneBuilder
{
    public const string SceneName = SceneLoader.MultiplayerInGame;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        UnbuiltModeScreen.Build("PvP", "Backgrounds/Pvp");
    }
}
