namespace Tessolin.Game.Frame;

/// <summary>
/// The doors of the game frame to subsystems that are wired in at start-up (analytics, the sound manager, the song
/// list, the skin-unlock popup, the quest list). Each is null until its subsystem sets it, and the frame then does without it.
/// </summary>
public static class FrameServices
{
    /// <summary>Analytics; null sends nothing.</summary>
    public static IGameTracking? Tracking { get; set; }

    /// <summary>
    /// The background music the sound manager is playing. Null means there is no sound manager; the music choice of a
    /// loaded scene is then always raised (nobody listens, so nothing restarts).
    /// </summary>
    public static Func<string?>? CurrentBackgroundMusic { get; set; }

    /// <summary>The id of the background song in use from the song list; null means the normal song "Background".</summary>
    public static Func<string>? CurrentBackgroundSongId { get; set; }

    /// <summary>Shows the skin-unlocked popup for a bought or won skin; null shows nothing.</summary>
    public static Action<BlockItem>? ShowUnlockBlockPopup { get; set; }

    /// <summary>The Jigsaw character name and its popup; null knows no name and has no popup.</summary>
    public static ICharacterNames? CharacterNames { get; set; }

    /// <summary>The sign-in service the game uses; null listens to none.</summary>
    public static Func<Tessolin.Platform.Services.ISignIn>? SignIn { get; set; }

    /// <summary>The sign-in dialog of the current scene; null has none.</summary>
    public static Func<ISignInDialog?>? SignInDialog { get; set; }

    /// <summary>Brings the local PvP record of the signed-in player in line with the cloud copy; null syncs nothing.</summary>
    public static Action<string>? SyncPvPProfile { get; set; }

    /// <summary>The quest list the record operations report to; null while there is no quest manager.</summary>
    public static IQuestProgress? Quests { get; set; }

    /// <summary>True when the puzzle being played is the last level of its topic (its own music); null means no puzzle.</summary>
    public static Func<bool>? IsEndTopicLevel { get; set; }

    /// <summary>Forgets every door (a new run, or between tests).</summary>
    [StaticReset]
    public static void Reset()
    {
        Tracking = null;
        CurrentBackgroundMusic = null;
        CurrentBackgroundSongId = null;
        ShowUnlockBlockPopup = null;
        IsEndTopicLevel = null;
        Quests = null;
        CharacterNames = null;
        SignInDialog = null;
        SignIn = null;
        SyncPvPProfile = null;
    }
}
