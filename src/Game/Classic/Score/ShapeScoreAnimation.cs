using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The floating line score: on <see cref="GameEvents.OnShowCompleteLineScore"/> an instance of <see cref="scoreText"/>
/// shows "+" and the points at the given world position, rises 50 units over 1 s while it fades in over 0.5 s and
/// out over 0.5 s from 0.6 s, and is destroyed when its own sequence ends.
/// </summary>
public sealed class ShapeScoreAnimation : Behaviour
{
    /// <summary>How far the text rises, in canvas units.</summary>
    public const float Rise = 50f;

    /// <summary>Template of the floating text (rich-text label, kept inactive).</summary>
    public Text? scoreText;

    protected override void OnEnable() => GameEvents.OnShowCompleteLineScore += OnShowCompleteLineScore;

    protected override void OnDisable() => GameEvents.OnShowCompleteLineScore -= OnShowCompleteLineScore;

    /// <summary>Floats "+<paramref name="points"/>" up from <paramref name="position"/> (world).</summary>
    public void OnShowCompleteLineScore(Vector3 position, int points)
    {
        if (scoreText is null)
            return;
        Text label = Instantiate(scoreText, Transform);
        label.Value = "+" + ScoreCount.Format(points);
        label.GameObject.SetActive(true);
        RectTransform t = label.Transform;
        t.Position = new Vector2(position.X, position.Y);
        label.Color = label.Color.WithAlpha(0f);
        Vector2 scale = t.LocalScale;
        t.LocalScale = scale * 0.6f;
        Tweening.Sequence()
            .Append(t.TweenLocalMoveY(t.LocalPosition.Y + Rise, 1f))
            .Join(label.TweenFade(1f, 0.5f))
            .Join(t.TweenScale(scale, 0.35f).SetEase(Ease.OutBack))
            .Insert(0.6f, label.TweenFade(0f, 0.5f))
            .SetTarget(label)
            .OnComplete(() => Destroy(label.GameObject));
    }
}
