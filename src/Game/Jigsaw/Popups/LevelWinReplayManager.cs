/*
 * Shows a brief notice for a repeated win that needs no button. Show writes the level number and
 * opens the card, the onOpened listener set in Build starts the timer, and Close hides the card,
 * tells the session to go on and destroys the object.
 */
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>The short notice of a level won again: its number; it closes itself 1.5 s after it has opened.</summary>
public sealed class LevelWinReplayManager : Behaviour
{
    public const float STAY = 1.5f;

    public static LevelWinReplayManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public PopupBase? popup;
    public Text? level;

    private static readonly Vector2 CardSize = new(820f, 560f);

    public static LevelWinReplayManager Build(RectTransform parent)
    {
        PopupBase popup = JigsawPopups.Create("LevelWinReplayPopup", CardSize, panel: UiFactory.PanelSmall);
        LevelWinReplayManager replay = popup.GameObject.AddComponent<LevelWinReplayManager>();
        replay.popup = popup;
        replay.level = JigsawPopups.Header(popup.card!, "", CardSize);
        JigsawPopups.Body(popup.card!, "Message", "Solved again — well done!", 48, new Vector2(700f, 200f), new Vector2(0f, -40f), bold: true);
        // The wait counts from the end of opening, not from Show, so the opening time does not
        // shorten the reading time.
        popup.onOpened.AddListener(() => replay.Invoke(nameof(Close), STAY));
        return replay;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Show(int topic, int levelInTopic, int level)
    {
        JigsawPopups.Sound("JigsawLevelWinAgain");
        if (this.level != null)
            this.level.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        popup?.Open();
    }

    public void Close()
    {
        // The delayed call may find the object already destroyed; leaving here keeps the session
        // from being told again.
        if (IsDestroyed)
            return;
        popup?.Hide();
        // Uses the same session call as the first-win postcard, so both kinds of win continue the
        // same way.
        JigsawGameManager.instance?.OnClosePostCardAnim();
        Destroy(GameObject);
    }
}
