using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key chest of the play scene (also on the PvP board). Once the balance reaches the price a tap spends it for
/// rotations (<see cref="KeyChestRules"/>), plays the opening and, when the opening ends 1.2 s later, tells the rotate
/// button and the key labels to refresh. Its openable look follows the balance at its refreshes: when it is enabled,
/// when it starts, when the scene's record is in and after each opening. A tap refreshes first and judges the
/// balance of that moment, so a stale look neither spends keys the player no longer has nor refuses keys earned
/// since (the level bar pays keys without telling the chest).
/// </summary>
public sealed class CaseButton : Behaviour, IPointerClickHandler
{
    /// <summary>Seconds between two "Idle2" hops while the chest can be opened.</summary>
    public const float IDLE_INTERVAL = 3f;

    private static readonly Vector2 frameKeySize = new(400f, 84f);

    public OpenCaseHandler? openCaseHandler;

    /// <summary>The frame of the key label.</summary>
    public RectTransform? frameKey;

    /// <summary>The key balance.</summary>
    public Text? keyNumber;

    /// <summary>The price.</summary>
    public Text? keysOpenChest;

    /// <summary>The chest's clip player (shared with <see cref="openCaseHandler"/>).</summary>
    public ClipPlayer? animChest;

    /// <summary>A light behind the chest, shown while it can be opened (optional).</summary>
    public GameObject? glow;

    public bool _isPressAnimtaionComplete = true;

    public bool _isCanOpenCase;

    public bool _canClickCase = true;

    /// <summary>Raised by the opening with true when it starts and false when it ends.</summary>
    public readonly UiEvent<bool> _listener = new();

    private bool listening;

    /// <summary>Whether the last refresh found the chest openable.</summary>
    public bool IsCanOpenCase => _isCanOpenCase;

    protected override void OnEnable()
    {
        // An opening cut off by a disable never reported its end.
        _canClickCase = true;
        GameEvents.OnGameDataLoaded += Refresh;
        Refresh();
    }

    protected override void Start()
    {
        Refresh();
        if (openCaseHandler is not null && !listening)
        {
            openCaseHandler._isRunningAnimation = _listener;
            _listener.AddListener(IsRunningAnimation);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= Refresh;
        CancelInvoke(nameof(IntervalRunChestAnim));
    }

    /// <summary>Shows the balance and the price and sets the openable look from them.</summary>
    public void Refresh()
    {
        GameData? data = GameManager.CurrentGameData;
        if (keyNumber is not null)
            keyNumber.Value = NumberText.Format(Math.Max(0L, data?.keys ?? 0L));
        if (keysOpenChest is not null)
            keysOpenChest.Value = KeyChestRules.Price(data).ToString(CultureInfo.InvariantCulture);
        OnCanOpenCase(KeyChestRules.CanOpen(data));
    }

    /// <summary>The openable look: "Idle2" now and every 3 s, or "Idle1" looping.</summary>
    public void OnCanOpenCase(bool canOpen)
    {
        _isCanOpenCase = canOpen;
        CancelInvoke(nameof(IntervalRunChestAnim));
        if (canOpen)
            InvokeRepeating(nameof(IntervalRunChestAnim), 0f, IDLE_INTERVAL);
        else
            animChest?.AnimationState.SetAnimation(0, ChestClips.Idle1, true);
        glow?.SetActive(canOpen);
        if (frameKey is not null)
            frameKey.SizeDelta = frameKeySize;
    }

    /// <summary>One hop of the idle cycle; queued behind an opening still on the track.</summary>
    public void IntervalRunChestAnim() => ChestClips.RunIdle2(animChest, openCaseHandler?.currentAnimation);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_canClickCase)
            return;
        if (_isCanOpenCase != KeyChestRules.CanOpen(GameManager.CurrentGameData))
            Refresh();
        if (!_isCanOpenCase || KeyChestRules.TryOpen() == 0)
            return;
        GameEvents.PlaySound.Invoke(PressFeedback.BUTTON_SOUND, GameSoundManager.SOUND_VOLUMN, false, false);
        openCaseHandler?.OnOpenCase();
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
            TrackingManager.LogPvPUserOpenChest();
    }

    /// <summary>The opening started (taps locked) or ended (unlocked, rotate button and key labels refreshed).</summary>
    public void IsRunningAnimation(bool running)
    {
        if (running)
        {
            _canClickCase = false;
            return;
        }
        _canClickCase = true;
        GameEvents.OnRotateChange.Invoke();
        GameEvents.OnKeyChange.Invoke();
        Refresh();
    }
}
