using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The map's header: the topic reached (flag, name, a bar of the share of its levels open) and its three key chests,
/// claimable after a third, two thirds and all but the last level. A claim credits its keys at once (a closed game
/// keeps them); the keys flying to the counter only show them, the counter label catching up as they land. A
/// finished topic's unclaimed chests pay themselves when the puppy has walked into the next topic.
/// </summary>
public sealed class JigsawInGameProgress : Behaviour
{
    public enum Look { Waiting, Claimable, Claimed, OpeningByPress, OpeningAutomatically }

    public const float PRESS_BADGE_TIME = 1f;
    public const float AUTO_BADGE_TIME = 0.95f;
    public const float AUTO_REFRESH_DELAY = 1.3f;

    private static readonly Color WaitingTint = new(0.62f, 0.6f, 0.72f, 0.9f);

    public Image? flagImage;
    public Image? flagName;
    public Image? progressSlider;
    public Text? flagLabel;
    public readonly Button?[] chests = new Button?[3];
    public readonly ClipPlayer?[] chestAnims = new ClipPlayer?[3];
    public readonly Image?[] chestImages = new Image?[3];
    public readonly GameObject?[] textKeyFrames = new GameObject?[3];
    public readonly Text?[] textKeys = new Text?[3];
    public readonly Look[] looks = new Look[3];
    public RectTransform? keyStoreAnim;
    public RectTransform? targetKeyObject;
    public RectTransform? frameContainAnimationKey;
    public Text? keyLabel;
    public string keySprite = "Ui/Icons/Key";
    public readonly List<RectTransform> _keyObjects = new();
    public Tween? keyAnim;

    /// <summary>Keys already credited whose flight has not landed: the counter label leaves them out until then.</summary>
    public long pendingKeys;

    protected override void Awake() => MapChestClips.Register();

    protected override void OnEnable()
    {
        GameEvents.OnKeyChange += ShowKeys;
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
    }

    protected override void OnDisable()
    {
        GameEvents.OnKeyChange -= ShowKeys;
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
    }

    protected override void Start()
    {
        foreach (Button? chest in chests)
        {
            if (chest != null)
                chest.Interactable = false;
        }
    }

    /// <summary>
    /// The header's first look waits for the scene's record: an automatic payout credits keys, and keys added to the
    /// record of the scene before would be lost when this scene's record is installed.
    /// </summary>
    private void OnGameDataLoaded()
    {
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        ShowKeys();
        UpdateNewState();
    }

