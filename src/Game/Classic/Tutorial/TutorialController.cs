using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The tutorial's overlay over the board: the hand that slides from the step's shape to its target (or pulses on the
/// rotate button and on the shape to tap), a hint that says what the step teaches, and the closing "Let's start"
/// banner. It only shows what the board and the tray raise; it changes no game state. Showing the hand does not stop
/// a hand tween that already runs: callers hide the hand first.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>Seconds of one slide of the hand.</summary>
    public const float HAND_MOVE_DURATION = 1.5f;

    /// <summary>Seconds of one pulse of the hand.</summary>
    public const float HAND_PUNCH_DURATION = 1f;

    /// <summary>The hand's scale at the bottom of a pulse.</summary>
    public const float HAND_PUNCH_SCALE = 0.8f;

    /// <summary>Seconds of the banner's entrance.</summary>
    public const float LETS_START_DURATION = 1.5f;

    /// <summary>The hint of each step, 1..5.</summary>
    public static readonly string[] StepHints =
    [
        "Drag the block into the gap to clear the rows",
        "Fill the gap to clear the columns",
        "Fill the centre to clear rows and columns at once",
        "Tap Rotate, then tap the block to turn it",
        "Drag the block into HOLD to keep it for later",
    ];

    /// <summary>The closing banner (rich text).</summary>
    public Text? letsStart;

    /// <summary>The hand picture.</summary>
    public Image? hand;

    /// <summary>The hand's running tween.</summary>
    public Tween? _tween;

    /// <summary>The step hint's panel and label (optional).</summary>
    public GameObject? hintPanel;

    public Text? hintText;

    /// <summary>The light and stars that bloom behind the banner (optional).</summary>
    public ClipPlayer[] letsStartBurst = [];

    private Sequence? bannerTween;
    private int hintStep;

    /// <summary>Whether the hand is showing.</summary>
    public bool IsHandShown => hand is not null && hand.GameObject.ActiveSelf;

    protected override void Awake()
    {
        TutorialClips.Register();
        hand?.GameObject.SetActive(false);
        letsStart?.GameObject.SetActive(false);
        hintPanel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        GameEvents.OnShowHand += OnShowHand;
        GameEvents.OnPunchHand += OnPunchHand;
        GameEvents.OnHideHand += OnHideHand;
        GameEvents.OnShowLetsStart += OnShowLetsStart;
        GameEvents.OnHideLetsStart += OnHideLetsStart;
    }

    protected override void OnDisable()
    {
        GameEvents.OnShowHand -= OnShowHand;
        GameEvents.OnPunchHand -= OnPunchHand;
        GameEvents.OnHideHand -= OnHideHand;
        GameEvents.OnShowLetsStart -= OnShowLetsStart;
        GameEvents.OnHideLetsStart -= OnHideLetsStart;
    }

    /// <summary>The hand slides from <paramref name="startPositon"/> to <paramref name="endPosition"/> in 1.5 s, again and again.</summary>
    public void OnShowHand(Vector3 startPositon, Vector3 endPosition)
    {
        if (hand is null)
            return;
        RectTransform t = hand.Transform;
        t.Position = new Vector2(startPositon.X, startPositon.Y);
        hand.GameObject.SetActive(true);
        _tween = t.TweenMove(new Vector2(endPosition.X, endPosition.Y), HAND_MOVE_DURATION)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(t);
        ShowHint();
    }

    /// <summary>The hand pulses at <paramref name="position"/> (scales to 0.8 in 1 s), again and again.</summary>
    public void OnPunchHand(Vector3 position)
    {
        if (hand is null)
            return;
        RectTransform t = hand.Transform;
        t.Position = new Vector2(position.X, position.Y);
        hand.GameObject.SetActive(true);
        _tween = t.TweenScale(HAND_PUNCH_SCALE, HAND_PUNCH_DURATION)
            .SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart).SetTarget(t);
        ShowHint();
    }

    /// <summary>Stops the hand where it is, puts its scale back to 1 and hides it.</summary>
    public void OnHideHand()
    {
        _tween?.Kill();
        _tween = null;
        if (hand is null)
            return;
        hand.Transform.LocalScale = Vector2.One;
        hand.GameObject.SetActive(false);
    }

    /// <summary>The closing banner fades in and grows from 0.01 to 1 (in-out-back) over 1.5 s, with its burst.</summary>
    public void OnShowLetsStart()
    {
        hintPanel?.SetActive(false);
        if (letsStart is null)
            return;
        Text banner = letsStart;
        bannerTween?.Kill();
        banner.Color = banner.Color.WithAlpha(0f);
        bannerTween = Tweening.Sequence()
            .Append(banner.TweenFade(1f, LETS_START_DURATION))
            .Join(banner.Transform.TweenScale(1f, LETS_START_DURATION).SetEase(Ease.InOutBack))
            .OnStart(() =>
            {
                banner.Transform.LocalScale = new Vector2(0.01f);
                banner.GameObject.SetActive(true);
                foreach (ClipPlayer burst in letsStartBurst)
                {
                    burst.GameObject.SetActive(true);
                    burst.AnimationState.SetAnimation(0, burst.StartingAnimation ?? TutorialClips.LetsStart, false);
                }
            })
            .SetTarget(banner.Transform);
    }

    /// <summary>Hides the banner.</summary>
    public void OnHideLetsStart()
    {
        bannerTween?.Kill();
        letsStart?.GameObject.SetActive(false);
        foreach (ClipPlayer burst in letsStartBurst)
            burst.GameObject.SetActive(false);
    }

    /// <summary>Shows the current step's hint, popping it in when the step changed.</summary>
    private void ShowHint()
    {
        if (hintPanel is null || GameManager.CurrentGameData is not { } data)
            return;
        int step = data.currentTutorialStep;
        if (step < 1 || step > StepHints.Length)
            return;
        if (hintText is not null)
            hintText.Value = StepHints[step - 1];
        bool fresh = step != hintStep || !hintPanel.ActiveSelf;
        hintStep = step;
        hintPanel.SetActive(true);
        if (fresh && hintPanel.GetComponent<ClipPlayer>() is { } pop)
            pop.AnimationState.SetAnimation(0, TutorialClips.HintIn, false);
    }
}
