/*
 * Assembles the puzzle scene in one pass: the shared objects and the player record's keeper first,
 * then the layout, whose session takes its level title from the background helper's result, then
 * the managers, hint board and popups.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "JigsawInGame": the Jigsaw puzzle scene, with its player record.</summary>
public static class JigsawInGameSceneBuilder
{
    public const string SceneName = SceneLoader.JigsawInGame;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        JigsawInGameParts parts = JigsawInGameLayout.Build();
        parts.Session.levelTitle = JigsawBackgroundHelper.Build().title;
        BonusManager.Build();
        GetMoreHintBoard.Build();
        JigsawRatingManager.Build();
        TransitionEndTopicManager.Build();
        PopupManager.GetOrCreate();
    }
}
