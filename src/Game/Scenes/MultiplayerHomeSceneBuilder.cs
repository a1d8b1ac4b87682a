using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "MultiplayerHome": the PvP home with the player's medal and trophies, and the ranking.</summary>
public static class MultiplayerHomeSceneBuilder
{
    public const string SceneName = SceneLoader.MultiplayerHome;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        PvpHomeLayout.Build();
    }
}
