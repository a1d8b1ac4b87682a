using System.Collections;
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key chest of the Classic home. The key bar (<see cref="HomeProgressHandler"/>) sets whether it can be opened;
/// a tap then trades the price for rotations (<see cref="KeyChestRules"/>, which tests the balance again), refreshes
/// the home at once through <see cref="GameEvents.OnGameDataLoaded"/>, plays the opening and shows the rotations won,
/// and 1.2 s of real time later raises <see cref="GameEvents.OnKeyChange"/>. The chest cannot be tapped while one of
/// <see cref="listPopup"/> is active (checked every frame), and <see cref="GameEvents.OnPopupShow"/> locks it until
/// the next frame's check.
/// </summary>
public sealed class HomeCaseButton : Behaviour, IPointerClickHandler
{
    /// <summary>Seconds of real time before the rotations won appear.</summary>
    public const float SHOW_ROTATE_DELAY = 0.3f;

    /// <summary>The home's popups; while one of them is active the chest cannot be tapped.</summary>
    public List<GameObject?> listPopup = new();

    /// <summary>The chest's front light (optional): shown while the chest can be tapped and opened.</summary>
    public GameObject? lightFront;

    public bool _isCanOpenCase;

    public bool _canClickCase = true;

    public ClipPlayer? animChest;

    /// <summary>The rotations won.</summary>
    public Text? rotateGot;

    /// <summary>The object shown with <see cref="rotateGot"/>; the label's own object when none.</summary>
    public GameObject? rotateGotRoot;

    /// <summary>The chest picture, shown open during an opening (optional).</summary>
    public Image? chestImage;

    /// <summary>The entry of the last "Press" started.</summary>
    public TrackEntry? currentAnimation;

    private Coroutine? opening;

    /// <summary>Whether a tap now would be taken (no listed popup active, no popup just opened).</summary>
    public bool CanClickCase => _canClickCase;

    /// <summary>The openable state last set by the key bar.</summary>
    public bool IsCanOpenCase => _isCanOpenCase;

    protected override void Awake() => ChestClips.Register();

    protected override void OnEnable() => GameEvents.OnPopupShow += OnPopupShow;

    protected override void OnDisable()
    {
        GameEvents.OnPopupShow -= OnPopupShow;
        CancelInvoke(nameof(IntervalRunChestAnim));
        opening = null;
        ShowRotateGot(false);
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(OpenCaseHandler.CHEST_SPRITE);
    }

    protected override void Update()
    {
        _canClickCase = true;
        foreach (GameObject? popup in listPopup)
        {
            if (popup is not null && !popup.IsDestroyed && popup.ActiveInHierarchy)
            {
                _canClickCase = false;
                break;
            }
        }
        lightFront?.SetActive(_canClickCase && _isCanOpenCase);
    }

    /// <summary>The openable look: "Idle2" now and every 3 s, or "Idle1" looping.</summary>
    public void OnCanOpenCase(bool canOpen)
    {
        _isCanOpenCase = canOpen;
        CancelInvoke(nameof(IntervalRunChestAnim));
        if (canOpen)
            InvokeRepeating(nameof(IntervalRunChestAnim), 0f, CaseButton.IDLE_INTERVAL);
        else
            animChest?.AnimationState.SetAnimation(0, ChestClips.Idle1, true);
        lightFront?.SetActive(_canClickCase && canOpen);
    }

    /// <summary>One hop of the idle cycle; queued behind an opening still on the track.</summary>
    public void IntervalRunChestAnim() => ChestClips.RunIdle2(animChest, currentAnimation);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClickCase || !_isCanOpenCase)
            return;
        int rotations = KeyChestRules.TryOpen();
        // Every home listener refreshes from the record, the key bar first among them setting the chest's state.
        GameEvents.OnGameDataLoaded.Invoke();
        if (rotations == 0)
            return;
        PressFeedback.PlayButtonSound();
        if (animChest is not null)
            currentAnimation = animChest.AnimationState.SetAnimation(0, ChestClips.Press, false);
        if (rotateGot is not null)
            rotateGot.Value = "+" + rotations.ToString(CultureInfo.InvariantCulture);
        if (opening is not null)
            StopCoroutine(opening);
        opening = StartCoroutine(Opening());
    }

    private void OnPopupShow(bool isShow)
    {
        // A false while another popup still holds the flag (nested popups) keeps the lock.
        isShow |= PopupBase.AnyOpen;
        _canClickCase = !isShow;
        lightFront?.SetActive(!isShow && _isCanOpenCase);
    }

    private IEnumerator Opening()
    {
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(OpenCaseHandler.CHEST_OPEN_SPRITE);
        yield return new WaitForSecondsRealtime(SHOW_ROTATE_DELAY);
        ShowRotateGot(true);
        yield return new WaitForSecondsRealtime(ChestClips.PressLength - SHOW_ROTATE_DELAY);
        opening = null;
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(OpenCaseHandler.CHEST_SPRITE);
        GameEvents.OnKeyChange.Invoke();
        ShowRotateGot(false);
    }

    private void ShowRotateGot(bool show) => (rotateGotRoot ?? rotateGot?.GameObject)?.SetActive(show);
}
