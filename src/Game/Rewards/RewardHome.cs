using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The rewards' pieces of the Classic home: the quest button with its red dot, and the quest banners.</summary>
public static class RewardHome
{
    /// <summary>Where the row of reward buttons sits on the 1080 x 1920 canvas (the height of its buttons' centres).</summary>
    public const float ButtonRowY = 200f;

    /// <summary>Builds the reward buttons on the home's canvas and the scene's quest banners.</summary>
    public static void Build(Canvas homeCanvas)
    {
        QuestPopupLayout.BuildHomeButton(homeCanvas.Transform, At(200f, ButtonRowY));
        QuestPopupLayout.BuildBanners();
    }

    private static Vector2 At(float x, float y) => new(x - 540f, y - 960f);
}
