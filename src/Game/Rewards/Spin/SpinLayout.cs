/*
 * Assembles the popup's object tree in code and hands every part the game later changes to one
 * SpinManager through its fields; the layout itself keeps no state. Build creates the frame, the
 * wheel, the button row and the video covers in that order, since a later sibling is drawn over an
 * earlier one. Clicks go straight to SpinManager methods, and its cooldown and video routines then
 * show or hide the objects stored here. BuildHomeButton needs the manager that Build returns, so
 * Build has to run first.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds a scene's lucky spin: a tall card with the "Lucky Spin" band, the wheel ("Spin/Wheel", slot i drawn 45 x i
/// degrees clockwise from the top) with each slot's amount on it, the gold pointer and hub, the cooldown line, the
/// free / video spin button and the paid spin button with its price, and the covers shown while a video loads or
/// failed. The popup neither scales nor raises the popup-shown event.
/// </summary>
public static class SpinLayout
{
    /// <summary>
    /// Sizes the wheel and also places the pointer, so changing it moves the pointer with the rim.
    /// </summary>
    public const float WheelDiameter = 820f;

    /// <summary>
    /// Positions are offsets from the card's centre with y upward, so the card's edges lie at x =
    /// ±490 and y = ±800.
    /// </summary>
    private static readonly Vector2 cardSize = new(980f, 1600f);
    /// <summary>
    /// Shared by the glow, wheel, hub and pointer, which keeps them aligned when it changes. The
    /// wheel covers y from -260 to 560.
    /// </summary>
    private static readonly Vector2 wheelCentre = new(0f, 150f);

    /// <summary>Radius of the amounts on the wheel, from its centre.</summary>
    private const float AmountRadius = 180f;

    public static SpinManager Build()
    {
        (PopupBase popup, Image dim, RectTransform card) = RewardPopupFrame.Create("SpinPopup", 500, cardSize, scales: false);
        popup.raisesPopupShow = false;
        SpinManager spin = popup.GameObject.AddComponent<SpinManager>();
        spin.popup = popup;
        spin.dim = dim.GameObject;
        spin.spinPopup = card.GameObject;
        float top = cardSize.Y / 2f;
        RewardPopupFrame.Header(card, cardSize, "Lucky Spin", spin.Close).isPlaySound = false;

        UiFactory.Image(card, "WheelGlow", "Ui/Glow", new Vector2(1100f, 1100f), wheelCentre, UiColors.Lavender.WithAlpha(0.5f));
        RectTransform wheel = UiFactory.Image(card, "Wheel", "Spin/Wheel", new Vector2(WheelDiameter, WheelDiameter), wheelCentre).Transform;
        // The amounts are children of this transform and turn with it; the hub and pointer hang on
        // the card and stay still.
        spin.RotateObject = wheel;
        // The fixed 45 degree step fills the circle only for eight slots (8 x 45 = 360); another
        // slot count needs a new step in both the position and the rotation.
        for (int i = 0; i < SpinConfigRules.SLOTS; i++)
        {
            // Sine gives x and cosine gives y, so the angle starts at the top and grows clockwise:
            // slot 0 sits at (0, 180), slot 2 at 90 degrees sits at (180, 0).
            float a = 45f * i * MathF.PI / 180f;
            Text amount = UiFactory.Label(wheel, "Reward" + i, "0", 54, Color.White, new Vector2(150f, 70f), new Vector2(AmountRadius * MathF.Sin(a), AmountRadius * MathF.Cos(a)));
            amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
            amount.Transform.LocalRotation = -45f * i;
            var outline = amount.GameObject.AddComponent<Outline>();
            outline.EffectColor = UiColors.Ink.WithAlpha(0.8f);
            outline.EffectDistance = new Vector2(3f, -3f);
            // Added in slot order, so the list index is the slot index.
            spin.RewardTexts.Add(amount);
        }
        UiFactory.Image(card, "Hub", "Spin/Hub", new Vector2(190f, 190f), wheelCentre);
        // The pointer's centre is at y = 150 + 410 - 10 = 550, just inside the rim at 560, so it
        // overlaps the wheel's top edge.
        UiFactory.Image(card, "Pointer", "Spin/Pointer", new Vector2(120f, 150f), wheelCentre + new Vector2(0f, WheelDiameter / 2f - 10f));

        // Centred at y = -800 + 200 = -600 and 300 high, the row ends at -450, clear of the
        // wheel's lower edge at -260.
        RectTransform free = UiFactory.Node(card, "Free", new Vector2(cardSize.X, 300f), new Vector2(0f, -top + 200f));
        spin.Free = free.GameObject;
        Text cooldown = UiFactory.Label(free, "FreeCooldownText", "", 40, UiColors.Violet, new Vector2(600f, 60f), new Vector2(-230f, 118f));
        cooldown.HorizontalOverflow = HorizontalWrapMode.Overflow;
        cooldown.GameObject.SetActive(false);
        spin.FreeCooldownText = cooldown;

        CommonButton freeButton = UiFactory.Button(free, "FreeButton", "", new Vector2(400f, 150f), new Vector2(-230f, 0f));
        freeButton.isPlaySound = false;
        freeButton.onClick.AddListener(spin.FreeSpin);
        spin.FreeButton = freeButton;
        Text freeText = UiFactory.Label(freeButton.Transform, "FreeText", "Free Spin", 54, Color.White, new Vector2(380f, 120f), new Vector2(0f, 6f));
        UiFactory.AddTextShadow(freeText.GameObject);
        spin.FreeText = freeText.GameObject;
        // Takes the same place as FreeText on the same button. SpinCountdown shows this one while
        // the cooldown runs and swaps them back at its end, so the starting states must stay
        // opposite; both lead to FreeSpin.
        RectTransform ads = UiFactory.Node(freeButton.Transform, "AdsText", new Vector2(380f, 120f), new Vector2(0f, 6f));
        UiFactory.Image(ads, "Video", "Ui/Icons/Video", new Vector2(76f, 76f), new Vector2(-92f, 0f));
        UiFactory.AddTextShadow(UiFactory.Label(ads, "Label", "Spin", 54, Color.White, new Vector2(200f, 100f), new Vector2(40f, 0f)).GameObject);
        ads.GameObject.SetActive(false);
        spin.AdsText = ads.GameObject;

        CommonButton coinButton = UiFactory.Button(free, "CoinButton", "", new Vector2(400f, 150f), new Vector2(230f, 0f), ButtonLook.Secondary);
        coinButton.isPlaySound = false;
        coinButton.onClick.AddListener(spin.BuySpin);
        spin.CoinButton = coinButton;
        UiFactory.AddTextShadow(UiFactory.Label(coinButton.Transform, "Label", "Spin", 54, Color.White, new Vector2(180f, 100f), new Vector2(-80f, 6f)).GameObject);
        UiFactory.Image(coinButton.Transform, "KeyIcon", "Ui/Icons/Key", new Vector2(70f, 70f), new Vector2(40f, 8f));
        Text price = UiFactory.Label(coinButton.Transform, "BuySpinPriceText", "0", 50, UiColors.Gold, new Vector2(120f, 90f), new Vector2(125f, 6f), TextAnchor.MiddleLeft);
        // A remote price may have up to six digits (MAX_PRICE), so the text may run past its 120
        // wide box.
        price.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var priceOutline = price.GameObject.AddComponent<Outline>();
        priceOutline.EffectColor = UiColors.GoldDeep;
        priceOutline.EffectDistance = new Vector2(2f, -2f);
        spin.BuySpinPriceText = price;
        // Repeats the paid button's size and position and is created after it, so it hides the
        // button exactly; move or resize both together. Despite the field name buyBtnEnable, the
        // active object means the "Need keys" look.
        RectTransform cover = UiFactory.Node(free, "BuyBtnEnable", new Vector2(400f, 150f), new Vector2(230f, 0f));
        // Opaque: a see-through cover let the paid button's label ghost through behind "Need keys".
        UiFactory.AddImage(cover.GameObject, UiFactory.ButtonSprite(ButtonLook.Primary, "Disabled"), Color.White);
        UiFactory.AddTextShadow(UiFactory.Label(cover, "Label", "Need keys", 44, Color.White, new Vector2(380f, 100f), new Vector2(0f, 6f)).GameObject);
        cover.GameObject.SetActive(false);
        spin.buyBtnEnable = cover.GameObject;

        BuildVideoCovers(card, spin);
        return spin;
    }

    /// <summary>The home's spin button, opening <paramref name="spin"/>.</summary>
    public static CommonButton BuildHomeButton(RectTransform parent, Vector2 position, SpinManager spin)
    {
        (CommonButton button, GameObject _) = RewardButtons.Round(parent, "SpinButton", "Spin/Wheel", "Lucky Spin", position);
        // The listener is bound to this one manager, so a rebuilt popup needs a new home button or
        // listener.
        button.onClick.AddListener(spin.Show);
        return button;
    }

    /// <summary>
    /// Creates the covers hidden and last on the card, above the wheel and buttons. The dim comes
    /// first and takes raycasts, so it blocks the controls below while the loading text and failure
    /// panel stay above it, with OK still clickable.
    /// </summary>
    private static void BuildVideoCovers(RectTransform card, SpinManager spin)
    {
        RectTransform adDim = UiFactory.Stretched(card, "AdDim");
        UiFactory.AddImage(adDim.GameObject, UiFactory.WhiteRect, UiColors.Backdrop, raycast: true);
        adDim.GameObject.SetActive(false);
        spin.adDim = adDim.GameObject;

        Text loading = UiFactory.Label(card, "Loading", "Loading video...", 52, Color.White, new Vector2(700f, 100f), Vector2.Zero);
        UiFactory.AddTextShadow(loading.GameObject);
        loading.GameObject.SetActive(false);
        spin.loading = loading.GameObject;

        RectTransform failed = UiFactory.Card(card, "RequestAdsFailed", UiFactory.PanelSmall, new Vector2(760f, 460f));
        UiFactory.Label(failed, "Text", "No video is ready right now.\nPlease try again later.", 42, UiColors.Ink, new Vector2(660f, 200f), new Vector2(0f, 70f));
        CommonButton ok = UiFactory.Button(failed, "OkButton", "OK", new Vector2(320f, 130f), new Vector2(0f, -130f));
        ok.onClick.AddListener(spin.HideRequestAdsFailed);
        failed.GameObject.SetActive(false);
        spin.requestAdsFailed = failed.GameObject;
    }
}
