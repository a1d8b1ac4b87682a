namespace Tessolin.Platform.Ui;

/// <summary>
/// Settings that flow down a subtree: <see cref="Alpha"/> multiplies the colours of every graphic below;
/// <see cref="Interactable"/> = false makes every selectable below non-interactable; <see cref="BlocksRaycasts"/>
/// = false lets the pointer pass through every graphic below. A group with <see cref="IgnoreParentGroups"/> starts
/// afresh and ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined state of the enabled groups on <paramref name="transform"/> and above it.</summary>
    public static GroupState GetInherited(RectTransform transform)
    {
        float a = 1f;
        bool interactable = true;
        bool blocks = true;
        for (RectTransform? t = transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            a *= g.alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups)
                break;
        }
        return new GroupState(a, interactable, blocks);
    }
}
