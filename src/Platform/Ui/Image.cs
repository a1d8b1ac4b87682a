using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Draws a sprite (or, with no sprite, a solid rectangle of its colour) over its rectangle: stretched, nine-sliced
/// from <see cref="Sprite.Border"/>, tiled, or partly filled. Its preferred layout size is the sprite's size.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    [ThreadStatic]
    private static List<UiVertex>? buffer;

    private Sprite? sprite;
    private float fillAmount = 1f;

    /// <summary>The sprite drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value))
                return;
            sprite = value;
            SetLayoutDirty();
        }
    }

    /// <summary>A sprite shown in place of <see cref="Sprite"/> while set (a button's pressed look).</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite actually drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? sprite;

    public ImageType Type { get; set; }

    /// <summary>For simple and filled images: keep the sprite's aspect, fitted inside the rectangle about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: whether the middle patch is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="Ui.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills grow clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    public float MinWidth => 0f;

    public float PreferredWidth => ActiveSprite is { } s ? s.Width / s.PixelsPerUnit : 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => ActiveSprite is { } s ? s.Height / s.PixelsPerUnit : 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s)
            return;
        Transform.Size = new Vector2(s.Width / s.PixelsPerUnit, s.Height / s.PixelsPerUnit);
    }

    protected internal override void Draw(IRenderer renderer, float groupAlpha)
    {
        Color color = VertexColor(groupAlpha);
        if (color.A <= 0f)
            return;
        List<UiVertex> list = buffer ??= new List<UiVertex>(64);
        list.Clear();
        BuildLocal(list, color);
        if (list.Count == 0)
            return;
        Matrix3x2 m = Transform.LocalToWorld;
        Span<UiVertex> span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            span[i] = span[i] with { Position = Vector2.Transform(span[i].Position, m) };
        renderer.DrawTriangles(ActiveSprite, span);
    }

    private void BuildLocal(List<UiVertex> list, Color color)
    {
        Rect r = Transform.Rect;
        Sprite? s = ActiveSprite;
        switch (Type)
        {
            case ImageType.Sliced when s is not null:
                ImageMesh.Sliced(list, r, s, FillCenter, color);
                break;
            case ImageType.Tiled when s is not null:
                ImageMesh.Tiled(list, r, s, color);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(list, AspectRect(r, s), FillMethod, FillOrigin, fillAmount, FillClockwise, color);
                break;
            default:
                ImageMesh.Simple(list, AspectRect(r, s), color);
                break;
        }
    }

    private Rect AspectRect(Rect r, Sprite? s)
    {
        if (!PreserveAspect || s is null || s.Width <= 0 || s.Height <= 0 || r.Width <= 0f || r.Height <= 0f)
            return r;
        float spriteRatio = s.Width / (float)s.Height;
        float rectRatio = r.Width / r.Height;
        Vector2 pivot = Transform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