    public void ShowKeys()
    {
        if (keyLabel != null && GameManager.CurrentGameData is { } data)
            keyLabel.Value = Math.Max(0, data.keys - pendingKeys).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Keys of chest <paramref name="k"/> of the topic with 0-based index <paramref name="topic"/>.</summary>
    public static int ChestKeys(int topic, int k) => JigsawDataUtils.GetTarget(k) * (topic + 1) * k;

    /// <summary>Whether chest <paramref name="k"/> can be claimed with level <paramref name="a"/> of <paramref name="m"/> open.</summary>
    public static bool Reached(int k, int a, int m) => k switch
    {
        1 => a >= m / 3f,
        2 => a >= 2f * m / 3f,
        _ => a >= m - 1,
    };

    public void UpdateNewState()
    {
        (int t, int a) = MapTopicManager.GetUnlockTopic();
        string id = JigsawDataUtils.GetTopicId(t);
        if (flagImage != null)
            flagImage.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetTopicFlagPath(id));
        if (flagName != null)
        {
            flagName.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetTopicNamePath(id));
            flagName.SetNativeSize();
        }
        int m = JigsawDataUtils.GetMaxLevelInTopic(t);
        if (progressSlider != null)
            progressSlider.FillAmount = m <= 0 ? 1f : a / (float)m;
        if (a != 0 || t == 0)
        {
            CheckChestStatus();
            return;
        }
        // The first level of topic t is the furthest: topic t - 1 is finished and pays what is left of it.
        int done = t - 1;
        if (Enumerable.Range(1, 3).Any(k => !JigsawDataUtils.IsChestClaimed(done, k)))
            GameEvents.PlaySound.Invoke("JigsawKeyCollect", GameSoundManager.SOUND_VOLUMN, false, false);
        for (int k = 1; k <= 3; k++)
        {
            if (JigsawDataUtils.IsChestClaimed(done, k))
                continue;
            int keys = ChestKeys(done, k);
            SetLook(k, Look.OpeningAutomatically, keys);
            Claim(done, k, keys);
        }
        Invoke(nameof(CheckChestStatus), AUTO_REFRESH_DELAY);
    }

    /// <summary>Sets every chest's look from the store for the open topic.</summary>
    public void CheckChestStatus()
    {
        (int t, int a) = MapTopicManager.GetUnlockTopic();
        int m = JigsawDataUtils.GetMaxLevelInTopic(t);
        for (int k = 1; k <= 3; k++)
            SetLook(k, JigsawDataUtils.IsChestClaimed(t, k) ? Look.Claimed : Reached(k, a, m) ? Look.Claimable : Look.Waiting, 0);
    }

    /// <summary>The topic a press on a chest belongs to: the open one, or the one just finished while its successor's first level is the furthest.</summary>
    public static int ChestTopic()
    {
        (int t, int a) = MapTopicManager.GetUnlockTopic();
        return a != 0 || t == 0 ? t : t - 1;
    }

    public void OnClickChest(int index)
    {
        GameEvents.PlaySound.Invoke("JigsawCollectReward", GameSoundManager.SOUND_VOLUMN, false, false);
        GameEvents.PlaySound.Invoke("JigsawKeyCollect", GameSoundManager.SOUND_VOLUMN, false, false);
        if (index is < 0 or > 2)
            return;
        int k = index + 1;
        int topic = ChestTopic();
        // A second press (or a press racing the automatic payout) finds the chest claimed and pays nothing.
        if (JigsawDataUtils.IsChestClaimed(topic, k))
        {
            SetLook(k, Look.Claimed, 0);
            return;
        }
        int keys = ChestKeys(topic, k);
        SetLook(k, Look.OpeningByPress, keys);
        Claim(topic, k, keys);
    }

    /// <summary>While the puppy walks out of a finished topic, its last chest stays within reach.</summary>
    public void CheckEndTopic()
    {
        (int t, int a) = MapTopicManager.GetUnlockTopic();
        if (a != 0 || t < 1)
            return;
        SetLook(3, JigsawDataUtils.IsChestClaimed(t - 1, 3) ? Look.Claimed : Look.Claimable, 0);
    }

    public void ResetAllAnim()
    {
    }

    private void Claim(int topic, int k, int keys)
    {
        JigsawDataUtils.SetChestClaim(topic, k);
        GameManager.OnAddKey(keys);
        pendingKeys += keys;
        StartKeyAnimation(keys, chests[k - 1]?.Transform);
    }

    public void SetLook(int k, Look look, int keys)
    {
        int i = k - 1;
        looks[i] = look;
        Button? button = chests[i];
        if (button != null)
            button.Interactable = look == Look.Claimable;
        if (chestImages[i] is { } image)
        {
            image.Sprite = Resources.Load<Sprite>(look is Look.Waiting or Look.Claimable ? "Classic/KeyChest" : "Classic/KeyChestOpen");
            // A chest not yet reached is dimmed, so the one to press stands out.
            image.Color = look == Look.Waiting ? WaitingTint : Color.White;
        }
        ClipPlayer? anim = chestAnims[i];
        if (anim != null)
        {
            if (look != Look.Waiting)
                anim.AnimationState.ClearTracks();
            switch (look)
            {
                case Look.Waiting:
                    anim.AnimationState.SetAnimation(0, MapChestClips.Notice, true);
                    break;
                case Look.Claimable:
                    anim.AnimationState.SetAnimation(0, MapChestClips.Idle, true);
                    break;
                case Look.Claimed:
                    anim.AnimationState.SetAnimation(0, MapChestClips.Settled, false);
                    break;
                case Look.OpeningByPress:
                    anim.AnimationState.SetAnimation(0, MapChestClips.Press, false);
                    break;
                case Look.OpeningAutomatically:
                    anim.AnimationState.SetAnimation(0, MapChestClips.Press, false);
                    anim.AnimationState.AddAnimation(0, MapChestClips.Notice, true, 0f);
                    break;
            }
        }
        if (look is Look.OpeningByPress or Look.OpeningAutomatically)
        {
            textKeyFrames[i]?.SetActive(true);
            if (textKeys[i] is { } label)
                label.Value = "+" + keys.ToString(CultureInfo.InvariantCulture);
            float hide = look == Look.OpeningByPress ? PRESS_BADGE_TIME : AUTO_BADGE_TIME;
            bool press = look == Look.OpeningByPress;
            Tweening.Sequence().AppendInterval(hide).AppendCallback(() =>
            {
                textKeyFrames[i]?.SetActive(false);
                if (press && looks[i] == Look.OpeningByPress)
                    SetLook(k, Look.Claimed, 0);
            }).SetUpdate(true).SetTarget(this);
        }
        else
        {
            textKeyFrames[i]?.SetActive(false);
        }
    }

    /// <summary>Up to five key pictures grow out of the chest and fly to the counter, which pulses while they come.</summary>
    public void StartKeyAnimation(int keys, RectTransform? chest)
    {
        var flying = new List<RectTransform>();
        if (keys > 0 && frameContainAnimationKey != null && chest != null)
        {
            int n = Math.Clamp(keys, 1, 5);
            Vector2 from = Vector2.Transform(chest.Position, frameContainAnimationKey.WorldToLocal) + new Vector2(0f, 50f);
            for (int j = 0; j < n; j++)
            {
                Image key = UiFactory.Image(frameContainAnimationKey, "FlyingKey", keySprite, new Vector2(84f, 84f), from);
                key.Transform.LocalScale = new Vector2(0.01f);
                flying.Add(key.Transform);
                _keyObjects.Add(key.Transform);
            }
        }
        Sequence seq = Tweening.Sequence();
        Vector2 target = targetKeyObject?.Position ?? Vector2.Zero;
        foreach (RectTransform key in flying)
        {
            seq.Insert(0f, key.TweenScale(1.5f, 0.3f).SetDelay(0.04f));
            seq.Insert(0f, key.TweenMove(target, 0.7f).SetDelay(0.08f));
            seq.Insert(0.38f, key.TweenScale(1f, 0.62f));
        }
        if (flying.Count == 0)
            seq.AppendInterval(0f);
        seq.OnStart(() =>
        {
            if (keyStoreAnim == null)
                return;
            keyStoreAnim.LocalScale = Vector2.One;
            keyAnim?.Kill();
            keyAnim = keyStoreAnim.TweenScale(1.4f, 0.13f).SetLoops(10, LoopType.Yoyo).SetDelay(0.5f);
        });
        seq.OnComplete(() =>
        {
            foreach (RectTransform key in flying)
            {
                _keyObjects.Remove(key);
                Destroy(key.GameObject);
            }
            pendingKeys = Math.Max(0, pendingKeys - keys);
            GameEvents.OnKeyChange.Invoke();
            if (keyStoreAnim != null && keyAnim != null)
            {
                keyAnim.Kill();
                keyAnim = null;
                keyStoreAnim.LocalScale = Vector2.One;
            }
        });
        seq.SetTarget(this);
    }
}
