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
        HomeParts home = HomeLayout.Build();
        Rewards.RewardHome.Build(home.Canvas);
        Rewards.FloatUpHud.Build(new System.Numerics.Vector2(900f, 1740f), new System.Numerics.Vector2(740f, 1740f));
        SceneParts.AddGameManager();
    }
}
