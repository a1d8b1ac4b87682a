using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the score side of the Classic play scene on a laid-out board: <see cref="Score"/> on the board's score label,
/// the best-score row with its trophy above it, the new-best celebration and the floating line scores over the board,
/// and the combo banner (<see cref="ComboHud"/>). Call it before anything that listens to
/// <see cref="GameEvents.GetScore"/> after the score (the level bar) is built: the scene wakes in hierarchy order, and
/// the score label is already early in it.
/// </summary>
public static class ScoreHud
{
    /// <summary>The best-score row's centre on the canvas.</summary>
    public static readonly Vector2 BestCentre = new(540f, 1872f);

    /// <summary>Builds every score component for <paramref name="board"/>.</summary>
    public static ScoreHudParts Build(ClassicBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return Build(board.Canvas, board.ScoreText, board.Combo);
    }

    /// <summary>Builds every score component on <paramref name="canvas"/>, counting <paramref name="scoreLabel"/>.</summary>
    public static ScoreHudParts Build(Canvas canvas, Text scoreLabel, ComboController? combo)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(scoreLabel);
        NewBestClips.Register();
        RectTransform root = canvas.Transform;

        scoreLabel.FontStyle = FontStyle.Bold;
        scoreLabel.Color = Color.White;
        scoreLabel.RaycastTarget = false;
        NumberText.FitToBox(scoreLabel);
        ScoreLook.Outline(scoreLabel, ScoreLook.InkOutline, 5f);
        Score score = scoreLabel.GameObject.AddComponent<Score>();
        score.scoreText = scoreLabel;

        HighScore best = BuildBest(root);

        var overlay = new GameObject("NewBestAnimation", root);
        overlay.Transform.Stretch();
        NewBestAnimation newBest = overlay.AddComponent<NewBestAnimation>();
        newBest.newBestObject = BuildCelebration(overlay.Transform);

        var floating = new GameObject("ShapeScoreAnimation", root);
        floating.Transform.Stretch();
        ShapeScoreAnimation lineScore = floating.AddComponent<ShapeScoreAnimation>();
        lineScore.scoreText = BuildLineScoreTemplate(floating.Transform);

        ComboBanner? banner = combo is null ? null : ComboHud.Attach(combo);
        return new ScoreHudParts(score, best, newBest, lineScore, banner);
    }

    private static HighScore BuildBest(RectTransform root)
    {
        var row = new GameObject("HighScore", root);
        row.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), BestCentre, new Vector2(520f, 76f));
        ScoreLook.AddImage("Trophy", row.Transform, "Ui/Icons/Trophy", UiColors.Gold, new Vector2(-118f, 0f), new Vector2(64f, 64f));
        // The scene's text until the first best: a save file's best replaces it when the scene loads.
        Text label = ScoreLook.AddText("BestText", row.Transform, "0", 58, UiColors.Gold, new Vector2(60f, 0f), new Vector2(280f, 76f), TextAnchor.MiddleLeft);
        ScoreLook.Outline(label, ScoreLook.GoldOutline, 3f);
        HighScore best = row.AddComponent<HighScore>();
        best.highScore = label;
        return best;
    }

    /// <summary>The celebration over the board's centre: glow, star burst, trophy and the "New Best!" banner (inactive).</summary>
    private static GameObject BuildCelebration(RectTransform parent)
    {
        var template = new GameObject("NewBest", parent);
        template.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), ClassicBoardLayout.BoardCentre + new Vector2(0f, 120f), new Vector2(900f, 600f));
        var parts = new List<RectTransform>();
        var clips = new List<string>();

        Image glow = ScoreLook.AddImage("Glow", template.Transform, "Ui/Glow", UiColors.Gold, Vector2.Zero, new Vector2(820f, 620f));
        parts.Add(glow.Transform);
        clips.Add(NewBestClips.Glow);

        Color[] starColours = [UiColors.Gold, Color.White, ScoreLook.GoldLight, UiColors.Lavender];
        for (int i = 0; i < NewBestClips.StarCount; i++)
        {
            float side = i % 2 == 0 ? 84f : 58f;
            Image star = ScoreLook.AddImage("Star" + i, template.Transform, "Ui/Icons/Star", starColours[i % starColours.Length], NewBestClips.StarDirection(i) * 40f, new Vector2(side, side));
            parts.Add(star.Transform);
            clips.Add(NewBestClips.Star(i));
        }

        Image trophy = ScoreLook.AddImage("Trophy", template.Transform, "Ui/Icons/Trophy", UiColors.Gold, new Vector2(0f, 150f), new Vector2(150f, 150f));
        parts.Add(trophy.Transform);
        clips.Add(NewBestClips.Trophy);

        Text banner = ScoreLook.AddText("Banner", template.Transform, "New Best!", 128, UiColors.Gold, new Vector2(0f, -30f), new Vector2(860f, 170f));
        ScoreLook.Outline(banner, ScoreLook.GoldOutline, 7f);
        parts.Add(banner.Transform);
        clips.Add(NewBestClips.Banner);

        NewBestCelebration celebration = template.AddComponent<NewBestCelebration>();
        celebration.parts = parts.ToArray();
        celebration.clips = clips.ToArray();
        template.SetActive(false);
        return template;
    }

    /// <summary>"+N" in white with a violet outline, kept inactive.</summary>
    private static Text BuildLineScoreTemplate(RectTransform parent)
    {
        Text text = ScoreLook.AddText("LineScoreTemplate", parent, "+0", 84, Color.White, Vector2.Zero, new Vector2(420f, 120f));
        text.SupportRichText = true;
        ScoreLook.Outline(text, UiColors.Violet, 5f);
        text.GameObject.SetActive(false);
        return text;
    }
}
