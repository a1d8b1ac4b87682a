using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "HomeV2": the Classic home (<see cref="HomeLayout"/>), with its player record.</summary>
public static class HomeV2SceneBuilder
{
    public const string SceneName = SceneLoader.ClassicHomeV2;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        HomeLayout.Build();
        SceneParts.AddGameManager();
    }
}
