using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Classic.GameOver;

/// <summary>
/// The Classic play scene with a scripted ad layer and network probe, and helpers for the road from the last move
/// to the result panel.
/// </summary>
public abstract class GameOverScene : ClassicSceneFixture
{
    /// <summary>Free: both diagonals. Placing the single square of slot 0 on cell 0 leaves two stuck shapes.</summary>
    protected static readonly int[] DiagonalsFree = Enumerable.Range(0, 10).SelectMany(r => new[] { r * 10 + r, r * 10 + 9 - r }).ToArray();

    protected GameOverScene()
    {
        PlatformServices.Ads = Ads;
        PlatformServices.Connectivity = Probe;
    }

    protected FakeAds Ads { get; } = new();

    protected FakeProbe Probe { get; } = new();

    protected List<bool> PopupShows { get; } = new();

    protected int ReviveEnds { get; private set; }

    protected GameOverPopup Popup => EngineObject.FindObjectOfType<GameOverPopup>()!;

    protected ReviveManager Revive => ReviveManager.instance!;

    /// <summary>A board one placement from its end: slot 0 (a single square) goes on cell 0, the other two are stuck.</summary>
    protected static GameData OneMoveLeft(long score = 300, long best = 1000)
    {
        GameData data = Record(Enumerable.Range(0, 100).Except(DiagonalsFree), "Shape1", "Shape7", "Shape9");
        data.currentScore = score;
        data.highScore = best;
        data.isShowNewBest = false;
        return data;
    }

    /// <summary>Loads the scene on <paramref name="saved"/> and plays <paramref name="seconds"/> before the last move.</summary>
    protected void PlayThenEnd(GameData saved, double seconds)
    {
        StartScene(saved);
        GameEvents.OnPopupShow += PopupShows.Add;
        GameEvents.OnReviveEnd += () => ReviveEnds++;
        Host.Advance(seconds);
        Assert.True(Grid.TryPlace(Slot(0), 0));
        Assert.Equal(1, GameOvers);
    }

    /// <summary>Runs through the banner (0.5 s fade, 2 s wait) to the revive decision.</summary>
    protected void PastTheBanner() => Host.Advance(GameOverPopup.BANNER_FADE + GameOverPopup.REVIVE_WAIT + 0.1);

    /// <summary>Runs until the revive popup is fully open and its count-down runs.</summary>
    protected void OfferOpen()
    {
        PastTheBanner();
        Assert.True(Revive.IsOfferOpen);
        Host.Advance(0.8);
        Assert.True(Revive.revivePopup!.ActiveSelf);
    }

    protected bool ResultPanelShown => Popup.gameOverPopup!.ActiveSelf;

    /// <summary>Whether the board takes no touch: the blocker is up and the tray shapes and cells refuse input.</summary>
    protected bool BoardLocked =>
        Popup.inputBlocker!.ActiveSelf
        && Grid.Squares.All(c => !c.AcceptsShapes)
        && Storage.shapeList.All(s => s.GetComponent<Collider2D>() is not { Enabled: true });

    /// <summary>Drags tray slot <paramref name="slot"/> with the pointer onto the hold frame.</summary>
    protected void DragToHold(int slot)
    {
        Shape shape = Slot(slot);
        Vector2 from = shape.Transform.Position;
        Vector2 to = Hold.Transform.Position - shape.offset;
        Host.Drag(from, to, 20);
        Host.Advance(1.0);
    }
}
