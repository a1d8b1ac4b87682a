using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// A named clip built in code: a duration and keyframed channels of scale, fade, rotation and offset.
/// <code>
/// new AnimationClipDef("Open", 0.5f).Scale(0f, 0.2f).Scale(0.35f, 1.1f, Ease.OutQuad).Scale(0.5f, 1f).Fade(0f, 0f).Fade(0.2f, 1f)
/// </code>
/// Register it in <see cref="ClipLibrary"/> to play it by name on a <see cref="ClipPlayer"/>.
/// </summary>
public sealed class AnimationClipDef
{
    private readonly List<ClipChannel> channels;

    public AnimationClipDef(string name, float duration)
        : this(name, duration, new List<ClipChannel>(), missing: false)
    {
    }

    private AnimationClipDef(string name, float duration, List<ClipChannel> channels, bool missing)
    {
        Name = name ?? "";
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.channels = channels;
        IsMissing = missing;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Duration { get; }

    public IReadOnlyList<ClipChannel> Channels => channels;

    /// <summary>True for the stand-in of a clip name that was not registered.</summary>
    internal bool IsMissing { get; }

    internal static AnimationClipDef Missing(string name) => new(name, 0f, new List<ClipChannel>(), missing: true);

    /// <summary>The same clip under another name (the channels are shared).</summary>
    public AnimationClipDef WithName(string name) => new(name, Duration, channels, IsMissing);

    /// <summary>A uniform scale factor key.</summary>
    public AnimationClipDef Scale(float time, float factor, Ease ease = Ease.Linear) => Key(ClipProperty.Scale, time, new Vector2(factor, factor), ease);

    /// <summary>A per-axis scale factor key.</summary>
    public AnimationClipDef Scale(float time, Vector2 factor, Ease ease = Ease.Linear) => Key(ClipProperty.Scale, time, factor, ease);

    /// <summary>An opacity factor key (0..1).</summary>
    public AnimationClipDef Fade(float time, float alpha, Ease ease = Ease.Linear) => Key(ClipProperty.Fade, time, new Vector2(alpha, 0f), ease);

    /// <summary>A rotation key in degrees (counter-clockwise), added to the object's own angle.</summary>
    public AnimationClipDef Rotation(float time, float degrees, Ease ease = Ease.Linear) => Key(ClipProperty.Rotation, time, new Vector2(degrees, 0f), ease);

    /// <summary>An offset key in canvas units, added to the anchored position.</summary>
    public AnimationClipDef Offset(float time, Vector2 offset, Ease ease = Ease.Linear) => Key(ClipProperty.Offset, time, offset, ease);

    /// <summary>Adds a key to the channel of <paramref name="property"/>.</summary>
    public AnimationClipDef Key(ClipProperty property, float time, Vector2 value, Ease ease = Ease.Linear)
    {
        ClipChannel? channel = null;
        foreach (ClipChannel c in channels)
        {
            if (c.Property == property)
                channel = c;
        }
        if (channel is null)
        {
            channel = new ClipChannel(property);
            channels.Add(channel);
        }
        channel.Add(new ClipKey(Math.Clamp(time, 0f, Duration), value, ease));
        return this;
    }

    /// <summary>Layers every channel at <paramref name="time"/> seconds onto <paramref name="pose"/>.</summary>
    public void Sample(float time, ref ClipPose pose)
    {
        foreach (ClipChannel c in channels)
            pose.Add(c.Property, c.Evaluate(time));
    }
}
