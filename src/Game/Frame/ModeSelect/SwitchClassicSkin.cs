using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>The button of other scenes that leads back to the mode selection.</summary>
public sealed class SwitchClassicSkin : Behaviour
{
    /// <summary>
    /// Loads "SelectGameMode", except for a new player ("Is_New_Use" true) while the remote game-mode setting is not 0,
    /// who stays where they are.
    /// </summary>
    public void SelectMode()
    {
        bool newUse = ObscuredPrefs.GetBool(SelectModeManager.KEY_IS_NEW_USE, false);
        int configMode = ObscuredPrefs.GetInt(SelectModeManager.KEY_CONFIG_GAME_MODE, 0);
        if (newUse && configMode != 0)
            return;
        GameManager.LoadScene(SceneLoader.SelectGameMode);
    }
}
