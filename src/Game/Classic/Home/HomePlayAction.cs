using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The Play button of the Classic home: the pressed picture while held; a click bounces it and, 0.5 s of game time
/// after the bounce, loads the Classic play scene "GameV2". A second click during the bounce only plays the sound.
/// </summary>
public sealed class HomePlayAction : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum State
    {
        Normal = 0,
        Pressed = 1,
    }

    /// <summary>Seconds of game time between the end of the bounce and the scene change.</summary>
    public const float LOAD_DELAY = 0.5f;

    public Image? normalImage;
    public Image? clickedImage;

    public bool _isPressAnimtaionComplete = true;

    public State _homePlayState;

    protected override void Start() => _homePlayState = State.Normal;

    public void OnPointerDown(PointerEventData eventData)
    {
        _homePlayState = State.Pressed;
        PressFeedback.Swap(clickedImage, normalImage);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _homePlayState = State.Normal;
        PressFeedback.Swap(normalImage, clickedImage);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        OnPress();
        PressFeedback.PlayButtonSound();
    }

    /// <summary>Bounces and then loads the play scene; nothing while a bounce runs.</summary>
    public void OnPress()
    {
        if (!_isPressAnimtaionComplete)
            return;
        _isPressAnimtaionComplete = false;
        // The ad rules show no interstitial; the call stays so the rules decide in one place.
        AdsManager.instance?.ShowInterstitial();
        PressFeedback.Bounce(Transform, () =>
        {
            _isPressAnimtaionComplete = true;
            StartCoroutine(LoadGame());
        });
    }

    private static IEnumerator LoadGame()
    {
        yield return new WaitForSeconds(LOAD_DELAY);
        GameManager.LoadScene(Utils.GetClassicGameScene());
    }
}
