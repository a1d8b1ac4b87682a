using Tessolin.Game.Jigsaw;
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// Two real copies of the game with their own data folders and one cloud file. The first, signed in on this
/// computer with some progress, writes its profile at the mode selection; the second, on a fresh folder, signs in
/// with the real mouse (Google, then the first's account in the picker) and gets the keys, the best score and the
/// Jigsaw progress. Needs xdotool.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class TwoCopiesCloudTests() : CopiesFixture("tessolin-two-")
{
    private string FolderA => Folder("a");

    private string FolderB => Folder("b");

    [WindowFact]
    public void The_second_copy_signs_in_as_the_first_s_account_and_gets_its_progress()
    {
        var cloud = new SqliteCloud(CloudFile);
        string uid = cloud.CreateAccount("Ada Lovelace", "ada@example.org", 1).UserId;
        GameCopy.PrepareFolder(FolderA, () =>
        {
            PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
            PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginDisplayName("Countess");
            Utils.SetUserAvatarId(3);
            JigsawDataUtils.SetCharacterName("Ada");
            JigsawDataUtils.SaveTopicUnlock(2);
            JigsawDataUtils.SaveLevelUnlock(4);
            JigsawDataUtils.SaveTopicPlaying(2);
            JigsawDataUtils.SaveLevelPlaying(4);
            JigsawDataUtils.SetHint(7);
            JigsawDataUtils.SetPhotoCollect(1, 2);
            BinaryDataStream.Save(new GameData { isTutorialDone = true, keys = 345, highScore = 6789 }, GameManager.gameDataKey);
            File.WriteAllText(DataFolder.File(LocalAccountSignIn.KeptFileName), uid + "\ngoogle");
        });

        // The first copy: start-up, the kept sign-in, and the write-back 0.5 s after the mode selection loads.
        using (GameCopy a = GameCopy.Start(FolderA, probed: false, "--cloud", CloudFile))
            Assert.True(GameCopy.WaitFor(() => cloud.GetAsync("Users/" + uid).Result.Exists, 60), "the first copy wrote no profile\n" + a.Log);
        Assert.Contains("\"key\":345", cloud.GetAsync("Users/" + uid).Result.Json, StringComparison.Ordinal);

        GameCopy.PrepareFolder(FolderB, () => PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1));
        using (GameCopy b = GameCopy.Start(FolderB, probed: false, "--cloud", CloudFile))
        {
            Assert.True(b.WaitForLog("SelectGameMode active", 60), b.Log);
            // A loaded machine may still be fading the dialog in: the two taps are tried again until the sign-in lands
            // (a tap that misses falls on the card's text or the picker's empty rows).
            bool restored = false;
            for (int attempt = 0; attempt < 5 && !restored; attempt++)
            {
                Thread.Sleep(1500);
                b.Click(270, 440);
                Thread.Sleep(1500);
                b.Click(270, 361);
                restored = b.WaitForLog("LoginDialog => GetOldUserData: OnSuccess", 6);
            }
            Assert.True(restored, b.Log);
            Thread.Sleep(500);
        }

        GameCopy.PrepareFolder(FolderB, () =>
        {
            Assert.Equal(uid, Utils.UserLoginUID());
            Assert.Equal("Countess", Utils.UserLoginDisplayName());
            GameData data = BinaryDataStream.Read(GameManager.gameDataKey)!;
            Assert.Equal((345L, 6789L), (data.keys, data.highScore));
            Assert.Equal((2, 4, 7), (JigsawDataUtils.GetTopicUnlock(), JigsawDataUtils.GetLevelUnlock(), JigsawDataUtils.GetTotalHint()));
            Assert.Contains((1, 2), JigsawDataUtils.GetAllPhotoCollect());
        });
    }
}
