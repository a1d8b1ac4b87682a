/*
 * Creates the two end-of-match popups in code, hidden, and returns their managers. Build registers
 * the clips, runs BuildPopup once per popup and connects each close button to its manager.
 * BuildPopup makes both variants from one template, where the type argument decides the offsets
 * and which medal exists. Skin changes of the clip player reach the ribbon, title and new medal
 * through PvpSkinLook, while the popup component holds the bar, labels and fade group.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// Builds the result popup and the rank-up popup of the match scene: each on its own canvas above the board, a
/// dimmed backdrop and a white card with the ribbon clip, the medal, the "TROPHIES" title, the trophy bar with the
/// next medal at its end, and the button that closes it.
/// </summary>
public static class PvpResultLayout
{
    private static readonly Vector2 CardSize = new(900f, 1180f);
    private static readonly Vector2 BarSize = new(600f, 64f);
    private static readonly Color BarTextColor = Color.White;

    public static (MultiplayerWinLoseManager Result, MultiplayerRankupManager RankUp) Build()
    {
        PvpClips.Register();
        // Order 600 here against 610 below puts the rank-up popup over the result when both are
        // open.
        MultiplayerWinLoseManager result = BuildPopup<MultiplayerWinLoseManager>("PvpResultCanvas", 600, PvpClips.RESULT_SKELETON, "Continue", out Image? resultMedal, out GameObject resultButton);
        result.currentMedal = resultMedal;
        result.closeButton = resultButton;
        resultButton.GetComponent<CommonButton>()!.onClick.AddListener(result.ClickClose);
        MultiplayerRankupManager rankUp = BuildPopup<MultiplayerRankupManager>("PvpRankUpCanvas", 610, PvpClips.RANK_UP_SKELETON, "Great!", out _, out GameObject rankButton);
        rankButton.GetComponent<CommonButton>()!.onClick.AddListener(rankUp.Close);
        return (result, rankUp);
    }

    /// <summary>
    /// Any T other than MultiplayerRankupManager gets the result variant. bigMedal is null for a
    /// rank-up, whose medal goes to PvpSkinLook instead.
    /// </summary>
    private static T BuildPopup<T>(string name, int order, string skeleton, string buttonLabel, out Image? bigMedal, out GameObject button)
        where T : TrophyBarPopup, new()
    {
        Canvas canvas = UiFactory.CreateCanvas(name, order);
        CanvasGroup group = PopupFade.AddHiddenGroup(canvas.GameObject);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "Root");
        // Switched off before the children get components: PvpSkinLook reads its player in Awake,
        // which has to wait until the fields below are filled.
        root.GameObject.SetActive(false);
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelBig, CardSize, new Vector2(0f, -20f));

        // The clip player: the ribbon with its title for the result, plus the new medal for a rank-up.
        bool rankUp = typeof(T) == typeof(MultiplayerRankupManager);
        RectTransform art = UiFactory.Node(card, "Anim", new Vector2(900f, 560f), new Vector2(0f, rankUp ? 260f : 330f));
        Image rays = UiFactory.Image(card, "Rays", "Pvp/Result/Rays", new Vector2(560f, 560f), new Vector2(0f, rankUp ? 150f : 110f), UiColors.Gold.WithAlpha(0.55f));
        // The rays are created after the art, so they take over its sibling index to be drawn
        // behind the clip.
        rays.Transform.SetSiblingIndex(art.GetSiblingIndex());
        // One turn in 24 s is 15 degrees a second; linear easing keeps the endless loop from
        // slowing at each seam, and SetUpdate(true) makes it ignore the time scale.
        rays.Transform.TweenRotate(-360f, 24f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        Image ribbon = UiFactory.Image(art, "Ribbon", "Pvp/Result/Ribbon", new Vector2(900f, 220f), new Vector2(0f, rankUp ? 230f : 210f));
        ribbon.PreserveAspect = false;
        Text title = UiFactory.Label(ribbon.Transform, "Title", "", 78, UiColors.Ink, new Vector2(640f, 120f), new Vector2(0f, 28f));
        Image? medal = null;
        if (rankUp)
        {
            // Has no sprite and stays hidden until PvpSkinLook.Draw receives a rank-up skin.
            medal = UiFactory.Image(art, "NewMedal", null, new Vector2(340f, 340f), new Vector2(0f, -110f));
            medal.GameObject.SetActive(false);
        }
        var player = art.GameObject.AddComponent<ClipPlayer>();
        player.SkeletonName = skeleton;
        PvpSkinLook look = art.GameObject.AddComponent<PvpSkinLook>();
        look.player = player;
        look.ribbon = ribbon;
        look.title = title;
        look.medal = medal;

        bigMedal = rankUp ? null : UiFactory.Image(card, "CurrentMedal", null, new Vector2(320f, 320f), new Vector2(0f, 110f));
        Text trophies = UiFactory.Label(card, "PlayerName", TrophyBarPopup.TITLE, 50, UiColors.InkSoft, new Vector2(600f, 70f), new Vector2(0f, -130f));

        RectTransform bar = UiFactory.Node(card, "Progress", BarSize, new Vector2(-50f, -230f));
        Image frame = UiFactory.AddImage(bar.GameObject, "Ui/ProgressFrame");
        frame.PreserveAspect = false;
        RectTransform fillArea = UiFactory.Stretched(bar, "FillArea", 5, 5, 5, 5);
        RectTransform fill = UiFactory.Stretched(fillArea, "Fill");
        UiFactory.AddImage(fill.GameObject, "Ui/ProgressFill").PreserveAspect = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        // The bar only displays progress, so it takes no input, and its start value is set without
        // raising the change event.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        Text score = UiFactory.Label(bar, "TextScore", "", 38, BarTextColor, BarSize);
        UiFactory.AddTextShadow(score.GameObject);
        // x is 600 / 2 + 20 = 320. The bar is centred at -50, so it ends at 250 and the 112-wide
        // medal starts at 264.
        Image target = UiFactory.Image(card, "TargetMedal", null, new Vector2(112f, 112f), new Vector2(BarSize.X / 2f + 20f, -230f));

        CommonButton close = UiFactory.Button(card, "CloseButton", buttonLabel, new Vector2(520f, 150f), new Vector2(0f, -440f));
        button = close.GameObject;

        // The popup sits on the canvas object, not on the root, so switching the root off does not
        // deactivate it.
        T popup = canvas.GameObject.AddComponent<T>();
        popup.root = root.GameObject;
        popup.anim = player;
        popup.playerName = trophies;
        popup.textScore = score;
        popup.targetMedal = target;
        popup.progress = slider;
        popup.canvasGroup = group;
        return popup;
    }
}
