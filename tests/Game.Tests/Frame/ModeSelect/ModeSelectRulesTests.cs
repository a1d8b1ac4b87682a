/*
 * Covers two rules around the mode selection scene: when SwitchClassicSkin may lead back to it,
 * and when loading it starts a PvP sync. Both tests use ModeSelectScene and set their preferences
 * or fakes before the action under test.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Login;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

[Collection("Engine")]
public sealed class ModeSelectRulesTests
{
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    public void The_way_back_to_the_mode_selection_is_closed_only_to_a_new_player_while_the_remote_mode_is_set(bool newUse, int configMode, bool loads)
    {
        // Starting from the classic home makes a load of SelectGameMode visible as a change of
        // scene. Only a new player with config mode 1 stays; changing either value lets the load
        // through.
        using var scene = new ModeSelectScene();
        scene.Host.LoadScene(SceneLoader.ClassicHomeV2);
        scene.Host.Advance(0.5);
        ObscuredPrefs.SetBool(SelectModeManager.KEY_IS_NEW_USE, newUse);
        ObscuredPrefs.SetInt(SelectModeManager.KEY_CONFIG_GAME_MODE, configMode);
        var button = new GameObject("SwitchClassicSkin").AddComponent<SwitchClassicSkin>();

        button.SelectMode();

        Assert.Equal(loads, scene.WaitForScene(SceneLoader.SelectGameMode));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("uid-7", 1)]
    public void The_PvP_sync_half_a_second_after_the_load_runs_only_for_a_signed_in_player_and_writes_back(string uid, int syncs)
    {
        using var scene = new ModeSelectScene();
        ModeSelectScene.ReturningPlayer();
        Utils.SetUserLoginUID(uid);
        var cloud = new FakeCloud(CloudRead.Found);
        CloudProfile.Current = cloud;

        scene.Host.LoadScene(SceneLoader.SelectGameMode);
        scene.Host.Advance(0.3);
        // Checked at 0.3 and again at 0.8 seconds, on both sides of the half-second delay.
        Assert.Equal(0, cloud.Syncs);
        scene.Host.Advance(0.5);

        Assert.Equal(syncs, cloud.Syncs);
        Assert.Equal(syncs, cloud.FullWrites);
        Assert.Empty(cloud.Reads);
    }
}
