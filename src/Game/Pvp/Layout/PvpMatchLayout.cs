/*
 * Creates the widgets of a PvP match and stores them in the fields of one
 * MultiplayerClassicManager, which Build returns for the caller to run. The manager is made before
 * them, because the header, the mini-board, the banners and the find-match screen are all written
 * into it and the Cancel button calls it. Avatar and PlayerCard return the pictures and labels
 * that change later, not the frames around them. The banners start hidden, while the find-match
 * canvas is not switched off here.
 */
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// Lays out the match scene around the Classic board: a header with both players (avatar, name, match score), the
/// clock between them and the opponent's mini-board at the right; the time-up and no-moves banners over the board;
/// and the find-match screen (both cards, "VS", the search time and Cancel) over everything until play starts.
/// Positions are canvas units of the 1080 x 1920 screen, measured from its centre.
/// </summary>
public static class PvpMatchLayout
{
    public const float MiniCell = 21f;
    public const float MiniGap = 1f;

    private static readonly Color Gold = UiColors.Gold;
    private static readonly Color PillColor = new(0.08f, 0.05f, 0.22f, 0.7f);

    public static MultiplayerClassicManager Build(ClassicBoard board)
    {
        // The HUD's own score label replaces the board's, which would otherwise show as well.
        board.ScoreText.GameObject.SetActive(false);
        Canvas hud = UiFactory.CreateCanvas("PvpHudCanvas", 10);
        RectTransform root = hud.Transform;
        var match = new GameObject("MultiplayerClassicManager", root).AddComponent<MultiplayerClassicManager>();

        // Own side, left.
        match.localAvatar = Avatar(root, "LocalAvatar", new Vector2(-445f, 745f), 120f);
        match.localName = UiFactory.Label(root, "LocalName", "", 34, Color.White, new Vector2(230f, 48f), new Vector2(-265f, 785f), TextAnchor.MiddleLeft);
        match.localScore = UiFactory.Label(root, "LocalScore", "0", 64, Gold, new Vector2(230f, 80f), new Vector2(-265f, 715f), TextAnchor.MiddleLeft);
        UiFactory.AddTextShadow(match.localScore.GameObject);

        // The clock in a dark pill at the top centre.
        Image pill = UiFactory.Image(root, "ClockPill", "Ui/KeyCounter", new Vector2(250f, 92f), new Vector2(0f, 890f), PillColor);
        pill.PreserveAspect = false;
        match.gameTime = UiFactory.Label(pill.Transform, "GameTime", "01:30", 52, Color.White, new Vector2(240f, 80f));

        // Opponent's side, right: name and score, avatar, and the mini-board.
        match.remoteName = UiFactory.Label(root, "RemoteName", "???", 34, Color.White, new Vector2(220f, 48f), new Vector2(45f, 785f), TextAnchor.MiddleRight);
        match.remoteScore = UiFactory.Label(root, "RemoteScore", "0", 64, Gold, new Vector2(220f, 80f), new Vector2(45f, 715f), TextAnchor.MiddleRight);
        UiFactory.AddTextShadow(match.remoteScore.GameObject);
        // The ring is 112 wide and ends at x 278; the mini-board's frame, 247 wide around 402,
        // runs from 278.5 to 525.5, inside the screen's edge at 540.
        match.remoteAvatar = Avatar(root, "RemoteAvatar", new Vector2(222f, 745f), 100f);
        match.remoteBoardView = BuildMiniBoard(root, new Vector2(402f, 750f));

        // Banners over the board.
        match.timeupImage = Banner(root, "TimeUp", "TIME'S UP!", UiColors.Gold).GameObject;
        // Both banners lie in the same place over the board and would cover each other if both
        // were on.
        Image noMoves = Banner(root, "NoMoves", "NO MOVES!", Color.FromBytes(0xF4, 0x3F, 0x5E));
        match.noMoves = noMoves.GameObject;

        BuildFindMatch(match);
        return match;
    }

    /// <summary>The opponent's mini-board: 100 cells, row-major, row 0 at the top.</summary>
    public static RemoteBoardView BuildMiniBoard(RectTransform parent, Vector2 at)
    {
        // 10 * 21 + 9 * 1 = 219, since ten cells have nine gaps; the frame adds 28 and is 247
        // wide.
        float side = 10 * MiniCell + 9 * MiniGap;
        // The big board's frame shrunk as a whole picture: sliced at this size its rim would keep the big board's
        // thickness and cover the outer cells. Its well sits a little above the picture's centre.
        float frameSide = side + 28f;
        Image frame = UiFactory.Image(parent, "RemoteBoard", "Classic/BoardFrame", new Vector2(frameSide, frameSide), at);
        frame.Type = ImageType.Simple;
        frame.PreserveAspect = false;
        float wellLift = frameSide * 0.007f;
        RemoteBoardView view = frame.GameObject.AddComponent<RemoteBoardView>();
        // Rows form the outer loop, so items[row * 10 + col] is the cell at that row and column:
        // row 2, column 3 is items[23], named Cell23. Swapping the loops would break that index.
        for (int row = 0; row < 10; row++)
        {
            for (int col = 0; col < 10; col++)
            {
                // Columns 0 and 9 land at x -99 and 99. The row is subtracted because y grows
                // upwards: row 0 gets 99 plus the lift, row 9 gets -99 plus it.
                Vector2 pos = new((col - 4.5f) * (MiniCell + MiniGap), (4.5f - row) * (MiniCell + MiniGap) + wellLift);
                RectTransform cell = UiFactory.Node(frame.Transform, "Cell" + (row * 10 + col), new Vector2(MiniCell, MiniCell), pos);
                RemoteBoardItem item = cell.GameObject.AddComponent<RemoteBoardItem>();
                item.normal = UiFactory.Image(cell, "Normal", "Classic/Cell", new Vector2(MiniCell, MiniCell)).GameObject;
                Image placed = UiFactory.Image(cell, "Placed", null, new Vector2(MiniCell, MiniCell));
                placed.GameObject.SetActive(false);
                item.placed = placed.GameObject;
                view.items.Add(item);
            }
        }
        return view;
    }

