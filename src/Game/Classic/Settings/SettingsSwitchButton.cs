using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// A switch of the settings popup over one flag of the record: the "on" picture (<see cref="clickedImage"/>) or the
/// "off" one (<see cref="normalImage"/>). A click bounces it (unless a bounce runs), plays "Button" first (so turning
/// sound effects off still clicks and turning them on does not), flips and saves the flag, and shows the new look;
/// the flag flips on every click, also during a bounce.
/// </summary>
public abstract class SettingsSwitchButton : Behaviour, IPointerClickHandler
{
    public Image? normalImage;
    public Image? clickedImage;

    public bool _isPressAnimtaionComplete = true;

    /// <summary>The flag the switch shows; false while no record is installed.</summary>
    public abstract bool IsOn { get; }

    protected override void Start() => UpdateLook();

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += UpdateLook;
        UpdateLook();
    }

    protected override void OnDisable() => GameEvents.OnGameDataLoaded -= UpdateLook;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isPressAnimtaionComplete)
        {
            _isPressAnimtaionComplete = false;
            PressFeedback.Bounce(Transform, () => _isPressAnimtaionComplete = true);
        }
        PressFeedback.PlayButtonSound();
        Toggle();
        UpdateLook();
    }

    /// <summary>Shows the picture of the flag.</summary>
    public void UpdateLook()
    {
        bool on = IsOn;
        if (normalImage is not null)
            normalImage.Enabled = !on;
        if (clickedImage is not null)
            clickedImage.Enabled = on;
    }

    /// <summary>Flips the flag through the game manager (which saves and raises its event).</summary>
    protected abstract void Toggle();
}
