using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// One square of a tray shape, with its five looks (only one shows at a time) and a small trigger volume that the hold
/// frame notices. The board finds the cell under each square from the square's centre.
/// </summary>
public sealed class ShapeSquare : Behaviour
{
    public Image? occupiedImage;
    public Image? disableImage;
    public Image? normalImage;
    public Image? draggingImage;
    public Image? draggingImageDisable;

    public Vector2 classicSize = new(90f, 90f);
    public Vector2 classicSize2 = new(82f, 82f);
    public Vector2 pvpSize = new(75f, 75f);
    public Vector2 pvpSize2 = new(68f, 68f);

    private bool started;

    protected override void Start()
    {
        started = true;
        ApplyModeSize();
        ApplySkin();
        ResetShapeSquare(false);
    }

    /// <summary>The square's centre on the canvas.</summary>
    public Vector2 WorldCentre => Transform.Position;

    /// <summary>Resting look: disabled or normal; also sets the square upright.</summary>
    public void ResetShapeSquare(bool isShapeInValid)
    {
        Transform.LocalRotation = 0f;
        Show(occupiedImage, false);
        Show(draggingImage, false);
        Show(draggingImageDisable, false);
        Show(isShapeInValid ? disableImage : normalImage, true);
    }

    public void SetDisable()
    {
        Show(occupiedImage, false);
        Show(normalImage, false);
        Show(draggingImage, false);
        Show(draggingImageDisable, false);
        Show(disableImage, true);
    }

    public void UnSetDisable()
    {
        Show(occupiedImage, false);
        Show(disableImage, false);
        Show(draggingImage, false);
        Show(draggingImageDisable, false);
        Show(normalImage, true);
    }

    public void SetDragging(bool isShapeInValid)
    {
        Show(disableImage, false);
        Show(normalImage, false);
        Show(occupiedImage, false);
        Show(isShapeInValid ? draggingImageDisable : draggingImage, true);
    }

    public void UnSetDragging(bool isShapeInValid)
    {
        Show(occupiedImage, false);
        Show(draggingImage, false);
        Show(draggingImageDisable, false);
        Show(isShapeInValid ? disableImage : normalImage, true);
    }

    /// <summary>A zero-length tween that turns the square +90 degrees, keeping its picture upright inside a turned shape.</summary>
    public Tween RotateShapeSquare() => Transform.TweenLocalRotate(Transform.LocalRotation + 90f, 0f, RotateMode.FastBeyond360).SetTarget(this);

    /// <summary>Turns the square's trigger volume and object on.</summary>
    public void ActivateShape()
    {
        if (GetComponent<Collider2D>() is { } collider)
            collider.Enabled = true;
        GameObject.SetActive(true);
    }

    /// <summary>Called by a board cell the square touches while the cell is filled; nothing to do.</summary>
    public void SetOccupied()
    {
    }

    /// <summary>Called by a board cell the square leaves while the cell is filled; nothing to do.</summary>
    public void UnSetOccupied()
    {
    }

    private void ApplyModeSize()
    {
        Vector2 size, size2, trigger;
        switch (Utils.gameMode)
        {
            case Mode.CLASSIC:
                (size, size2, trigger) = (classicSize, classicSize2, new Vector2(39f, 39f));
                break;
            case Mode.MULTIPLAYER_CLASSIC:
                (size, size2, trigger) = (pvpSize, pvpSize2, new Vector2(30f, 30f));
                break;
            default:
                return;
        }
        Transform.SizeDelta = size;
        SetSize(occupiedImage, size);
        SetSize(normalImage, size);
        SetSize(disableImage, size);
        SetSize(draggingImage, size2);
        SetSize(draggingImageDisable, size2);
        if (GetComponent<BoxCollider2D>() is { } box)
            box.Size = trigger;
    }

    private void ApplySkin()
    {
        Sprite? face = BlockSkinSprites.Load();
        Sprite? disabled = BlockSkinSprites.Load("D");
        SetSprite(occupiedImage, face);
        SetSprite(normalImage, face);
        SetSprite(draggingImage, face);
        SetSprite(disableImage, disabled);
        SetSprite(draggingImageDisable, disabled);
    }

    /// <summary>Whether <see cref="Start"/> has run (sizes and skin applied).</summary>
    internal bool IsSetUp => started;

    private static void SetSize(Image? image, Vector2 size)
    {
        if (image is not null)
            image.Transform.SizeDelta = size;
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
            image.Sprite = sprite;
    }

    private static void Show(Image? image, bool show) => image?.GameObject.SetActive(show);
}
