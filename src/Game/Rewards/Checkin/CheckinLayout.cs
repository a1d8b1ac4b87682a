/*
 * Creates the check-in's objects in code and wires them to the components that run them, holding
 * no state beyond its constant sizes and tints. Build makes the frame, attaches the
 * CheckinManager, then calls Cell for each day, and Cell calls Look four times, once per state.
 * Amounts, visible looks and the count-down text are filled in later by CheckinBlock and
 * CheckinManager through the references stored here. BuildHomeButton takes a manager, so Build has
 * to run first.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds a scene's check-in: the popup (a card with the "Daily Check-in" band, the time left until the next day,
/// six day cells in two rows of three and a wide day 7, and the pointing hand) on its own canvas, and the round
/// home button with its red dot. A cell shows "Day n" over its look: lavender for a later day, grey "Missed", green
/// with a tick once claimed, and gold with a glow for the open day.
/// </summary>
public static class CheckinLayout
{
    private static readonly Vector2 cardSize = new(960f, 1180f);
    /// <summary>
    /// Day columns lie 220.5 apart and the first two rows 284.6 apart, so this size leaves gaps of
    /// 20.5 and 34.6; a larger cell soon overlaps its neighbours.
    /// </summary>
    private static readonly Vector2 cellSize = new(200f, 250f);
    private static readonly Vector2 wideCellSize = new(640f, 230f);
    private static readonly Vector2 gridCentre = new(0f, -150f);
    /// <summary>
    /// A pivot as a fraction of the hand image: the point that lands on the target position and
    /// stays still while the hand pulses in scale.
    /// </summary>
    private static readonly Vector2 fingertip = new(0.27f, 0.85f);

    private static readonly Color comingTint = UiColors.LavenderPale;
    private static readonly Color missingTint = Color.FromBytes(0xD4, 0xD4, 0xE0);
    private static readonly Color completeTint = Color.FromBytes(0xDC, 0xFC, 0xE7);
    private static readonly Color availableTint = Color.FromBytes(0xFF, 0xE0, 0x7A);
    private static readonly Color green = Color.FromBytes(0x15, 0x80, 0x3D);

    /// <summary>Builds the popup and its manager in the scene being built.</summary>
    public static CheckinManager Build()
    {
        (PopupBase popup, Image _, RectTransform card) = RewardPopupFrame.Create("CheckinPopup", 500, cardSize, scales: true);
        CheckinManager manager = popup.GameObject.AddComponent<CheckinManager>();
        manager.popup = popup;
        // The manager refreshes the day cells only while this object is active in the hierarchy.
        manager.checkinPopup = popup.root;
        RewardPopupFrame.Header(card, cardSize, "Daily Check-in", manager.OnHideCheckinPopup, 66);

        float top = cardSize.Y / 2f;
        float countY = top - UiFactory.BigHeaderHeight - 58f;
        // The right-aligned caption ends at x = 35 (-125 + 160) and the left-aligned time starts
        // at x = 50 (170 - 120), so the pair reads as one line with a gap of 15.
        UiFactory.Label(card, "NextDay", "Next day in", 38, UiColors.InkSoft, new Vector2(320f, 60f), new Vector2(-125f, countY), TextAnchor.MiddleRight, bold: false);
        Text countDown = UiFactory.Label(card, "TextCountDown", "", 44, UiColors.Violet, new Vector2(240f, 60f), new Vector2(170f, countY), TextAnchor.MiddleLeft);
        countDown.HorizontalOverflow = HorizontalWrapMode.Overflow;
        manager.textCountDown = countDown;

        RectTransform grid = UiFactory.Node(card, "Days", new Vector2(cardSize.X, 800f), gridCentre);
        for (int day = 1; day <= GameData.CHECKIN_DAYS; day++)
        {
            // Cells and hand share one position list and one parent, which keeps the hand on the
            // open day's cell. The list needs an entry for each day, or this index throws.
            System.Numerics.Vector3 at = manager.listHandPosition[day - 1];
            CheckinBlock cell = Cell(grid, day, day == 7 ? wideCellSize : cellSize, new Vector2(at.X, at.Y));
            // Each listener needs its own copy: the loop variable is shared by the lambdas and
            // would be 8 for every cell after the loop, a day OnCheckIn refuses.
            int index = day;
            cell.onClick!.AddListener(() => manager.OnCheckIn(index));
        }

        // Added after the cells so that it draws over them; it stays hidden until OnPunchHand
        // places it.
        Image hand = UiFactory.Image(grid, "Hand", "Classic/Hand", new Vector2(170f, 170f));
        hand.Transform.Pivot = fingertip;
        hand.GameObject.SetActive(false);
        manager.hand = hand.GameObject;
        return manager;
    }

    /// <summary>The home's check-in button with its red dot, opening <paramref name="manager"/>'s popup.</summary>
    public static CheckinListener BuildHomeButton(RectTransform parent, Vector2 position, CheckinManager manager)
    {
        (CommonButton button, GameObject dot) = RewardButtons.Round(parent, "CheckinButton", "Ui/Icons/Gift", "Check-in", position);
        CheckinListener listener = button.GameObject.AddComponent<CheckinListener>();
        listener.redDot = dot;
        button.onClick.AddListener(manager.OnShowCheckinPopup);
        return listener;
    }

    private static CheckinBlock Cell(RectTransform grid, int day, Vector2 size, Vector2 position)
    {
        RectTransform root = UiFactory.Node(grid, "Day" + day, size, position);
        // The invisible image catches pointer clicks over the full cell, whichever look is
        // showing.
        UiFactory.AddImage(root.GameObject, null, Color.Clear, raycast: true);
        CheckinBlock block = root.GameObject.AddComponent<CheckinBlock>();
        block.index = day;
        // Set here so that Build can add its listener at once; the block's Awake keeps an event
        // that already exists.
        block.onClick = new UiEvent();
        bool wide = day == 7;
        string icon = wide ? "Ui/Icons/Gift" : "Ui/Icons/Key";

        (block.coming, block.comingKeysV2) = Look(root, "Coming", size, comingTint, icon, UiColors.InkSoft, null);
        (block.missing, block.missingKeysV2) = Look(root, "Missing", size, missingTint, icon, UiColors.InkSoft, "Missed");
        (block.complete, block.completeKeysV2) = Look(root, "Complete", size, completeTint, icon, green, null);
        // The tick sits on the cell's corner, clear of the "Day n" label that runs along the top.
        var tickAt = new Vector2(size.X / 2f - 12f, size.Y / 2f - 12f);
        UiFactory.Image(block.complete.Transform, "Tick", UiFactory.WhiteCircle, new Vector2(62f, 62f), tickAt, Color.FromBytes(0x22, 0xC5, 0x5E));
        UiFactory.Image(block.complete.Transform, "TickIcon", "Ui/Icons/Check", new Vector2(42f, 42f), tickAt + new Vector2(0f, 2f));
        (block.available, block.availableKeysV2) = Look(root, "Available", size, availableTint, icon, UiColors.GoldDeep, null);
        // At 1.5 times the cell the glow spreads past its edges (300 x 375 behind 200 x 250), and
        // as first sibling it draws behind the background and icon.
        UiFactory.Image(block.available.Transform, "Glow", "Ui/Glow", size * 1.5f, Vector2.Zero, UiColors.Gold.WithAlpha(0.55f)).Transform.SetAsFirstSibling();

        Text title = UiFactory.Label(root, "DayLabel", "Day " + day, 34, UiColors.Ink, new Vector2(size.X, 50f), new Vector2(0f, size.Y / 2f - 34f));
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Leaves the coming look as the starting state until CheckinBlock picks one from the
        // player record.
        block.missing.SetActive(false);
        block.complete.SetActive(false);
        block.available.SetActive(false);
        return block;
    }

    /// <summary>
    /// Builds one look with an empty key label for CheckinBlock to fill. A cell wider than tall
    /// (day 7, 640 x 230) puts the icon left of the text; the others stack them. A caption also
    /// fades the icon.
    /// </summary>
    private static (GameObject Look, Text Keys) Look(RectTransform root, string name, Vector2 size, Color tint, string icon, Color textColor, string? caption)
    {
        RectTransform look = UiFactory.Stretched(root, name);
        UiFactory.AddImage(UiFactory.Stretched(look, "Bg").GameObject, UiFactory.WhiteRect, tint);
        bool wide = size.X > size.Y;
        Image picture = UiFactory.Image(look, "Icon", icon, wide ? new Vector2(130f, 130f) : new Vector2(96f, 96f), wide ? new Vector2(-120f, -14f) : new Vector2(0f, 4f));
        if (caption != null)
            picture.Color = Color.White.WithAlpha(0.45f);
        Text keys = UiFactory.Label(look, "Keys", "", wide ? 46 : 34, textColor, new Vector2(wide ? 300f : size.X, 50f), wide ? new Vector2(90f, -14f) : new Vector2(0f, -size.Y / 2f + 40f));
        keys.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (caption != null)
            UiFactory.Label(look, "Caption", caption, 30, UiColors.InkSoft, new Vector2(size.X, 40f), wide ? new Vector2(90f, 34f) : new Vector2(0f, -size.Y / 2f + 82f), bold: false);
        return (look.GameObject, keys);
    }
}
