using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// A tappable object: a tap plays "Button" and bounces the object; <see cref="onTap"/> fires when the bounce ends,
/// 0.25 s later. A tap while the bounce runs plays the sound only.
/// </summary>
public sealed class OnTapGameObject : Behaviour, IPointerClickHandler
{
    /// <summary>The tap action; never null.</summary>
    public UiEvent onTap = new();

    /// <summary>True while no press bounce runs.</summary>
    public bool _isPressAnimtaionComplete = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!PressFeedback.AcceptsInput(Transform))
            return;
        PressFeedback.PlayButtonSound();
        if (!_isPressAnimtaionComplete)
            return;
        _isPressAnimtaionComplete = false;
        PressFeedback.Bounce(Transform, () =>
        {
            _isPressAnimtaionComplete = true;
            onTap.Invoke();
        });
    }
}
