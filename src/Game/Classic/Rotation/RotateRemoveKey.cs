using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The floating spent-rotation text: at every placement of a turned piece it rises from <see cref="firstPosition"/> to
/// <see cref="lastPosition"/> in 1 s, fading in over the first 0.5 s and out from 0.6 s to 1.1 s, then waits unseen
/// at its start.
/// </summary>
public sealed class RotateRemoveKey : Behaviour
{
    public Vector2 firstPosition;
    public Vector2 lastPosition;

    private Text? numberKeyRemoveText;
    private Sequence? running;

    /// <summary>The text (on this object).</summary>
    public Text? NumberKeyRemoveText => numberKeyRemoveText;

    protected override void OnEnable() => GameEvents.OnRotateCompleteAndRemoveKeys += OnRotateCompleteAndRemoveKeys;

    protected override void OnDisable() => GameEvents.OnRotateCompleteAndRemoveKeys -= OnRotateCompleteAndRemoveKeys;

    protected override void Start()
    {
        numberKeyRemoveText = GetComponent<Text>();
        Rest();
    }

    public void OnRotateCompleteAndRemoveKeys(int amount)
    {
        numberKeyRemoveText ??= GetComponent<Text>();
        if (numberKeyRemoveText is null)
            return;
        running?.Kill();
        Rest();
        running = Tweening.Sequence()
            .Append(Transform.TweenLocalMove(lastPosition, 1f))
            .Join(numberKeyRemoveText.TweenFade(1f, 0.5f))
            .Insert(0.6f, numberKeyRemoveText.TweenFade(0f, 0.5f))
            .SetTarget(Transform)
            .OnComplete(Rest);
    }

    private void Rest()
    {
        Transform.LocalPosition = firstPosition;
        if (numberKeyRemoveText is not null)
            numberKeyRemoveText.Color = numberKeyRemoveText.Color.WithAlpha(0f);
    }
}
