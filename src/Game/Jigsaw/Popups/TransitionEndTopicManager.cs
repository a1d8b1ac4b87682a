using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The end of a topic at the player's frontier: a full-screen "Topic complete!" that returns to the map after 2 s.
/// It stands on the popup base as one of the fading popups (in over 0.25 s, gone at once) and raises no board-lock flag.
/// </summary>
public sealed class TransitionEndTopicManager : FadingPopup
{
    public static TransitionEndTopicManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public GameObject? transitionPopup;
    public Image? flag;
    public CanvasGroup? canvasGroup;

    protected override CanvasGroup? FadeGroup => canvasGroup;

    public static TransitionEndTopicManager Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("TransitionCanvas", JigsawPopups.SORTING + 10);
        RectTransform panel = UiFactory.Stretched(canvas.Transform, "Transition");
        UiFactory.AddImage(panel.GameObject, "Backgrounds/Jigsaw", raycast: true).PreserveAspect = false;
        TransitionEndTopicManager t = canvas.GameObject.AddComponent<TransitionEndTopicManager>();
        t.transitionPopup = panel.GameObject;
        t.canvasGroup = PopupFade.AddHiddenGroup(panel.GameObject);
        t.flag = UiFactory.Image(panel, "Flag", null, new Vector2(420f, 560f), new Vector2(0f, 200f));
        UiFactory.Title(panel, "Title", "Topic complete!", new Vector2(900f, 160f), new Vector2(0f, -200f), 90);
        UiFactory.Title(panel, "Next", "A new journey opens on the map", new Vector2(900f, 100f), new Vector2(0f, -330f), 48);
        panel.GameObject.SetActive(false);
        return t;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Show()
    {
        GameSoundManager.instance?.AdjustBGMusicVolume(0.2f);
        Invoke(nameof(ResetBGMusicVolume), 3f);
        JigsawPopups.Sound("JigsawTopicComplete");
        if (flag != null)
            flag.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetTopicFlagBigPath(JigsawDataUtils.GetTopicId(JigsawDataUtils.GetTopicPlaying())));
        OpenWindow(() => transitionPopup?.SetActive(true));
        Invoke(nameof(BackToMap), 2f);
        Invoke(nameof(Close), 2.7f);
    }

    public void BackToMap()
    {
        if (JigsawGameManager.instance != null)
            JigsawGameManager.instance.OnBackToMap();
        else
            SceneLoader.GetOrCreate().LoadScene(SceneLoader.JigsawMap);
    }

    public void ResetBGMusicVolume() => GameSoundManager.instance?.AdjustBGMusicVolume(1f);

    /// <summary>Gone at once: alpha 0 and the panel hidden (the object stays in the scene).</summary>
    public void Close()
    {
        HideWindow();
        transitionPopup?.SetActive(false);
    }
}
