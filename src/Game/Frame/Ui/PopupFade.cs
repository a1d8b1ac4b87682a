using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The fade the frame's own popups open and close with: the popup's canvas group goes to alpha 1 (or 0) in real
/// time, so a popup works while the game is paused. A new fade stops the group's running one (its end action does
/// not run). While closing, and once closed, the group neither takes the pointer nor lets its buttons work.
/// </summary>
public static class PopupFade
{
    /// <summary>Seconds of the frame popups' fades.</summary>
    public const float DURATION = 0.25f;

    /// <summary>Fades in; <paramref name="onStart"/> runs when the fade starts (in this frame's animation step).</summary>
    public static Tweener In(CanvasGroup group, float duration, Action onStart)
    {
        group.KillTweens();
        group.Interactable = true;
        group.BlocksRaycasts = true;
        return group.TweenFade(1f, duration).SetUpdate(true).OnStart(onStart);
    }

    /// <summary>Fades out; <paramref name="onEnd"/> runs when the group has reached alpha 0.</summary>
    public static Tweener Out(CanvasGroup group, float duration, Action onEnd)
    {
        group.KillTweens();
        group.Interactable = false;
        return group.TweenFade(0f, duration).SetUpdate(true).OnComplete(() =>
        {
            group.BlocksRaycasts = false;
            onEnd();
        });
    }

    /// <summary>Hides at once, as a finished <see cref="Out"/> leaves the group: invisible, passing the pointer through.</summary>
    public static void HideNow(CanvasGroup group)
    {
        group.KillTweens();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>A light pop of a card as it fades in (from 92 % to full size), for the look only.</summary>
    public static void PopCard(RectTransform? card)
    {
        if (card is null)
            return;
        card.KillTweens();
        card.LocalScale = new System.Numerics.Vector2(0.92f);
        card.TweenScale(1f, DURATION).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>A group that starts hidden: invisible, passing the pointer through, buttons held back.</summary>
    public static CanvasGroup AddHiddenGroup(GameObject go)
    {
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return group;
    }
}
