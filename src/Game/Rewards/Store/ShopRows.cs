using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The look the skin store and the song list share: the key balance under the title, and the rows' coloured
/// backgrounds and name colours for an item not owned, owned, and in use.
/// </summary>
internal static class ShopRows
{
    public static readonly Color NotOwnedRow = Color.FromBytes(0x4C, 0x1D, 0x95);
    public static readonly Color OwnedRow = Color.FromBytes(0xFF, 0xF4, 0xDE);
    public static readonly Color UsingRow = Color.FromBytes(0xEE, 0xFB, 0xD9);

    public static readonly Color NotOwnedName = Color.FromBytes(244, 194, 106);
    public static readonly Color OwnedName = Color.FromBytes(71, 18, 4);
    public static readonly Color UsingName = Color.FromBytes(99, 169, 0);

    /// <summary>The player's key balance in the gold pill, kept up to date.</summary>
    public static void Balance(RectTransform parent, Vector2 at)
    {
        (RectTransform pill, _, Text label) = KeyPill.Build(parent, "KeyBalance", new Vector2(300f, 104f), at,
            100f, new Vector2(-110f, 4f), "Keys", 52, new Vector2(190f, 84f), new Vector2(36f, 2f));
        pill.GameObject.AddComponent<KeyBalanceLabel>().label = label;
    }

    /// <summary>One of a row's backgrounds: a band of <paramref name="color"/> across the row, <paramref name="inset"/> in from top and bottom.</summary>
    public static GameObject Back(RectTransform row, string name, Color color, float inset)
    {
        RectTransform back = UiFactory.Stretched(row, name, 0, inset, 0, inset);
        UiFactory.AddImage(back.GameObject, UiFactory.WhiteRect, color);
        return back.GameObject;
    }
}
