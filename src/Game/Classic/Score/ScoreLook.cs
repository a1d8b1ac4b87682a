using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The look shared by the score labels, the floating points and the celebrations: bold rounded type, dark outlines, gold.</summary>
internal static class ScoreLook
{
    /// <summary>Outline of gold texts.</summary>
    public static readonly Color GoldOutline = UiColors.GoldDeep;

    /// <summary>Outline of white texts over the board.</summary>
    public static readonly Color InkOutline = new(0.12f, 0.07f, 0.32f, 0.9f);

    /// <summary>A lighter gold for highlights.</summary>
    public static readonly Color GoldLight = new(1f, 0.88f, 0.42f, 1f);

    /// <summary>A text on <paramref name="parent"/>, centred in a box of <paramref name="size"/> at <paramref name="centre"/> (parent-centred).</summary>
    public static Text AddText(string name, RectTransform parent, string value, int fontSize, Color color, Vector2 centre, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        NumberText.FitToBox(text);
        return text;
    }

    /// <summary>An image on <paramref name="parent"/>, centred at <paramref name="centre"/> (parent-centred); no raycasts.</summary>
    public static Image AddImage(string name, RectTransform parent, string? sprite, Color color, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        Image image = go.AddComponent<Image>();
        if (sprite is not null)
            image.Sprite = Resources.Load<Sprite>(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A dark outline and a soft drop shadow, so a text reads over any board colour.</summary>
    public static void Outline(Graphic graphic, Color outline, float thickness)
    {
        var shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.05f, 0.02f, 0.18f, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -thickness * 2.2f);
        var line = graphic.GameObject.AddComponent<Outline>();
        line.EffectColor = outline;
        line.EffectDistance = new Vector2(thickness, -thickness);
    }
}
