using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds a scene's key and rotation float-ups: two hidden markers, a key or rotate icon with a bold gold "+N" in a
/// dark outline, and the <see cref="AnimationGetKeyAndRotation"/> that plays them. Built last on a canvas so the
/// markers draw over the screen's other pieces.
/// </summary>
public static class FloatUpHud
{
    /// <summary>The sorting order of the canvas <see cref="Build(Vector2, Vector2)"/> makes: above the screens and most popups.</summary>
    public const int SORTING_ORDER = 600;

    private static readonly Vector2 markerSize = new(240f, 100f);

    /// <summary>
    /// Builds the markers under <paramref name="canvas"/>, each centred at its canvas point (x from the left, y from
    /// the bottom of the 1080 x 1920 canvas) when a run starts; it rises from there.
    /// </summary>
    public static AnimationGetKeyAndRotation Build(Canvas canvas, Vector2 keyAnchor, Vector2 rotateAnchor)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "AnimationGetKeyAndRotation");
        AnimationGetKeyAndRotation component = root.GameObject.AddComponent<AnimationGetKeyAndRotation>();
        component.addKeyAnimation = Marker(root, "AddKeyAnimation", "KeyIcon", "Ui/Icons/Key", null, keyAnchor);
        component.addRotateAnimation = Marker(root, "AddRotateAnimation", "RotateIcon", "Ui/Icons/Rotate", UiColors.Gold, rotateAnchor);
        return component;
    }

    /// <summary>Builds the markers on a canvas of their own (<see cref="SORTING_ORDER"/>) in the scene being built.</summary>
    public static AnimationGetKeyAndRotation Build(Vector2 keyAnchor, Vector2 rotateAnchor) =>
        Build(UiFactory.CreateCanvas("FloatUpCanvas", SORTING_ORDER), keyAnchor, rotateAnchor);

    private static GameObject Marker(RectTransform root, string name, string iconName, string iconSprite, Color? tint, Vector2 anchor)
    {
        RectTransform marker = UiFactory.Node(root, name, markerSize, anchor - new Vector2(540f, 960f));
        UiFactory.Image(marker, iconName, iconSprite, new Vector2(84f, 84f), new Vector2(-62f, 2f), tint);
        Text amount = UiFactory.Label(marker, "Text", "+0", 64, UiColors.Gold, new Vector2(150f, 90f), new Vector2(46f, 0f), TextAnchor.MiddleLeft);
        amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var shadow = amount.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = UiColors.TextShadow;
        shadow.EffectDistance = new Vector2(0f, -6f);
        var outline = amount.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiColors.GoldDeep;
        outline.EffectDistance = new Vector2(3f, -3f);
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }
}
