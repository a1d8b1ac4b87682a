using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Scenes;
using Tessolin.Platform;
using Tessolin.Platform.Ui;
using GameScore = Tessolin.Game.Classic.Score;

namespace Tessolin.Game.Tests.Classic.Score;

/// <summary>
/// "GameV2" with its score side: the scene as the game builds it, plus the score components when the scene builder
/// does not make them itself yet. Records the score events on top of what the board fixture records.
/// </summary>
public abstract class ScoreSceneFixture : ClassicSceneFixture
{
    protected ScoreSceneFixture()
    {
        Host.Engine.Scenes.Register(GameV2SceneBuilder.SceneName, BuildScene);
        GameEvents.OnHighScore += (score, load) => HighScores.Add((score, load));
        GameEvents.OnNewBest += () => NewBests++;
        GameEvents.OnNewBestSkin += () => NewBestSkins++;
        GameEvents.PlaySound += (name, _, loop, music) =>
        {
            if (music)
                Music.Add((name, loop));
        };
    }

    protected List<(long Score, bool Load)> HighScores { get; } = new();

    protected int NewBests { get; private set; }

    protected int NewBestSkins { get; private set; }

    protected List<(string Name, bool Loop)> Music { get; } = new();

    protected GameScore ScoreComponent => EngineObject.FindObjectOfType<GameScore>()!;

    protected Text ScoreLabel => ScoreComponent.scoreText!;

    protected Text BestLabel => EngineObject.FindObjectOfType<HighScore>()!.highScore!;

    protected ComboBanner Banner => EngineObject.FindObjectOfType<ComboBanner>(includeInactive: true)!;

    protected static GameData Data => GameManager.CurrentGameData!;

    /// <summary>Full rows minus the cells the given shapes will fill.</summary>
    protected static int[] RowsWithout(int[] rows, params int[] free) =>
        rows.SelectMany(r => Enumerable.Range(r * 10, 10)).Except(free).ToArray();

    private static void BuildScene(Scene scene)
    {
        GameV2SceneBuilder.Build(scene);
        if (scene.Roots.Any(r => r.GetComponentInChildren<GameScore>(includeInactive: true) is not null))
            return;
        GameObject root = scene.Roots.First(r => r.GetComponent<Canvas>() is not null && r.GetComponentInChildren<Grid>(includeInactive: true) is not null);
        Text label = root.Transform.FindDeep("ScoreText")!.GameObject.GetComponent<Text>()!;
        ScoreHud.Build(root.GetComponent<Canvas>()!, label, root.GetComponentInChildren<ComboController>(includeInactive: true));
    }
}
