using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>
/// Builds the scene "MultiplayerInGame": a PvP match. The Classic board in mode <see cref="Mode.MULTIPLAYER_CLASSIC"/>
/// with its tray, rotate button (limited per match) and in-game settings; the header with both players, the clock
/// and the opponent's mini-board; the find-match screen; the result and rank-up popups; the PvP ranking, opened from
/// the settings popup's trophy; and the bot with its helper.
/// </summary>
public static class MultiplayerInGameSceneBuilder
{
    public const string SceneName = SceneLoader.MultiplayerInGame;

    public static void Build(Scene scene)
    {
        // The match scene always plays the PvP board.
        Utils.gameMode = Mode.MULTIPLAYER_CLASSIC;
        SceneParts.EnsurePersistentObjects();
        SceneParts.AddGameManager();
        ShapeLibrary library = ShapeLibrary.Load();
        ClassicBoard board = ClassicBoardLayout.Build(library);
        RotateHandler? rotate = board.Canvas.GameObject.GetComponentInChildren<RotateHandler>(includeInactive: true);
        if (rotate != null)
            rotate.pvpMaxRotate = static () => Utils.GetPvpConfig().maxRotate;
        SettingsParts settings = SettingsPopupLayout.Build(board.Canvas);
        PvpMatchLayout.Build(board);
        PvpResultLayout.Build();
        settings.Control.multiplayerRanking = PvpHomeLayout.BuildRankingPopup().Show;

        var bot = new GameObject("MLAgents");
        MLAgentsHelper helper = bot.AddComponent<MLAgentsHelper>();
        helper.listShapes = new List<ShapeData>(library.Shapes);
        MLAgentsImplement agent = bot.AddComponent<MLAgentsImplement>();
        agent.agentsHelper = helper;

        new GameObject("FusionManager").AddComponent<FusionManager>();
    }
}
