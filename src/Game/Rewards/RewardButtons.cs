using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The round buttons that open the reward popups from a home screen: icon, caption below, red dot above right.</summary>
public static class RewardButtons
{
    public const float Diameter = 150f;

    private static readonly Color dotRed = Color.FromBytes(0xF4, 0x3F, 0x5E);

    /// <summary>A round button at <paramref name="position"/> (offset from the parent's centre) with <paramref name="caption"/> under it; the red dot starts hidden.</summary>
    public static (CommonButton Button, GameObject Dot) Round(RectTransform parent, string name, string icon, string caption, Vector2 position)
    {
        RectTransform root = UiFactory.Node(parent, name + "Root", new Vector2(Diameter + 60f, Diameter + 70f), position);
        CommonButton button = UiFactory.IconButton(root, name, icon, Diameter, new Vector2(0f, 30f));
        Text label = UiFactory.Label(root, "Caption", caption, 34, Color.White, new Vector2(Diameter + 60f, 50f), new Vector2(0f, -Diameter / 2f - 10f));
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.AddTextShadow(label.GameObject);
        RectTransform dot = UiFactory.Node(button.Transform, "RedDot", new Vector2(44f, 44f), new Vector2(Diameter * 0.36f, Diameter * 0.36f));
        UiFactory.AddImage(dot.GameObject, UiFactory.WhiteCircle, Color.White);
        UiFactory.Image(dot, "Inner", UiFactory.WhiteCircle, new Vector2(34f, 34f), Vector2.Zero, dotRed);
        dot.GameObject.SetActive(false);
        return (button, dot.GameObject);
    }
}
