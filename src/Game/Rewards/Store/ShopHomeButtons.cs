using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The home's two shop buttons and what they open.</summary>
public sealed record ShopHomeParts(StoreBlockParts Store, BackgroundSongParts Songs, CommonButton StoreButton, StoreBlockButtonHome StoreDot, CommonButton SongsButton);

/// <summary>
/// The skin store and the song popup of the Classic home: both popups, and a round button for each on either side
/// of the home's title, "Skins" on the left (with the red dot until the store was first opened) and "Music" on the
/// right.
/// </summary>
public static class ShopHomeButtons
{
    public static readonly Vector2 StoreButtonCentre = new(112f, 1300f);
    public static readonly Vector2 SongsButtonCentre = new(968f, 1300f);
    public const float Diameter = 136f;

    public static ShopHomeParts Build(Canvas homeCanvas)
    {
        StoreBlockParts store = StoreBlockLayout.Build();
        BackgroundSongParts songs = BackgroundSongLayout.Build();
        RectTransform root = homeCanvas.Transform;

        CommonButton storeButton = Round(root, "StoreBlockButton", "Ui/Icons/Blocks", "Skins", StoreButtonCentre);
        Image dot = UiFactory.Image(storeButton.Transform, "Dot", UiFactory.WhiteCircle, new Vector2(40f, 40f), new Vector2(Diameter * 0.36f, Diameter * 0.36f), Color.FromBytes(0xF4, 0x3F, 0x5E));
        StoreBlockButtonHome home = storeButton.GameObject.AddComponent<StoreBlockButtonHome>();
        home.dot = dot.GameObject;
        storeButton.onClick.AddListener(home.ClickButton);
        storeButton.onClick.AddListener(store.Manager.ShowStoreBlockPopup);

        CommonButton songsButton = BuildSongsButton(root, songs.Manager, SongsButtonCentre - new Vector2(540f, 960f), "BackgroundSongButton");
        return new ShopHomeParts(store, songs, storeButton, home, songsButton);
    }

    /// <summary>A round "Music" button under <paramref name="parent"/> that opens <paramref name="songs"/>.</summary>
    public static CommonButton BuildSongsButton(RectTransform parent, BackgroundSongManager songs, Vector2 position, string name, float diameter = Diameter)
    {
        CommonButton button = RoundAt(parent, name, "Ui/Icons/MusicOn", "Music", position, diameter);
        button.onClick.AddListener(songs.Show);
        return button;
    }

    private static CommonButton Round(RectTransform root, string name, string icon, string caption, Vector2 canvasPoint)
        => RoundAt(root, name, icon, caption, canvasPoint - new Vector2(540f, 960f), Diameter);

    private static CommonButton RoundAt(RectTransform parent, string name, string icon, string caption, Vector2 position, float diameter)
    {
        CommonButton button = UiFactory.IconButton(parent, name, icon, diameter, position);
        Text label = UiFactory.Label(button.Transform, "Caption", caption, 36, Color.White, new Vector2(220f, 56f), new Vector2(0f, -diameter / 2f - 26f));
        UiFactory.AddTextShadow(label.GameObject);
        return button;
    }
}
