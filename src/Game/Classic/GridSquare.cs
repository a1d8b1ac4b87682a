using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// One cell of the board. Its empty picture always shows; the hover, filled, clear-effect and line-preview pictures lie
/// above it and are shown by the looks below. <see cref="SquareOccupied"/> is the cell's truth for the rules; the board
/// keeps the saved list in step with it.
/// </summary>
public sealed class GridSquare : Behaviour
{
    /// <summary>The tint of the filled picture on a board that has no move left.</summary>
    public static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 1f);

    public Image? hoverImage;
    public Image? animationImage;
    public Image? activeImage;
    public Image? normalImage;
    public Image? canCompleteLineImage;
    public GameObject? animationNewBest;

    /// <summary>Sprites of the empty cell; entry 1 is the one shown.</summary>
    public List<Sprite?> normalImages = new();

    private bool isShapeCanPlaced;
    private bool overlapped;

    /// <summary>A square of the dragged shape lies over this free cell; true for every occupied cell.</summary>
    public bool Selected { get; set; }

    /// <summary>0..99, row x 10 + column.</summary>
    public int SquareIndex { get; set; }

    /// <summary>The cell is filled.</summary>
    public bool SquareOccupied { get; set; }

    /// <summary>The clear animation runs; the cell is free but does not take a drop yet.</summary>
    public bool IsDeactivating { get; set; }

    /// <summary>Tutorial only: the free cell is a target of the current step.</summary>
    public bool TutorialProccessingCanPlace { get; set; }

    /// <summary>False while a popup shows: dragged shapes then select no cell.</summary>
    public bool AcceptsShapes { get; private set; } = true;

    /// <summary>The last fit notice of the board.</summary>
    public bool IsShapeCanPlaced => isShapeCanPlaced;

    protected override void OnEnable()
    {
        GameEvents.OnNotifyShapeCanBePlacedToGridSquare += OnNotifyShapeCanBePlaced;
        GameEvents.OnPopupShow += OnPopupShow;
    }

    protected override void OnDisable()
    {
        GameEvents.OnNotifyShapeCanBePlacedToGridSquare -= OnNotifyShapeCanBePlaced;
        GameEvents.OnPopupShow -= OnPopupShow;
    }

    protected override void Start()
    {
        Sprite? face = BlockSkinSprites.Load();
        SetSprite(hoverImage, face);
        SetSprite(activeImage, face);
        SetSprite(animationImage, face);
        SetSprite(canCompleteLineImage, BlockSkinSprites.Load("H"));
        SetEmptySprite();
    }

    /// <summary>Shows the empty cell's sprite (entry 1 of <see cref="normalImages"/>, when there is one).</summary>
    public void SetEmptySprite()
    {
        if (normalImages.Count > 1 && normalImages[1] is { } sprite)
            SetSprite(normalImage, sprite);
    }

    /// <summary>Marks whether a square of the dragged shape lies over the cell and updates the hover picture.</summary>
    public void SetOverlap(bool value)
    {
        overlapped = value;
        if (!SquareOccupied)
            Selected = value;
        SetHoverActive(value);
    }

    /// <summary>The hover picture shows exactly while a square lies over the free cell and the shape fits.</summary>
    public void SetHoverActive(bool overlap)
    {
        overlapped = overlap;
        Show(hoverImage, overlap && isShapeCanPlaced && !SquareOccupied);
    }

    /// <summary>Fills the cell.</summary>
    public void ActivateSquare()
    {
        Show(canCompleteLineImage, false);
        Show(animationImage, false);
        Show(hoverImage, false);
        Show(activeImage, true);
        Selected = true;
        SquareOccupied = true;
    }

    /// <summary>Seconds of the new-best flare of a clearing cell: the length of the clear's shrink.</summary>
    public const float NEW_BEST_EFFECT_DURATION = 0.6f;

    /// <summary>Empties the cell's pictures (the empty one shows); ends a clear animation and its new-best flare.</summary>
    public void Deactivate()
    {
        IsDeactivating = false;
        StopNewBestEffect();
        Show(canCompleteLineImage, false);
        Show(hoverImage, false);
        Show(animationImage, false);
        Show(activeImage, false);
        Show(normalImage, true);
    }

    /// <summary>Starts the clear effect: the effect picture turns a full circle in 1.4 s while it takes <paramref name="color"/>.</summary>
    public void DeactivateAnimation(Color color)
    {
        IsDeactivating = true;
        Show(animationImage, true);
        Show(activeImage, false);
        if (animationImage is null)
            return;
        RectTransform t = animationImage.Transform;
        Image image = animationImage;
        Sequence group = Tweening.Sequence()
            .Join(t.TweenLocalRotate(360f, 1.4f, RotateMode.FastBeyond360).SetRelative())
            .Join(image.TweenColor(BoardRules.ClampColor(color), 1.4f))
            .SetTarget(this);
        group.OnStart(() =>
        {
            Show(canCompleteLineImage, false);
            t.LocalScale = new System.Numerics.Vector2(0.75f, 0.75f);
        });
        group.OnComplete(() =>
        {
            t.LocalRotation = 0f;
            image.Color = Color.White;
        });
    }

    /// <summary>The tween that shrinks the clear effect away (0.6 s after 0.06 s) and then empties the cell.</summary>
    public Tween HideActiveImageAnimation(bool isNewBest)
    {
        RectTransform? t = animationImage?.Transform;
        if (t is null)
        {
            Deactivate();
            return Tweening.Sequence().SetTarget(this);
        }
        return t.TweenScale(0.01f, 0.6f)
            .SetDelay(0.06f)
            .SetTarget(this)
            .OnStart(() =>
            {
                if (isNewBest)
                    PlayNewBestEffect();
            })
            .OnComplete(() =>
            {
                Deactivate();
                Show(animationImage, false);
                t.LocalScale = System.Numerics.Vector2.One;
            });
    }

    /// <summary>
    /// The new-best flare of a clearing cell: it blooms out and fades away while the clear shrinks, then hides, so
    /// it plays once per clear and never stays over the board.
    /// </summary>
    public void PlayNewBestEffect()
    {
        if (animationNewBest is null)
            return;
        RectTransform t = animationNewBest.Transform;
        t.KillTweens();
        t.LocalScale = new System.Numerics.Vector2(0.7f, 0.7f);
        animationNewBest.SetActive(true);
        Image? glow = animationNewBest.GetComponent<Image>();
        if (glow is not null)
        {
            glow.KillTweens();
            glow.Color = glow.Color.WithAlpha(0.85f);
            glow.TweenFade(0f, NEW_BEST_EFFECT_DURATION).SetEase(Ease.InQuad);
        }
        t.TweenScale(1.6f, NEW_BEST_EFFECT_DURATION).SetEase(Ease.OutCubic).OnComplete(StopNewBestEffect);
    }

    /// <summary>Whether the new-best flare shows.</summary>
    public bool IsNewBestEffectShown => animationNewBest is not null && animationNewBest.ActiveSelf;

    private void StopNewBestEffect()
    {
        if (animationNewBest is null || !animationNewBest.ActiveSelf)
            return;
        animationNewBest.Transform.KillTweens();
        animationNewBest.GetComponent<Image>()?.KillTweens();
        animationNewBest.SetActive(false);
    }

    /// <summary>The tween that greys the filled picture when the game is over.</summary>
    public Tween ChangeToDisable()
    {
        if (activeImage is null)
            return Tweening.Sequence().SetTarget(this);
        return activeImage.TweenColor(DisabledTint, 0.7f).SetDelay(0.015f).SetTarget(this);
    }

    /// <summary>Undoes the game-over grey at once.</summary>
    public void ResetActiveTint()
    {
        if (activeImage is not null)
            activeImage.Color = Color.White;
    }

    /// <summary>Shows or hides the line preview.</summary>
    public void OnShowCanCompleteLineImage(bool isShow) => Show(canCompleteLineImage, isShow);

    /// <summary>True when the cell is filled or shows the hover picture.</summary>
    public bool IsGridSquareOccupiedOrHovering() => SquareOccupied || IsShown(hoverImage);

    /// <summary>Whether the line preview shows.</summary>
    public bool IsPreviewShown => IsShown(canCompleteLineImage);

    /// <summary>Whether the hover picture shows.</summary>
    public bool IsHoverShown => IsShown(hoverImage);

    private void OnNotifyShapeCanBePlaced(bool fits)
    {
        isShapeCanPlaced = fits;
        SetHoverActive(overlapped);
    }

    private void OnPopupShow(bool showing)
    {
        // A false while another popup still holds the flag (nested popups) keeps the lock.
        showing |= PopupBase.AnyOpen;
        AcceptsShapes = !showing;
        if (showing)
            SetOverlap(false);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
            image.Sprite = sprite;
    }

    private static void Show(Image? image, bool show) => image?.GameObject.SetActive(show);

    private static bool IsShown(Image? image) => image is not null && image.GameObject.ActiveSelf;
}
