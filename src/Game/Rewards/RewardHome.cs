using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The rewards' pieces of the Classic home: a row of round buttons under Play (quests, daily check-in, lucky spin,
/// the first two with their red dots), the check-in and spin popups, and the quest banners.
/// </summary>
public static class RewardHome
{
    /// <summary>Where the row of reward buttons sits on the 1080 x 1920 canvas (the height of its buttons' centres).</summary>
    public const float ButtonRowY = 200f;

    /// <summary>Builds the reward buttons on the home's canvas, the popups they open and the scene's quest banners.</summary>
    public static void Build(Canvas homeCanvas)
    {
        CheckinManager checkin = CheckinLayout.Build();
        SpinManager spin = SpinLayout.Build();
        QuestPopupLayout.BuildHomeButton(homeCanvas.Transform, At(200f, ButtonRowY));
        CheckinLayout.BuildHomeButton(homeCanvas.Transform, At(540f, ButtonRowY), checkin);
        SpinLayout.BuildHomeButton(homeCanvas.Transform, At(880f, ButtonRowY), spin);
        QuestPopupLayout.BuildBanners();
    }

    private static Vector2 At(float x, float y) => new(x - 540f, y - 960f);
}