    /// <summary>
    /// Returns the inner picture, so a new face can be set without touching the white ring; the
    /// ring is 12 larger, a rim of 6, and holds the position.
    /// </summary>
    private static Image Avatar(RectTransform parent, string name, Vector2 at, float size)
    {
        Image ring = UiFactory.Image(parent, name + "Ring", "Ui/WhiteCircle", new Vector2(size + 12f, size + 12f), at, Color.White);
        Image face = UiFactory.Image(ring.Transform, name, Utils.GetAvatarResourcePath(0), new Vector2(size, size));
        return face;
    }

    private static Image Banner(RectTransform parent, string name, string text, Color tint)
    {
        Image ribbon = UiFactory.Image(parent, name, "Pvp/Result/Ribbon", new Vector2(900f, 220f), new Vector2(0f, 150f), tint);
        ribbon.PreserveAspect = false;
        UiFactory.Label(ribbon.Transform, "Text", text, 84, UiColors.Ink, new Vector2(660f, 120f), new Vector2(0f, 28f));
        ribbon.GameObject.SetActive(false);
        return ribbon;
    }

    /// <summary>
    /// Has a canvas of its own, so switching off findMatchCanvas takes away the background, the
    /// cards and the button in one step.
    /// </summary>
    private static void BuildFindMatch(MultiplayerClassicManager match)
    {
        Canvas canvas = UiFactory.CreateCanvas("FindMatchCanvas", 100);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "FindMatch");
        Image bg = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, "Backgrounds/Pvp");
        bg.PreserveAspect = false;
        bg.RaycastTarget = true;
        UiFactory.Title(root, "Title", "Finding a rival", new Vector2(900f, 120f), new Vector2(0f, 560f), 76);
        UiFactory.Label(root, "Hint", "A trained bot steps in when nobody is free.", 36, UiColors.Lavender, new Vector2(900f, 70f), new Vector2(0f, 470f));

        (match.p1Avatar, match.p1Metal, match.p1Name, match.p1Score) = PlayerCard(root, "P1", new Vector2(-265f, 60f));
        (match.p2Avatar, match.p2Metal, match.p2Name, match.p2Score) = PlayerCard(root, "P2", new Vector2(265f, 60f));
        // The cards, 380 wide around -265 and 265, have their inner edges at -75 and 75, exactly
        // the 150 this label takes.
        Text vs = UiFactory.Label(root, "Versus", "VS", 80, Gold, new Vector2(150f, 120f), new Vector2(0f, 60f));
        UiFactory.AddTextShadow(vs.GameObject);

        Image pill = UiFactory.Image(root, "SearchPill", "Ui/KeyCounter", new Vector2(300f, 100f), new Vector2(0f, -360f), PillColor);
        pill.PreserveAspect = false;
        match.findMatchTime = UiFactory.Label(pill.Transform, "FindMatchTime", "00:00", 56, Color.White, new Vector2(280f, 90f));
        CommonButton cancel = UiFactory.Button(root, "CancelButton", "Cancel", new Vector2(460f, 150f), new Vector2(0f, -560f), ButtonLook.Secondary);
        cancel.onClick.AddListener(match.CancelFindMatch);
        match.cancelButton = cancel.GameObject;
        match.findMatchCanvas = canvas.GameObject;
    }

    /// <summary>
    /// Builds one player's card; the name is a prefix that keeps the two cards' objects apart. The
    /// tuple's order matters: Avatar and Medal have the same type, as do Name and Score, so
    /// swapping two in a caller would compile and show values in the wrong place.
    /// </summary>
    private static (Image Avatar, Image Medal, Text Name, Text Score) PlayerCard(RectTransform parent, string name, Vector2 at)
    {
        RectTransform card = UiFactory.Card(parent, name + "Card", UiFactory.PanelSmall, new Vector2(380f, 560f), at);
        Image ring = UiFactory.Image(card, name + "AvatarRing", "Ui/WhiteCircle", new Vector2(236f, 236f), new Vector2(0f, 110f), UiColors.LavenderPale);
        Image avatar = UiFactory.Image(ring.Transform, name + "Avatar", Utils.GetAvatarResourcePath(0), new Vector2(220f, 220f));
        // Placed over the lower right of the avatar: it spans x 49 to 161 and y -46 to 66, while
        // the avatar reaches to x 110 and down to 0.
        Image medal = UiFactory.Image(card, name + "Medal", null, new Vector2(112f, 112f), new Vector2(105f, 10f));
        Text label = UiFactory.Label(card, name + "Name", "", 40, UiColors.Ink, new Vector2(360f, 60f), new Vector2(0f, -80f));
        Image cup = UiFactory.Image(card, name + "Cup", "Ui/Icons/Trophy", new Vector2(56f, 56f), new Vector2(-70f, -170f));
        Text score = UiFactory.Label(card, name + "Score", "", 44, UiColors.GoldDeep, new Vector2(200f, 60f), new Vector2(40f, -170f));
        _ = cup;
        return (avatar, medal, label, score);
    }
}
