using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The spinning rotate icons over the tray pieces while rotate mode is on, one per slot in slot order (the three tray
/// slots, then the hold slot). An icon shows only over a shown piece that has a shape; it hides while its piece is
/// held or dragged and comes back when the piece is back in its place or rebuilt.
/// </summary>
public sealed class ShapeRotateIcon : Behaviour
{
    /// <summary>One icon object per slot.</summary>
    public List<GameObject?> shapeRotateIcons = new();

    /// <summary>The slots' piece objects in the same order.</summary>
    public List<GameObject?> shapes = new();

    private readonly List<Tween> _rotateTweens = new();
    private readonly Dictionary<int, bool> punching = new();

    /// <summary>The icon spins now running.</summary>
    public int RunningSpins => _rotateTweens.Count(t => t.IsActive());

    protected override void OnEnable()
    {
        GameEvents.OnClickShape += OnClickShape;
        GameEvents.OnShowShapeIcon += OnShowShapeIcon;
        GameEvents.OnHideShapeIcon += OnHideShapeIcon;
    }

    protected override void OnDisable()
    {
        GameEvents.OnClickShape -= OnClickShape;
        GameEvents.OnShowShapeIcon -= OnShowShapeIcon;
        GameEvents.OnHideShapeIcon -= OnHideShapeIcon;
    }

    /// <summary>Every icon starts spinning; those over a shown piece with a shape show.</summary>
    public void ShowRotateIcon()
    {
        KillSpins();
        for (int i = 0; i < shapeRotateIcons.Count; i++)
        {
            if (shapeRotateIcons[i] is not { } icon)
                continue;
            _rotateTweens.Add(icon.Transform.TweenLocalRotate(RotateHandler.SPIN_ANGLE, RotateHandler.SPIN_DURATION, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart));
            icon.SetActive(HasShape(i));
        }
    }

    /// <summary>Every spin stops, every icon stands upright and hides.</summary>
    public void HideRotateIcon()
    {
        KillSpins();
        foreach (GameObject? icon in shapeRotateIcons)
        {
            if (icon is null)
                continue;
            icon.Transform.LocalRotation = 0f;
            icon.SetActive(false);
        }
    }

    /// <summary>A tap turns the piece of slot <paramref name="slot"/>: its icon bounces (no second bounce while one runs).</summary>
    public void OnClickShape(int slot)
    {
        if (Icon(slot) is not { } icon || punching.GetValueOrDefault(slot))
            return;
        punching[slot] = true;
        PressFeedback.Bounce(icon.Transform, () => punching[slot] = false);
    }

    public void OnShowShapeIcon(int slot)
    {
        if (Icon(slot) is { } icon && HasShape(slot))
            icon.SetActive(true);
    }

    public void OnHideShapeIcon(int slot) => Icon(slot)?.SetActive(false);

    private GameObject? Icon(int slot) => slot >= 0 && slot < shapeRotateIcons.Count ? shapeRotateIcons[slot] : null;

    private bool HasShape(int slot) =>
        slot >= 0 && slot < shapes.Count && shapes[slot] is { } go && go.ActiveInHierarchy && go.GetComponent<Shape>()?.CurrentShapeData is not null;

    private void KillSpins()
    {
        foreach (Tween t in _rotateTweens)
            t.Kill();
        _rotateTweens.Clear();
    }
}
