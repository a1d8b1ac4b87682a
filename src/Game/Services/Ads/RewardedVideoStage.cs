namespace Tessolin.Game.Services;

/// <summary>Where a <see cref="RewardedVideoRequest"/> stands.</summary>
public enum RewardedVideoStage
{
    /// <summary>The load was asked for and has not answered.</summary>
    Loading,

    /// <summary>A video is ready to show.</summary>
    Loaded,

    /// <summary>The load was refused, failed or timed out.</summary>
    Failed,

    /// <summary>The video is on screen.</summary>
    Showing,

    /// <summary>The video answered, or the request was cancelled.</summary>
    Done,
}
