/*
 * Exercises the message, question, modal and fading popups and the page bar in a headless host. A
 * test builds a widget, shows it, advances the host's clock past the animation, then taps and
 * reads active states, alpha or scale. The constructor subscribes one shared list to the
 * popup-show event, so a test can tell popups that raise the board's flag from those that only
 * fade. Time must be advanced between showing and checking, because fades and scaling run over
 * frames.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Ui;

/// <summary>The message and question popups, the shared modal popup and the page bar.</summary>
[Collection("Engine")]
public sealed class PopupTests : UiTestBase
{
    private readonly List<bool> popupShows = new();

    public PopupTests()
    {
        WithSound();
        // Each raise appends its bool in order, so [true, false] means one popup went up and came
        // down again, while a doubled raise shows as an extra entry.
        GameEvents.OnPopupShow += popupShows.Add;
    }

    private static GameObject OkOf(GameObject frame) => frame.Transform.Find("ButtonOK")!.GameObject;

    /// <summary>
    /// The two lengths sit on either side of the limit: 100 characters still use the small frame
    /// and 101 switch to the big one. Length counts UTF-16 code units, so a character outside the
    /// basic plane counts as two.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void AMessageOverOneHundredCodeUnitsUsesTheBigFrame(int length, bool big)
    {
        NotificationPopupManager popup = NotificationPopupManager.Create();
        string text = new('m', length);

        popup.Show(text);
        Host.Frame();

        // Both frames are checked, since showing one must also leave the other inactive.
        Assert.Equal(!big, popup.notificationSmall!.ActiveSelf);
        Assert.Equal(big, popup.notificationBig!.ActiveSelf);
        Assert.Equal(text, (big ? popup.textBig : popup.textSmall)!.Value);
    }

    [Fact]
    public void AMessageFadesInBlocksTheScreenBehindAndClosesWithItsActionOnce()
    {
        RectTransform behind = UiFactory.CreateCanvas("Behind", 0).Transform;
        // The button is large enough for the point (540, 1700) to land on it once nothing covers
        // it, which the last click of the test confirms.
        CommonButton under = UiFactory.Button(behind, "Under", "UNDER", new Vector2(1000, 1800));
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        NotificationPopupManager popup = NotificationPopupManager.Create();
        Assert.Same(popup, NotificationPopupManager.instance);
        int closed = 0;

        popup.Show("Login failed, please try again !", () => closed++);
        Host.Advance(0.3);
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("Login failed, please try again !", popup.textSmall!.Value);

        Click(new Vector2(540, 1700));
        Assert.Equal(0, underClicks);

        // The second click comes before time is advanced for the closing fade, so the action has
        // to be consumed by the first click and not by the end of the fade.
        GameObject ok = OkOf(popup.notificationSmall!);
        Click(ok);
        Click(ok);
        Host.Advance(0.3);

        Assert.Equal(1, closed);
        Assert.False(popup.notificationSmall!.ActiveSelf || popup.notificationBig!.ActiveSelf);
        Assert.Equal(0f, popup.GetComponent<CanvasGroup>()!.Alpha);
        // The frame's own popups fade; they leave the board's popup flag alone.
        Assert.Empty(popupShows);

        // The same point now reaches the button. Going from 0 to 1 here proves that the earlier
        // miss came from the popup blocking it and not from a badly aimed tap.
        Click(new Vector2(540, 1700));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void AQuestionRunsTheChosenAnswerOnce()
    {
        YesNoPopupManager popup = YesNoPopupManager.Create();
        var answers = new List<string>();

        popup.Show("Are you sure you want to quit the game? If you quit, you will lose this level", () => answers.Add("yes"), () => answers.Add("no"));
        Host.Advance(0.3);
        GameObject yes = popup.notificationSmall!.Transform.Find("ButtonYes")!.GameObject;
        GameObject no = popup.notificationSmall.Transform.Find("ButtonNo")!.GameObject;
        // Both answers are tapped with no extra time between them. The first one wins, and
        // comparing the whole list would also catch a second "yes".
        Click(yes);
        Click(no);
        Host.Advance(0.3);

        Assert.Equal(["yes"], answers);
        Assert.False(popup.notificationSmall.ActiveSelf);
    }

    [Fact]
    public void AModalPopupScalesInRaisesItsFlagOnceAndLowersItWhenClosed()
    {
        PopupBase popup = PopupBase.Create("GameOver", UiFactory.PanelBig, new Vector2(880, 1000));
        int opened = 0;
        popup.onOpened.AddListener(() => opened++);

        // Opening twice in a row must raise the flag once, hence a single true in the list before
        // any frame has run.
        popup.Open();
        popup.Open();
        Assert.Equal([true], popupShows);
        Assert.True(popup.root!.ActiveSelf);
        // No time has passed yet, so the card still has its starting scale. The comparison uses
        // three decimals because scales are floats.
        Assert.Equal(PopupBase.HIDDEN_SCALE, popup.card!.LocalScale.X, 3);
        Host.Advance(PopupBase.OPEN_DURATION + 0.05);
        Assert.Equal(1f, popup.card.LocalScale.X, 3);
        Assert.Equal(1, opened);

        int done = 0;
        // Each call passes its own callback, but the closing popup ignores the second call, so the
        // counter ends at 1 and not 2.
        popup.Close(() => done++);
        popup.Close(() => done++);
        // The flag is still up here: it is lowered when the closing animation ends, not when Close
        // is called.
        Assert.Equal([true], popupShows);
        Host.Advance(PopupBase.CLOSE_DURATION + 0.05);

        Assert.Equal([true, false], popupShows);
        Assert.Equal(1, done);
        Assert.False(popup.root.ActiveSelf);
    }

    [Fact]
    public void AFadingPopupHiddenAtOnceStopsBlockingAndFadesInAgainFromClear()
    {
        RectTransform behind = UiFactory.CreateCanvas("Behind", 0).Transform;
        CommonButton under = UiFactory.Button(behind, "Under", "UNDER", new Vector2(1000, 1800));
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        Canvas canvas = UiFactory.CreateCanvas("Fading", 400);
        // The group is created hidden and then handed to AttachFading, whose last argument is the
        // fade length of 0.5 s. The 0.6 s advance below therefore covers a whole fade.
        CanvasGroup group = PopupFade.AddHiddenGroup(canvas.GameObject);
        UiFactory.Backdrop(canvas.Transform);
        PopupBase popup = PopupBase.AttachFading(canvas.GameObject, group, 0.5f);

        popup.Open();
        Host.Advance(0.6);
        Assert.Equal(1f, group.Alpha);
        Click(new Vector2(540, 1700));
        Assert.Equal(0, underClicks);

        // Hide takes effect without a fade: alpha is read as 0 before any frame runs, and the tap
        // after it already passes through.
        popup.Hide();
        Assert.Equal(0f, group.Alpha);
        Click(new Vector2(540, 1700));
        Assert.Equal(1, underClicks);

        popup.Open();
        // Halfway through the 0.5 s fade, alpha must lie between the ends. A fade that restarted
        // from the old alpha of 1 would fall outside the range.
        Host.Advance(0.25);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.Empty(popupShows);
    }

    [Fact]
    public void AModalPopupDestroyedWhileOpenLowersItsFlag()
    {
        PopupBase popup = PopupBase.Create("Revive", UiFactory.PanelSmall, new Vector2(800, 600));
        popup.Open();

        // Close is never called, so the false in the list can only come from the popup's
        // destruction. The frame after it lets the destruction take effect.
        EngineObject.Destroy(popup.GameObject);
        Host.Frame();

        Assert.Equal([true, false], popupShows);
    }

    /// <summary>
    /// The current page is zero-based while labels start at 1. Six pages are all listed; in the
    /// longer cases the bar has seven slots and folds gaps into "...". With 20 pages and current 9,
    /// the slots are 1, ..., 9, [10], 11, ..., 20.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "[1] 2 3 4 5 6")]
    [InlineData(7, 0, "[1] 2 3 4 5 ... 7")]
    [InlineData(10, 6, "1 ... 6 [7] 8 9 10")]
    [InlineData(20, 9, "1 ... 9 [10] 11 ... 20")]
    [InlineData(20, 14, "1 ... [15] 16 17 ... 20")]
    [InlineData(20, 15, "1 ... [16] 17 18 19 20")]
    public void ThePageBarLabelsItsSlots(int pages, int current, string expected)
    {
        RectTransform screen = UiFactory.CreateCanvas("Book", 0).Transform;
        PageNumManager bar = PageNumManager.Create(screen, Vector2.Zero);
        bar.Init(_ => { }, pages);
        bar.UpdateCurrentPage(current);
        Host.Frame();

        // A slot whose selected label is active is written in brackets; otherwise its idle label
        // is used. Joining them in list order also checks the order of the slots.
        string shown = string.Join(" ", bar.listPageNum.Select(p => p.select!.GameObject.ActiveSelf ? "[" + p.select.Value + "]" : p.idle!.Value));

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void TappingAPageAsksForItAndTappingAnEllipsisDoesNothing()
    {
        RectTransform screen = UiFactory.CreateCanvas("Book", 0).Transform;
        PageNumManager bar = PageNumManager.Create(screen, Vector2.Zero);
        var asked = new List<int>();
        bar.Init(asked.Add, 12);
        // A second Init must replace the first set of slots and not add to it, so seven are
        // visible and not fourteen.
        bar.Init(asked.Add, 12);
        Host.Frame();
        Assert.Equal(7, screen.Find("PageNum")!.Children.Count(c => c.GameObject.ActiveInHierarchy));

        // With 12 pages at page 0 the slots read 1 2 3 4 5 ... 12, so index 5 is the ellipsis and
        // index 6 is the last page, asked for as zero-based 11.
        Click(bar.listPageNum[5].GameObject);
        Click(bar.listPageNum[6].GameObject);

        Assert.Equal([11], asked);
        // A tap only asks through the callback. The current page stays at 0 until
        // UpdateCurrentPage is called.
        Assert.Equal(0, bar.currentPage);
    }
}
