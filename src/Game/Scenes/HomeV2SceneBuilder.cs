using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>Builds the scene "HomeV2": the Classic home (<see cref="HomeLayout"/>), with its player record.</summary>
public static class HomeV2SceneBuilder
{
    public const string SceneName = SceneLoader.ClassicHomeV2;

    public static void Build(Scene scene)
    {
        SceneParts.EnsurePersistentObjects();
        HomeParts home = HomeLayout.Build();
        Rewards.RewardHome.Build(home.Canvas);
        // The style vote is reached from a link at the foot of the home; the chest stays locked while it shows.
        TrackingStyle vote = TrackingStyleLayout.Build();
        TrackingStyleLayout.Opener(home.Canvas.Transform, vote, new System.Numerics.Vector2(0f, 70f - 960f));
        home.Chest.listPopup.Add(vote.rootPopup);
        Rewards.ShopHomeParts shop = Rewards.ShopHomeButtons.Build(home.Canvas);
        home.Chest.listPopup.Add(shop.Store.Manager.storeBlockPopup!);
        home.Chest.listPopup.Add(shop.Store.Manager.getMoreKeysPopup!);
        home.Chest.listPopup.Add(shop.Songs.Manager.backgroundSongPopup!);
        Rewards.FloatUpHud.Build(new System.Numerics.Vector2(900f, 1740f), new System.Numerics.Vector2(740f, 1740f));
        SceneParts.AddGameManager();
    }
}
