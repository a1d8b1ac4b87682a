using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// Plays the title logo's animation "Title" once, 0.3 s after it starts, and remembers that it has played (plain
/// preference "ShowLogoAnim" = 1); once played, later starts clear the logo's tracks instead. The earlier start-up
/// loader resets the preference, so with it the logo plays on every start.
/// </summary>
public sealed class LogoHandler : Behaviour
{
    public const string KEY_SHOW_LOGO_ANIM = "ShowLogoAnim";
    public const string ANIMATION_TITLE = "Title";
    public const float PLAY_DELAY = 0.3f;

    /// <summary>The logo's animation view.</summary>
    public ClipPlayer? animLogo;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(KEY_SHOW_LOGO_ANIM, 0) != 0)
        {
            animLogo?.AnimationState.ClearTracks();
            return;
        }
        PlayerPrefs.SetInt(KEY_SHOW_LOGO_ANIM, 1);
        Invoke(nameof(PlayTitle), PLAY_DELAY);
    }

    /// <summary>Plays "Title" on track 0, once.</summary>
    public void PlayTitle() => animLogo?.AnimationState.SetAnimation(0, ANIMATION_TITLE, false);
}
