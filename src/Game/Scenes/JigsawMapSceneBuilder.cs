using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "JigsawMap": the Jigsaw topic map with its puppy and topic header, with its player record.</summary>
public static class JigsawMapSceneBuilder
{
    public const string SceneName = SceneLoader.JigsawMap;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        JigsawMapLayout.Build();
        JigsawBackgroundHelper.Build(keyCounter: false, settingsButton: false, bookAt: new System.Numerics.Vector2(195f, 660f), bookSize: 96f);
    }
}
