using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "MultiplayerHome": the PvP home, with its player record.</summary>
public static class MultiplayerHomeSceneBuilder
{
    public const string SceneName = SceneLoader.MultiplayerHome;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        UnbuiltModeScreen.Build("PvP", "Backgrounds/Pvp");
    }
}
