using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// Sits on the celebration template: when an instance wakes it gives each part its own clip player and plays the
/// part's clip once. The template holds no clip players itself, so no instance shares play state with it.
/// </summary>
public sealed class NewBestCelebration : Behaviour
{
    /// <summary>The animated parts, each playing the clip of the same index in <see cref="clips"/>.</summary>
    public RectTransform[] parts = [];

    /// <summary>Clip names, one per part.</summary>
    public string[] clips = [];

    protected override void Awake()
    {
        NewBestClips.Register();
        for (int i = 0; i < parts.Length && i < clips.Length; i++)
        {
            RectTransform? part = parts[i];
            if (part is null || part.IsDestroyed)
                continue;
            ClipPlayer player = part.GameObject.GetOrAddComponent<ClipPlayer>();
            player.AnimationState.SetAnimation(0, clips[i], false);
        }
    }
}
