using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The rotate button of the Classic (and PvP) board: it shows the player's rotations and switches rotate mode for the
/// tray pieces. A placed piece whose shape differs from its shape before the turns costs one rotation; running out (or,
/// in a PvP match, reaching the match's limit) ends rotate mode and disables the button.
/// <para>The count never goes below 0: a spend with none left charges nothing, and a record holding a negative count
/// (an odd save file) is read as 0. A refresh that finds no rotation left while rotate mode is on also ends it, so
/// the pieces never stay in a rotate mode the button no longer offers.</para>
/// </summary>
public sealed class RotateHandler : Behaviour, IPointerClickHandler
{
    /// <summary>The button's three states.</summary>
    public enum State
    {
        Normal = 0,
        Clicked = 1,
        Disable = 2,
    }

    /// <summary>Degrees and seconds of one loop of the "RotateImage" spin (and of the tray icons).</summary>
    public const float SPIN_ANGLE = -720f;

    public const float SPIN_DURATION = 3f;

    public ShapeStorage? shapeStorage;
    public ShapeRotateIcon? shapeRotateIcon;
    public Image? normalImage;

    /// <summary>The rotate-mode look; its child "RotateImage" spins while rotate mode is on.</summary>
    public Image? clickedImage;

    public Image? disableImage;

    /// <summary>Shows the player's rotations.</summary>
    public Text? numberOfRotation;

    /// <summary>Charged rotated placements in the current PvP match.</summary>
    public int usageCount;

    public State rotateState = State.Normal;

    /// <summary>The PvP match's most charged rotated placements (0 or less: no limit). No PvP settings are read yet.</summary>
    public Func<int> pvpMaxRotate = static () => 0;

    private bool _isPressAnimtaionComplete = true;
    private Tween? tweenAnim;

    /// <summary>No press bounce is running.</summary>
    public bool IsPressAnimationComplete => _isPressAnimtaionComplete;

    /// <summary>The "RotateImage" spin is running.</summary>
    public bool IsSpinning => tweenAnim is not null && tweenAnim.IsActive();

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
        GameEvents.OnRotateChange += OnRotateChange;
        GameEvents.OnRotateCompleteAndRemoveKeys += OnRotateCompleteAndRemoveKeys;
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        GameEvents.OnRotateChange -= OnRotateChange;
        GameEvents.OnRotateCompleteAndRemoveKeys -= OnRotateCompleteAndRemoveKeys;
    }

    protected override void Start() => SetNormalRotateButton();

    /// <summary>The scene's record is in: a new PvP match starts with no charged placement.</summary>
    public void OnGameDataLoaded()
    {
        usageCount = 0;
        Refresh();
    }

    /// <summary>Rotations were added (a chest, a video): the count and the state follow.</summary>
    public void OnRotateChange() => Refresh();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (rotateState == State.Disable)
            return;
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        PressFeedback.PlayButtonSound();
        if (rotateState == State.Normal)
        {
            rotateState = State.Clicked;
            ShowOnly(clickedImage);
            shapeStorage?.OnClickRotateButton(true);
            shapeRotateIcon?.ShowRotateIcon();
            StartSpin();
        }
        else
        {
            SetNormalRotateButton();
            shapeStorage?.OnClickRotateButton(false);
            shapeRotateIcon?.HideRotateIcon();
        }
    }

    /// <summary>A turned piece was placed: one rotation is spent (within the PvP match's limit).</summary>
    public void OnRotateCompleteAndRemoveKeys(int amount)
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        switch (Utils.gameMode)
        {
            case Mode.CLASSIC:
                Spend(data);
                if (data.numberOfRotation == 0)
                    LeaveRotateMode();
                break;
            case Mode.MULTIPLAYER_CLASSIC:
                int max = pvpMaxRotate();
                if (max <= 0)
                {
                    Spend(data);
                    TrackingManager.LogPvPUserUseRotate();
                    if (data.numberOfRotation == 0)
                        LeaveRotateMode();
                }
                else if (usageCount < max)
                {
                    usageCount++;
                    Spend(data);
                    TrackingManager.LogPvPUserUseRotate();
                    if (data.numberOfRotation == 0 || usageCount >= max)
                        LeaveRotateMode();
                }
                else
                {
                    LeaveRotateMode();
                }
                break;
        }
    }

    /// <summary>State <see cref="State.Normal"/>: the normal look, no spin.</summary>
    public void SetNormalRotateButton()
    {
        rotateState = State.Normal;
        ShowOnly(normalImage);
        StopSpin();
    }

    /// <summary>State <see cref="State.Disable"/>: the disabled look, no spin.</summary>
    public void SetDisableRotateButton()
    {
        rotateState = State.Disable;
        ShowOnly(disableImage);
        StopSpin();
    }

    private void Refresh()
    {
        if (Utils.gameMode is not (Mode.CLASSIC or Mode.MULTIPLAYER_CLASSIC))
            return;
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        GameManager.ClampRotations();
        ShowCount(data);
        int max = Utils.gameMode == Mode.MULTIPLAYER_CLASSIC ? pvpMaxRotate() : 0;
        bool atLimit = max > 0 && usageCount >= max;
        if (atLimit || data.numberOfRotation == 0)
        {
            bool wasOn = rotateState == State.Clicked;
            SetDisableRotateButton();
            if (wasOn)
            {
                shapeStorage?.OnClickRotateButton(false);
                shapeRotateIcon?.HideRotateIcon();
            }
        }
        else
        {
            SetNormalRotateButton();
        }
    }

    private void Spend(GameData data)
    {
        // The record is saved by the placement's own saves that follow at once.
        GameManager.SpendRotation();
        ShowCount(data);
    }

    /// <summary>No rotation left (or the match's limit reached): rotate mode ends as a click would end it, but disabled.</summary>
    private void LeaveRotateMode()
    {
        SetDisableRotateButton();
        shapeStorage?.OnClickRotateButton(false);
        shapeRotateIcon?.HideRotateIcon();
    }

    private void ShowCount(GameData data)
    {
        if (numberOfRotation is not null)
            numberOfRotation.Value = data.numberOfRotation.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowOnly(Image? shown)
    {
        foreach (Image? image in (Image?[])[normalImage, clickedImage, disableImage])
            image?.GameObject.SetActive(ReferenceEquals(image, shown));
    }

    private RectTransform? RotateImage() => clickedImage?.Transform.Find("RotateImage");

    private void StartSpin()
    {
        StopSpin();
        if (RotateImage() is not { } spinner)
            return;
        tweenAnim = spinner.TweenLocalRotate(SPIN_ANGLE, SPIN_DURATION, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    private void StopSpin()
    {
        tweenAnim?.Kill();
        tweenAnim = null;
        if (RotateImage() is { } spinner)
            spinner.LocalRotation = 0f;
    }

    /// <summary>The button's centre on the canvas (the spent-rotation text starts near it).</summary>
    public Vector2 Centre => Transform.Position;
}
