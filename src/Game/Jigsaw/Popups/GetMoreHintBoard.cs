/*
 * Trades keys for hints and watched videos for keys. Build assembles the window in code and wires
 * its buttons; Show refreshes the labels and opens it. The chest button runs OnOpenChest, which
 * spends, pays and then plays the chest animation. The video button starts a request whose answer
 * comes back to RequestCompleteMethod, which closes the board and shows the video; PayKeysLater
 * then adds the keys. Both flows raise GameEvents.OnKeyChange after changing the balance, and that
 * event redraws the key labels while the board is enabled.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The hint board of the puzzle scene: the hint chest sells "Jigsaw_chest_reward" hints (5) for
/// "Jigsaw_key_open_chest" keys (20), and a rewarded video pays <see cref="GameData.watchAdsGetKeys"/> keys one second
/// after it was watched. Each video request has its own watchdog (<see cref="RewardedVideoRequest"/>): an answer that
/// comes after it gave up pays nothing.
/// </summary>
public sealed class GetMoreHintBoard : Behaviour
{
    /// <summary>Seconds between a watched video and its keys.</summary>
    public const float KEYS_DELAY = 1f;

    public static GetMoreHintBoard? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public PopupBase? popup;
    public Text? numberKeysGetFromAds;
    public Text? currentKeys;
    public Text? keyToOpenChest;
    public GameObject? requestAdsLoading;
    public GameObject? requestFailedPopup;
    public GameObject? chestAnimBG;
    public GameObject? chestAnimTemplate;
    public RectTransform? chestAnimStartPosition;
    /// <summary>
    /// The chest copy now on screen, or null when none is; TriggerStartAnimation uses it to clear
    /// an earlier copy first.
    /// </summary>
    public GameObject? chestAnimIns;
    public float timeout = RewardedVideoRequest.TIMEOUT;
    /// <summary>
    /// The latest request, kept after its answer; IsAnswered decides whether a new one may start.
    /// </summary>
    private RewardedVideoRequest? request;

    private static readonly Vector2 CardSize = new(940f, 1180f);

    /// <summary>
    /// The price, balance and video labels are only placeholders here; Show and UpdateKeyUI fill
    /// them in.
    /// </summary>
    public static GetMoreHintBoard Build()
    {
        PopupBase popup = JigsawPopups.Create("HintBoard", CardSize);
        RectTransform card = popup.card!;
        GetMoreHintBoard board = popup.GameObject.AddComponent<GetMoreHintBoard>();
        board.popup = popup;
        JigsawPopups.Header(card, "More hints", CardSize);
        // Centre of the button is 40 units in from the card's top right corner: 940 / 2 - 40 = 430
        // and 1180 / 2 - 40 = 550.
        CommonButton close = UiFactory.IconButton(card, "Close", "Ui/Icons/Close", 110f, new Vector2(CardSize.X / 2f - 40f, CardSize.Y / 2f - 40f));
        close.onClick.AddListener(board.Close);

        Image keysFrame = UiFactory.Image(card, "KeyBalance", "Ui/KeyCounter", new Vector2(400f, 84f), new Vector2(0f, 330f));
        keysFrame.Type = ImageType.Sliced;
        UiFactory.Image(keysFrame.Transform, "KeyIcon", "Ui/Icons/Key", new Vector2(70f, 70f), new Vector2(-150f, 0f));
        board.currentKeys = UiFactory.Label(keysFrame.Transform, "Keys", "0", 46, Color.White, new Vector2(280f, 80f), new Vector2(30f, 0f));

        Image chestPicture = UiFactory.Image(card, "Chest", "Classic/KeyChest", new Vector2(260f, 260f), new Vector2(-200f, 90f));
        // The chest picture also marks where the reward animation starts.
        board.chestAnimStartPosition = chestPicture.Transform;
        // The reward text is written once here, unlike the price, which is read again on each
        // Show.
        JigsawPopups.Body(card, "ChestText", "+" + JigsawDataUtils.GetChestReward().ToString(CultureInfo.InvariantCulture) + " hints", 50,
            new Vector2(360f, 80f), new Vector2(200f, 150f), bold: true);
        CommonButton chest = UiFactory.Button(card, "OpenChest", "", new Vector2(360f, 130f), new Vector2(200f, 40f));
        board.keyToOpenChest = UiFactory.Title(chest.Transform, "Price", "", new Vector2(320f, 110f), new Vector2(0f, 6f), 50);
        chest.onClick.AddListener(board.OnOpenChest);

        JigsawPopups.Body(card, "VideoText", "Watch a video for keys", 44, new Vector2(760f, 70f), new Vector2(0f, -130f), bold: true);
        CommonButton video = UiFactory.Button(card, "WatchVideo", "", new Vector2(440f, 140f), new Vector2(0f, -260f), ButtonLook.Secondary);
        board.numberKeysGetFromAds = UiFactory.Title(video.Transform, "Keys", "", new Vector2(400f, 120f), new Vector2(0f, 6f), 50);
        video.onClick.AddListener(board.OnShowRewardedVideoAds);

        board.requestAdsLoading = JigsawPopups.Body(card, "Loading", "Loading a video…", 40, new Vector2(700f, 70f), new Vector2(0f, -400f)).GameObject;
        board.requestAdsLoading.SetActive(false);
        RectTransform failed = UiFactory.Card(popup.root!.Transform, "RequestFailed", UiFactory.PanelSmall, new Vector2(760f, 480f));
        JigsawPopups.Body(failed, "Text", "No video is ready right now. Please try again later.", 44, new Vector2(640f, 220f), new Vector2(0f, 60f), bold: true);
        CommonButton ok = UiFactory.Button(failed, "Ok", "OK", new Vector2(320f, 130f), new Vector2(0f, -140f));
        ok.onClick.AddListener(() => board.OnShowRequestFailed(false));
        board.requestFailedPopup = failed.GameObject;
        failed.GameObject.SetActive(false);

        // The hint chest's reward: a copy of the chest grows to the middle of the screen and shows the hints it gave.
        RectTransform bg = UiFactory.Stretched(popup.root!.Transform, "ChestAnimBG");
        UiFactory.AddImage(bg.GameObject, null, UiColors.Backdrop, raycast: true);
        bg.GameObject.SetActive(false);
        board.chestAnimBG = bg.GameObject;
        // TriggerStartAnimation finds HintFollow, Hint and Icon by these names; if one is renamed
        // here alone, the animation is skipped. Hint and Icon start hidden so that they appear
        // only once the chest has arrived.
        RectTransform template = UiFactory.Node(popup.root!.Transform, "ChestAnim", new Vector2(260f, 260f));
        UiFactory.Image(template, "Anim", "Classic/KeyChestOpen", new Vector2(260f, 260f));
        RectTransform follow = UiFactory.Node(template, "HintFollow", new Vector2(260f, 120f), new Vector2(0f, 170f));
        UiFactory.Title(follow, "Hint", "", new Vector2(200f, 100f), new Vector2(30f, 0f), 64).GameObject.SetActive(false);
        UiFactory.Image(follow, "Icon", "Jigsaw/Ui/IconHint", new Vector2(90f, 90f), new Vector2(-80f, 0f)).GameObject.SetActive(false);
        template.GameObject.SetActive(false);
        board.chestAnimTemplate = template.GameObject;
        return board;
    }

    /// <summary>
    /// The first board to wake keeps the slot; a later one doesn't replace it while it is set.
    /// </summary>
    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        // A board that never held the slot must not clear it for the one that does.
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled board gets no key events; Show refreshes the labels
    /// itself to catch up on changes made meanwhile.
    /// </summary>
    protected override void OnEnable() => GameEvents.OnKeyChange += UpdateKeyUI;

    protected override void OnDisable() => GameEvents.OnKeyChange -= UpdateKeyUI;

    public void UpdateKeyUI()
    {
        GameData? data = GameManager.CurrentGameData;
        // Without game data the labels keep their last text.
        if (data == null)
            return;
        if (currentKeys != null)
            currentKeys.Value = data.keys.ToString(CultureInfo.InvariantCulture);
        if (numberKeysGetFromAds != null)
            numberKeysGetFromAds.Value = "+" + data.watchAdsGetKeys.ToString(CultureInfo.InvariantCulture) + " keys";
    }

    public void Show()
    {
        if (keyToOpenChest != null)
            keyToOpenChest.Value = JigsawDataUtils.GetKeyOpenChest().ToString(CultureInfo.InvariantCulture) + " keys";
        UpdateKeyUI();
        popup?.Open();
    }

    public void Close() => popup?.Close();

    /// <summary>The hint chest: with enough keys they are spent and the hints given; otherwise nothing happens.</summary>
    public void OnOpenChest()
    {
        int price = JigsawDataUtils.GetKeyOpenChest();
        int reward = JigsawDataUtils.GetChestReward();
        // The balance is checked before OnSpendKey is tried, and a refused spend also ends here,
        // before any hint is given. A balance equal to the price is enough: at a price of 20, 20
        // keys pass and 19 don't.
        if (GameManager.CurrentGameData == null || GameManager.CurrentGameData.keys < price || !GameManager.OnSpendKey(price))
            return;
        // Each event is raised after its own change, so listeners that read the total see the new
        // value.
        GameEvents.OnKeyChange.Invoke();
        JigsawDataUtils.AddHint(reward);
        GameEvents.OnTotalHintChange.Invoke();
        TriggerStartAnimation(reward);
        // Topic indexes count from zero, so the first topic is logged as 1.
        TrackingManager.LogChestUseTopic(JigsawDataUtils.GetTopicPlaying() + 1);
    }

    /// <summary>The chest copy grows to 1.75 and moves to the middle over 1 s, then shows "+N" hints; it goes 1 s later.</summary>
    private void TriggerStartAnimation(int reward)
    {
        JigsawPopups.Sound("Button");
        // The hints are already added by now, so leaving early loses only the animation.
        if (chestAnimTemplate == null || chestAnimStartPosition == null)
            return;
        // Clears the earlier copy and its pending timer, which would otherwise remove the new copy
        // too early.
        if (chestAnimIns != null)
            TriggerDoneAnim();
        GameObject copy = Instantiate(chestAnimTemplate, chestAnimTemplate.Transform.Parent);
        RectTransform? follow = copy.Transform.Find("HintFollow");
        Text? hint = follow?.Find("Hint")?.GameObject.GetComponent<Text>();
        GameObject? icon = follow?.Find("Icon")?.GameObject;
        // Checked before the backdrop is shown, so an incomplete copy leaves nothing on screen.
        if (follow == null || hint == null || icon == null)
        {
            Destroy(copy);
            return;
        }
        chestAnimIns = copy;
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector2.One;
        // Set as a world position because the chest picture sits under a different parent; the
        // move below then runs in local space to the parent's origin.
        copy.Transform.Position = chestAnimStartPosition.Position;
        chestAnimBG?.SetActive(true);
        hint.Value = "+" + reward.ToString(CultureInfo.InvariantCulture);
        copy.Transform.TweenScale(1.75f, 1f).SetEase(Ease.OutBack).SetTarget(copy.Transform);
        // Scale and move both last 1 s, so one callback, on the move, is enough to reveal the hint
        // count when both end.
        copy.Transform.TweenLocalMove(Vector2.Zero, 1f).SetEase(Ease.OutCubic).SetTarget(copy.Transform).OnComplete(() =>
        {
            JigsawPopups.Sound("JigsawOpenChest");
            hint.GameObject.SetActive(true);
            icon.SetActive(true);
            Invoke(nameof(TriggerDoneAnim), 1f);
        });
    }

    public void TriggerDoneAnim()
    {
        // Reached from the timer or from a new animation; cancelling first keeps an old timer from
        // firing on a later copy.
        CancelInvoke(nameof(TriggerDoneAnim));
        if (chestAnimIns != null)
            Destroy(chestAnimIns);
        chestAnimIns = null;
        chestAnimBG?.SetActive(false);
    }

    public void OnShowRewardedVideoAds()
    {
        // Further presses are ignored while a request is unanswered; an answered one, loaded or
        // failed, lets the next start.
        if (request != null && !request.IsAnswered)
            return;
        // Shown before the request starts, since its answer is what hides the line again.
        OnShowRequestLoading(true);
        request = RewardedVideoRequest.Start(this, RequestCompleteMethod, timeout);
    }

    private void RequestCompleteMethod(bool loaded)
    {
        OnShowRequestLoading(false);
        RewardedVideoRequest? current = request;
        // A failed load leaves the board open under the failure notice; only a loaded video closes
        // it.
        if (!loaded || current == null)
        {
            OnShowRequestFailed(true);
            return;
        }
        Close();
        current.Show(WatchRewardedVideoComplete);
    }

    private void WatchRewardedVideoComplete(bool completed)
    {
        TrackingManager.LogShowAdsSuccess();
        // A video that was not completed starts no payout.
        if (completed)
            StartCoroutine(PayKeysLater());
    }

    private IEnumerator PayKeysLater()
    {
        yield return new WaitForSeconds(KEYS_DELAY);
        // The amount is read after the wait, so the value at payout time counts; without game data
        // it is 0.
        int keys = GameManager.CurrentGameData?.watchAdsGetKeys ?? 0;
        GameManager.OnAddKey(keys);
        // Raised after the keys are added so that UpdateKeyUI shows the new balance; the animation
        // event then carries the amount paid.
        GameEvents.OnKeyChange.Invoke();
        GameEvents.OnShowAddKeyAnimation.Invoke(keys);
    }

    public void OnShowRequestLoading(bool isShow) => requestAdsLoading?.SetActive(isShow);

    public void OnShowRequestFailed(bool isShow) => requestFailedPopup?.SetActive(isShow);
}
