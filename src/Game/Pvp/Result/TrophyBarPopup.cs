using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// What the result and rank-up popups share: they stand on the frame's <see cref="PopupBase"/> in its fading form
/// (their own fade group, raising no popup event, their backdrop blocking the board behind), the skeleton-like clip
/// player with its skins and the clip "animation", and the trophy bar that runs a <see cref="TrophyBarPlan"/> step by
/// step (each tween an integer count over 1.5 s, linear). Each shows its <see cref="root"/> itself, at the moment
/// its Part of the fade says.
/// </summary>
public abstract class TrophyBarPopup : Behaviour
{
    public const string CLIP = "animation";
    public const float FADE_DURATION = 0.25f;
    public const float BAR_DURATION = 1.5f;
    public const string TITLE = "TROPHIES";

    public GameObject? root;
    public ClipPlayer? anim;

    /// <summary>The title label.</summary>
    public Text? playerName;

    public Text? textScore;
    public Image? targetMedal;
    public Slider? progress;

    public CanvasGroup? canvasGroup;
    public Action? onComplete;
    public int currentScore;
    public int currentMedalId;

    /// <summary>The running bar tween, if any.</summary>
    public Tweener? countdown;

    private List<BarStep> steps = [];
    private int stepIndex;
    private PopupBase? popup;
    private Action? afterFadeIn;

    /// <summary>The value the bar shows now.</summary>
    public int BarValue { get; private set; }

    /// <summary>Whether the popup is shown.</summary>
    public bool IsShown => root != null && root.ActiveSelf;

    protected override void Awake()
    {
        canvasGroup ??= GameObject.GetComponent<CanvasGroup>();
        popup = PopupBase.Attach(GameObject, null, null, raisesPopupShow: false);
        popup.fadeGroup = canvasGroup;
        popup.fadeDuration = FADE_DURATION;
        popup.onOpened.AddListener(() =>
        {
            Action? next = afterFadeIn;
            afterFadeIn = null;
            next?.Invoke();
        });
    }

    /// <summary>Shows a bar value in the band of <see cref="currentMedalId"/>: the fill and "value/bound".</summary>
    public void UpdateAnimationParameter(int value)
    {
        BarValue = value;
        int bound = Utils.GetMaxRangeByMedal(currentMedalId);
        progress?.SetValueWithoutNotify(TrophyBarPlan.Fill(value, bound));
        if (textScore != null)
            textScore.Value = TrophyBarPlan.Text(value, bound);
    }

    /// <summary>Clears the clip player, sets the skin and plays "animation" once.</summary>
    protected void RunAnim(string skin)
    {
        if (anim == null)
            return;
        anim.AnimationState.ClearTracks();
        anim.Skeleton.SetSkin(skin);
        anim.AnimationState.SetAnimation(0, CLIP, false);
    }

    /// <summary>Runs the steps of a bar plan, one after the other.</summary>
    protected void RunBar(List<BarStep> plan)
    {
        StopBar();
        steps = plan;
        stepIndex = 0;
        NextStep();
    }

    /// <summary>A band change of a loss: the popup shows the new medal.</summary>
    protected virtual void OnMedalChange(int medal)
    {
    }

    protected void StopBar()
    {
        countdown?.Kill();
        countdown = null;
        steps = [];
    }

    /// <summary>Fades the popup in: <paramref name="onStart"/> as the fade starts, <paramref name="onComplete"/> once it is in.</summary>
    protected void FadeIn(Action onStart, Action? onComplete = null)
    {
        if (popup == null)
        {
            onStart();
            onComplete?.Invoke();
            return;
        }
        afterFadeIn = onComplete;
        popup.Open(onStart);
    }

    internal static void SetMedal(Image? image, string path)
    {
        if (image == null)
            return;
        image.Sprite = Resources.Load<Sprite>(path);
        image.SetNativeSize();
    }

    /// <summary>Hides at once (the popups do not fade back).</summary>
    protected void HideRoot()
    {
        afterFadeIn = null;
        anim?.AnimationState.ClearTracks();
        root?.SetActive(false);
        popup?.Hide();
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
    }

    private void NextStep()
    {
        while (stepIndex < steps.Count)
        {
            BarStep step = steps[stepIndex++];
            switch (step.Kind)
            {
                case BarStepKind.Log:
                    Debug.Log(step.Log);
                    break;
                case BarStepKind.MedalChange:
                    currentMedalId = step.Medal;
                    OnMedalChange(step.Medal);
                    Debug.Log(step.Log);
                    break;
                case BarStepKind.Tween:
                    Debug.Log(step.Log);
                    float value = step.From;
                    UpdateAnimationParameter(step.From);
                    int last = step.From;
                    countdown = Tweening.To(() => value, v =>
                    {
                        value = v;
                        int whole = (int)Math.Round(v);
                        if (whole != last)
                        {
                            last = whole;
                            UpdateAnimationParameter(whole);
                        }
                    }, step.To, BAR_DURATION).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(() =>
                    {
                        UpdateAnimationParameter(step.To);
                        countdown = null;
                        NextStep();
                    });
                    return;
            }
        }
    }
}
