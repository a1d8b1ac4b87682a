using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The click relay of the revive popup's buttons: plays "Button", then runs <see cref="onClick"/>.</summary>
public sealed class ReviveClick : Behaviour, IPointerClickHandler
{
    public UiEvent? onClick;

    protected override void Awake() => onClick ??= new UiEvent();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!PressFeedback.AcceptsInput(Transform))
            return;
        PressFeedback.PlayButtonSound();
        onClick?.Invoke();
    }
}
