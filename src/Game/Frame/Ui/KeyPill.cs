using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>The gold key counter of the game's screens: the dark "Ui/KeyCounter" pill, the key at its left end and the count.</summary>
public static class KeyPill
{
    /// <summary>
    /// The pill <paramref name="name"/> of <paramref name="size"/> at <paramref name="at"/>, its "KeyIcon" and its gold
    /// count label (which may run past its box), placed from the pill's centre.
    /// </summary>
    public static (RectTransform Pill, Image Icon, Text Count) Build(RectTransform parent, string name, Vector2 size, Vector2 at,
        float iconSize, Vector2 iconAt, string countName, int fontSize, Vector2 countSize, Vector2 countAt)
    {
        RectTransform pill = UiFactory.Node(parent, name, size, at);
        UiFactory.AddImage(pill.GameObject, "Ui/KeyCounter").PreserveAspect = false;
        Image icon = UiFactory.Image(pill, "KeyIcon", "Ui/Icons/Key", new Vector2(iconSize, iconSize), iconAt);
        Text count = UiFactory.Label(pill, countName, "0", fontSize, UiColors.Gold, countSize, countAt);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return (pill, icon, count);
    }
}
