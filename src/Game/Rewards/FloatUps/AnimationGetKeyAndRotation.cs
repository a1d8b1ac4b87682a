using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Shows a granted amount of keys or rotations as a "+N" marker beside its icon that rises 50 units over 1 s while
/// fading in over 0.5 s, then fades out over 0.5 s and hides, back at the position it started from. Display only:
/// whoever raises <see cref="GameEvents.OnShowAddKeyAnimation"/> or <see cref="GameEvents.OnShowAddRotateAnimation"/>
/// has already changed the balance. Listens only while enabled. Showing one kind hides the other at once; the hidden
/// run still ends on its own timeline. Main thread only.
/// </summary>
public sealed class AnimationGetKeyAndRotation : Behaviour
{
    /// <summary>How far a marker rises, in canvas units.</summary>
    public const float RISE = 50f;

    /// <summary>The rise, and the length of the visible part of a run, in seconds.</summary>
    public const float RISE_DURATION = 1f;

    /// <summary>The fade-in and the fade-out, in seconds.</summary>
    public const float FADE_DURATION = 0.5f;

    /// <summary>The key marker, with the children "KeyIcon" (picture) and "Text" (label).</summary>
    public GameObject? addKeyAnimation;

    /// <summary>The rotation marker, with the children "RotateIcon" (picture) and "Text" (label).</summary>
    public GameObject? addRotateAnimation;

    protected override void OnEnable()
    {
        GameEvents.OnShowAddKeyAnimation += OnShowAddKeyAnimation;
        GameEvents.OnShowAddRotateAnimation += OnShowAddRotateAnimation;
    }

    protected override void OnDisable()
    {
        GameEvents.OnShowAddKeyAnimation -= OnShowAddKeyAnimation;
        GameEvents.OnShowAddRotateAnimation -= OnShowAddRotateAnimation;
    }

    /// <summary>The direct child of <paramref name="parent"/> named <paramref name="name"/>; null when absent.</summary>
    public static GameObject? GetChildWithName(GameObject? parent, string name)
    {
        if (parent is null)
            return null;
        foreach (RectTransform child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name)
                return child.GameObject;
        }
        return null;
    }

    private void OnShowAddKeyAnimation(int keyNumber) => Run(addKeyAnimation, addRotateAnimation, "KeyIcon", keyNumber);

    private void OnShowAddRotateAnimation(int rotateNumber) => Run(addRotateAnimation, addKeyAnimation, "RotateIcon", rotateNumber);

    private static void Run(GameObject? marker, GameObject? other, string iconName, int amount)
    {
        other?.SetActive(false);
        Graphic? icon = GetChildWithName(marker, iconName)?.GetComponent<Graphic>();
        Text? label = GetChildWithName(marker, "Text")?.GetComponent<Text>();
        // The scene provides both children; a marker without them has nothing to show.
        if (marker is null || icon is null || label is null)
            return;

        marker.SetActive(true);
        label.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        RectTransform transform = marker.Transform;
        // Each run restores the position it read, so an overlapping run ends where its own start was.
        Vector2 start = transform.LocalPosition;
        SetAlpha(icon, 0f);
        SetAlpha(label, 0f);

        Sequence rise = Tweening.Sequence().SetTarget(transform);
        rise.Append(transform.TweenLocalMoveY(start.Y + RISE, RISE_DURATION));
        rise.Insert(0f, icon.TweenFade(1f, FADE_DURATION));
        rise.Insert(0f, label.TweenFade(1f, FADE_DURATION));
        rise.OnComplete(() =>
        {
            Sequence fade = Tweening.Sequence().SetTarget(transform);
            fade.Append(icon.TweenFade(0f, FADE_DURATION));
            fade.Join(label.TweenFade(0f, FADE_DURATION));
            fade.OnComplete(() =>
            {
                marker.SetActive(false);
                transform.LocalPosition = start;
            });
        });
    }

    private static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);
}
