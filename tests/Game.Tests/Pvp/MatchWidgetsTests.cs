/*
 * Checks the small widgets of the match scene without running a match: the opponent's mini board,
 * the status bar and the sound popup. Load registers a bare scene that builds them by hand,
 * installs game data with three rotations and runs two frames, after which the fields board, bar
 * and popup refer to the live widgets. Each test calls Load first, and what the widgets read while
 * loading, such as the screen size, has to be set before that call.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>
/// Keeps these tests from running in parallel with the other classes of the collection, since
/// GameManager, GameEvents and ScreenUtils are static.
/// </summary>
[Collection("Engine")]
public sealed class MatchWidgetsTests : FrameTestBase
{
    private const string WidgetScene = "PvpWidgetsUnderTest";

    /// <summary>
    /// Null until Load has run the scene's builder, which fills them.
    /// </summary>
    private RemoteBoardView board = null!;
    private MultiplayerStatusBarManager bar = null!;
    private MultiplayerSettingPopup popup = null!;

    /// <summary>
    /// The builder only runs when the scene is loaded, so the game data can be installed after
    /// registering and still be there when the widgets come to life.
    /// </summary>
    private void Load()
    {
        Host.Engine.Scenes.Register(WidgetScene, _ =>
        {
            Canvas canvas = UiFactory.CreateCanvas("Widgets", 0);
            board = PvpMatchLayout.BuildMiniBoard(canvas.Transform, Vector2.Zero);
            bar = new GameObject("Bar", canvas.Transform).AddComponent<MultiplayerStatusBarManager>();
            bar.rotates = UiFactory.Label(canvas.Transform, "Rotates", "", 30, Color.White, new Vector2(100, 40));
            bar.homeBtn = new GameObject("Home", canvas.Transform);
            bar.infoFrame = new GameObject("Info", canvas.Transform);
            var popupObject = new GameObject("SoundPopup", canvas.Transform);
            PopupFade.AddHiddenGroup(popupObject);
            popup = popupObject.AddComponent<MultiplayerSettingPopup>();
            popup.settingPopup = new GameObject("Popup", popupObject.Transform);
            popup.settingFrameRoot = new GameObject("Frame", popupObject.Transform);
            popup.soundOn = UiFactory.Image(popupObject.Transform, "SoundOn", null, Vector2.One);
            popup.soundOff = UiFactory.Image(popupObject.Transform, "SoundOff", null, Vector2.One);
            popup.settingPopup.SetActive(false);
        });
        Install(d => d.numberOfRotation = 3);
        Host.LoadScene(WidgetScene);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Builds the 100 cells of a 10 by 10 board with 1 at the given indexes. Rows follow one
    /// another, so index 12 is row 1, column 2.
    /// </summary>
    private static int[] Board(params int[] occupied)
    {
        var state = new int[100];
        foreach (int i in occupied)
            state[i] = 1;
        return state;
    }

    /// <summary>
    /// Loads the block picture for a skin id, or null if there is none.
    /// </summary>
    private Sprite? Face(string id) => Resources.Load<Sprite>("Blocks/Items_2/" + id);

    [Fact]
    public void TheMiniBoardDrawsRowMajor_AndIgnoresArraysOfTheWrongLength()
    {
        Load();
        Assert.All(board.items, i => Assert.True(i.normal!.ActiveSelf));
        int[] state = Board(0, 9, 12, 99);
        // A value other than 0 and 1 is drawn as free: cell 50 is missing from the expected board.
        state[50] = 2;
        board.UpdateStateFromRemote(state, "Block0");
        int[] shown = board.items.Select(i => i.placed!.ActiveSelf ? 1 : 0).ToArray();
        Assert.Equal(Board(0, 9, 12, 99), shown);
        Assert.Equal(Face("Block0"), board.items[12].placed!.GetComponent<Image>()!.Sprite);
        // Cells 0 and 9 are the two ends of the top row, and 90 starts the bottom one. Y grows
        // upwards, so the top row has the larger value.
        Assert.True(board.items[0].Transform.LocalPosition.X < board.items[9].Transform.LocalPosition.X);
        Assert.True(board.items[0].Transform.LocalPosition.Y > board.items[90].Transform.LocalPosition.Y);

        // Either array would show if it were used: the 99 zeros would clear the board and the 101
        // ones would fill it. The picture drawn before has to stay.
        board.UpdateStateFromRemote(new int[99], "Block0");
        board.UpdateStateFromRemote(Enumerable.Repeat(1, 101).ToArray(), "Block0");
        board.UpdateStateFromRemote(null, "Block0");
        Assert.Equal(Board(0, 9, 12, 99), board.items.Select(i => i.placed!.ActiveSelf ? 1 : 0).ToArray());
    }

    [Fact]
    public void TheMiniBoardsCellsLieInsideTheDarkWellOfItsFrame()
    {
        Load();
        Image frame = board.GameObject.GetComponent<Image>()!;
        Sprite sprite = frame.Sprite!;
        Rect r = board.Transform.WorldRect;
        // The board frame picture's well starts 42 px in from the sides, 38 from the top and 52 from the bottom.
        float kx = Drawn(frame, r.Width, sprite.Width, sprite.Border.Left + sprite.Border.Right);
        float ky = Drawn(frame, r.Height, sprite.Height, sprite.Border.Bottom + sprite.Border.Top);
        // Takes the rim off both sides: 42 + 42 = 84 across and 52 + 38 = 90 in height. The 52
        // goes with YMin because that is the bottom edge.
        var well = new Rect(r.XMin + 42f * kx, r.YMin + 52f * ky, r.Width - 84f * kx, r.Height - 90f * ky);
        foreach (RemoteBoardItem cell in board.items)
        {
            Rect c = cell.Transform.WorldRect;
            Assert.True(c.XMin >= well.XMin && c.XMax <= well.XMax && c.YMin >= well.YMin && c.YMax <= well.YMax,
                cell.GameObject.Name + " at " + c + " spills over the rim of the well " + well);
        }
    }

    /// <summary>Canvas units per sprite pixel of a frame's rim: stretched with the picture, or 1:1 in a sliced border that fits.</summary>
    private static float Drawn(Image image, float size, float spritePixels, float borders) =>
        image.Type == ImageType.Sliced ? Math.Min(1f, size / borders) : size / spritePixels;

    /// <summary>
    /// An id that names no known skin falls back to block0, also when it looks like a path, because
    /// the id becomes part of a resource name.
    /// </summary>
    [Theory]
    [InlineData("", "block0")]
    [InlineData("Candy", "Candy")]
    [InlineData("Block0", "Block0")]
    [InlineData("../../secret", "block0")]
    [InlineData("NoSuchSkin", "block0")]
    public void OnlyAKnownSkinIdChoosesTheFace_Mend(string blockId, string face)
    {
        Load();
        board.UpdateStateFromRemote(Board(5), blockId);
        // Without this check a missing picture would make both sides of the next comparison null,
        // and the test would pass.
        Assert.NotNull(Face(face));
        Assert.Equal(Face(face), board.items[5].placed!.GetComponent<Image>()!.Sprite);
        // Cell 6 is free, yet its hidden block gets the same face, so the skin is set whether or
        // not a cell is occupied.
        Assert.Equal(Face(face), board.items[6].placed!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void TheStatusBarFollowsRotations_AlsoWhileHidden()
    {
        Load();
        Assert.Equal("3", bar.rotates!.Value);
        // The bar must go on listening to the event while inactive; if it unsubscribed when
        // hidden, the label would still read 3.
        bar.GameObject.SetActive(false);
        GameManager.CurrentGameData!.numberOfRotation = 7;
        GameEvents.OnRotateChange.Invoke();
        Assert.Equal("7", bar.rotates.Value);
    }

    /// <summary>
    /// The limit lies between the two ratios: 2400 / 1080 is about 2.22 and counts as tall, 2160 /
    /// 1080 is exactly 2 and doesn't.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 2160, false)]
    public void TallScreensUseTheTallLayout(int width, int height, bool tall)
    {
        // Set before Load, since the widgets choose their layout as the scene comes up.
        ScreenUtils.Size = new Vector2(width, height);
        Load();
        Assert.Equal(tall ? -355f : 0f, bar.homeBtn!.Transform.LocalPosition.X);
        Assert.Equal(tall ? new Vector2(312f, 118f) : new Vector2(100f, 100f), bar.infoFrame!.Transform.SizeDelta);
        Assert.Equal(tall ? 216.6f : 266.6f, popup.settingPopup!.Transform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheSoundPopupHidesTwoSecondsAfterTheLastTouch()
    {
        Load();
        popup.Show();
        Host.Advance(0.1);
        Assert.True(popup.IsShown);
        Assert.True(popup.soundOn!.GameObject.ActiveSelf);
        Host.Advance(1.8);
        // The touch comes at 1.9 s, just before the popup would hide, and starts the two seconds
        // again.
        popup.ToggleSound();
        Assert.False(GameManager.CurrentGameData!.isSoundOn);
        Assert.True(popup.soundOff!.GameObject.ActiveSelf);
        // Now 3.8 s after Show but 1.9 s after the touch, so the popup is still up. The next step
        // reaches 2.6 s after the touch, which leaves 0.6 s for the fade.
        Host.Advance(1.9);
        Assert.True(popup.IsShown);
        Host.Advance(0.7);
        Assert.False(popup.IsShown);
    }
}
