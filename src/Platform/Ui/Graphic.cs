namespace Tessolin.Platform.Ui;

/// <summary>
/// Something a canvas draws: an image or a text. It draws only under an active <see cref="Canvas"/>, in hierarchy
/// order (children after their parent, siblings in order). Vertex colours are <see cref="Color"/> times the
/// selectable transition tint times the inherited <see cref="CanvasGroup"/> alpha.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color color = Color.White;

    /// <summary>The tint (straight alpha). Tweens fade it through <see cref="IColorTarget"/>.</summary>
    public virtual Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (and through it, the handlers on its object and parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A selectable's colour transition, kept apart from <see cref="Color"/> so game code and tweens keep theirs.</summary>
    internal Color TransitionTint { get; set; } = Color.White;

    /// <summary>An extra alpha used by toggles to hide their checkmark without deactivating it.</summary>
    internal float ToggleAlpha { get; set; } = 1f;

    /// <summary>The canvas this graphic draws in (the nearest one up the hierarchy), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour vertices carry for a given inherited group alpha.</summary>
    protected Color VertexColor(float groupAlpha) => Tint(Color, groupAlpha);

    /// <summary>Applies the transition tint and the alphas to another base colour (rich-text colours).</summary>
    protected Color Tint(Color baseColor, float groupAlpha)
    {
        Color c = baseColor * TransitionTint;
        return c.WithAlpha(c.A * ToggleAlpha * groupAlpha);
    }

    /// <summary>Tells the canvas system that this graphic's preferred size may have changed.</summary>
    protected void SetLayoutDirty()
    {
        if (Engine.HasCurrent)
            Engine.Current.FindSystem<CanvasSystem>()?.MarkLayoutDirty();
    }

    /// <summary>Draws the graphic in world (canvas) units; <paramref name="groupAlpha"/> is the inherited canvas-group alpha.</summary>
    protected internal abstract void Draw(IRenderer renderer, float groupAlpha);
}
