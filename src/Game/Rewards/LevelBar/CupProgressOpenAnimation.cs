using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Plays the cup of a level-up and pays it: on <see cref="GameEvents.OnTriggerProgressCupOpenAnimation"/> a copy of
/// the cup grows from the bar to <see cref="centerPosition"/> in 1 s while the amount x (level - 1) keys fly from the
/// bar's cup to the key counter; then the copy opens with a "Level N Complete" banner and is gone 1.5 real seconds
/// later. The keys are paid through <see cref="GameEvents.OnAddKey"/> when they land, with the level of that moment.
/// </summary>
public sealed class CupProgressOpenAnimation : Behaviour
{
    /// <summary>The cup copy's clip.</summary>
    public const string ANIMATION = "animation";

    /// <summary>Local point (under <see cref="followObject"/>) where a cup copy appears.</summary>
    public static readonly Vector2 CupStart = new(436.2f, 6f);

    /// <summary>Real seconds the opened cup stays.</summary>
    public const float OpenStay = 1.5f;

    public RectTransform? followObject;

    /// <summary>The cup copy's destination, local under <see cref="followObject"/>.</summary>
    public Vector2 centerPosition;

    public GameObject? key;

    /// <summary>The key counter's icon; found under the canvas by <see cref="LevelBarHud.KeyTargetName"/> when not set.</summary>
    public RectTransform? targetKeyObject;

    /// <summary>Template of the flying cup: a clip-player child, "CupNotAchieve" and "LevelComplete" ("Level", "LevelTxt", "Complete").</summary>
    public GameObject? cup;

    /// <summary>Start point of the cup's keys (the cup on the bar).</summary>
    public RectTransform? initCupPosition;

    private GameObject? _cupObject;
    private ClipPlayer? animCup;
    private GameObject? _cupNotAchieve;
    private readonly List<GameObject> _keyObjects = new();

    /// <summary>The latest cup copy (destroyed 2.5 s after its event).</summary>
    public GameObject? CupObject => _cupObject;

    /// <summary>Key pictures in flight.</summary>
    public IReadOnlyList<GameObject> KeyObjects => _keyObjects;

    protected override void OnEnable() => GameEvents.OnTriggerProgressCupOpenAnimation += OnTriggerProgressCupOpenAnimation;

    protected override void OnDisable() => GameEvents.OnTriggerProgressCupOpenAnimation -= OnTriggerProgressCupOpenAnimation;

    /// <summary>Starts the cup of the level just completed, worth <paramref name="numberKey"/> keys per completed level.</summary>
    public void OnTriggerProgressCupOpenAnimation(int numberKey)
    {
        if (cup is null || followObject is null)
            return;
        GameObject copy = Instantiate(cup, followObject);
        copy.SetActive(true);
        _cupObject = copy;
        animCup = copy.GetComponentInChildren<ClipPlayer>(includeInactive: true);
        _cupNotAchieve = copy.Transform.FindDeep("CupNotAchieve")?.GameObject;
        _cupNotAchieve?.SetActive(false);

        RectTransform t = copy.Transform;
        t.LocalScale = new Vector2(0.01f);
        t.LocalPosition = CupStart;
        ClipPlayer? anim = animCup;
        Tweening.Sequence()
            .Append(t.TweenScale(2.5f, 1f))
            .Join(t.TweenLocalMove(centerPosition, 1f))
            .OnStart(() =>
            {
                anim?.GameObject.SetActive(true);
                ShowKeyAnimation(numberKey);
            })
            .OnComplete(() => JustOpenChest(numberKey, copy, anim))
            .SetTarget(copy);
    }

    private void ShowKeyAnimation(int numberKey)
    {
        Vector2 start = initCupPosition?.LocalPosition ?? CupStart;
        targetKeyObject ??= LevelBarHud.FindKeyTarget(Transform);
        KeyFlight.Play(this, _keyObjects, key, followObject, start, targetKeyObject, unchecked(numberKey * (Level() - 1)), rise: false,
            () => unchecked(numberKey * (Level() - 1)));
    }

    private void JustOpenChest(int numberKey, GameObject copy, ClipPlayer? anim)
    {
        Debug.Log(numberKey.ToString(CultureInfo.InvariantCulture));
        ShowLevelComplete(copy);
        copy.Transform.FindDeep("CupNotAchieve")?.GameObject.SetActive(false);
        if (anim is not null)
        {
            anim.GameObject.SetActive(true);
            anim.AnimationState.SetAnimation(0, ANIMATION, false);
        }
        StartCoroutine(RunDelay(OpenStay, () => Destroy(copy)));
        GameEvents.PlaySound.Invoke("Reward2", GameSoundManager.SOUND_VOLUMN, false, false);
    }

    /// <summary>Where "Level" and "LevelTxt" sit for a level number of <paramref name="level"/>'s length.</summary>
    public static (Vector2 Level, Vector2 Text) GetLevelCompletePosition(string level) => (level ?? "").Length switch
    {
        <= 1 => (new Vector2(-52f, 0f), new Vector2(171f, 33f)),
        2 => (new Vector2(-69f, 0f), new Vector2(152f, 33f)),
        _ => (new Vector2(-91f, 0f), new Vector2(123f, 33f)),
    };

    private static void ShowLevelComplete(GameObject copy)
    {
        RectTransform? banner = copy.Transform.FindDeep("LevelComplete");
        if (banner is null)
            return;
        RectTransform? levelPicture = banner.Find("Level");
        Text? levelText = banner.Find("LevelTxt")?.GameObject.GetComponent<Text>();
        RectTransform? complete = banner.Find("Complete");
        string number = (Level() - 1).ToString(CultureInfo.InvariantCulture);
        if (levelText is not null)
            levelText.Value = number;
        (Vector2 picture, Vector2 text) = GetLevelCompletePosition(number);
        if (levelPicture is not null)
            levelPicture.LocalPosition = picture;
        if (levelText is not null)
            levelText.Transform.LocalPosition = text;
        banner.LocalScale = new Vector2(0.01f);
        banner.TweenScale(0.55f, 1f).SetEase(Ease.OutElastic)
            .OnStart(() => banner.GameObject.SetActive(true))
            .OnComplete(() =>
            {
                foreach (RectTransform? part in new[] { levelPicture, levelText?.Transform, complete })
                {
                    if (part?.GameObject.GetComponent<Graphic>() is { } graphic)
                        graphic.TweenFade(0f, 1f).SetTarget(graphic);
                }
            })
            .SetTarget(banner.GameObject);
    }

    private static int Level() => GameManager.CurrentGameData?.level ?? 1;

    private static IEnumerator RunDelay(float time, Action execute)
    {
        yield return new WaitForSecondsRealtime(time);
        execute();
    }
}
