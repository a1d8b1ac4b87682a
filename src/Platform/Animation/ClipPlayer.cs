using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Plays named clips (<see cref="ClipLibrary"/>) on its object, in place of a skeletal-animation runtime.
/// The pose goes on top of the object's own values: scale and opacity are multiplied, offset and angle added, and
/// only properties some playing clip has a channel for are touched. Each frame the pose comes off before tweens run
/// and goes back on after them, so tweens (and game code) keep working on the plain values; a value changed from
/// outside while posed becomes the new plain value. Clearing the tracks, or disabling the player, restores the plain
/// values at once. Opacity goes to the object's <see cref="IAlphaTarget"/>, else its <see cref="IColorTarget"/>.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private ClipPlayerSystem? system;
    private Slot<Vector2> scale;
    private Slot<Vector2> offset;
    private Slot<float> rotation;
    private Slot<float> alpha;
    private object? alphaTarget;

    public ClipPlayer()
    {
        AnimationState = new AnimationState(this);
    }

    private struct Slot<T>
        where T : struct
    {
        public bool Owned;
        public T Plain;
        public T Written;
    }

    public AnimationState AnimationState { get; }

    public Skeleton Skeleton { get; } = new();

    /// <summary>The skeleton whose own clips come first when a name is looked up (empty: global clips only).</summary>
    public string SkeletonName { get; set; } = "";

    /// <summary>A factor on the time every track advances by.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A clip set on track 0 when the player starts, unless something already plays there.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; }

    /// <summary>The name of the clip on track 0, or null.</summary>
    public string? AnimationName => AnimationState.GetCurrent(0)?.Animation.Name;

    internal int SystemIndex = -1;

    protected internal override void OnEnable()
    {
        system = Engine.Current.GetSystem<ClipPlayerSystem>();
        system.Add(this);
    }

    protected internal override void Start()
    {
        if (!string.IsNullOrEmpty(StartingAnimation) && AnimationState.GetCurrent(0) is null)
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected internal override void OnDisable()
    {
        system?.Remove(this);
        TakePoseOff();
    }

    /// <summary>Advances the tracks by <paramref name="delta"/> scaled seconds and puts the pose on.</summary>
    internal void Tick(double delta)
    {
        if (!AnimationState.HasAnyEntry)
            return;
        AnimationState.Update(delta * Math.Max(0f, TimeScale));
        if (IsDestroyed || !IsActiveAndEnabled)
            return;
        var pose = default(ClipPose);
        AnimationState.SamplePose(ref pose);
        PutPoseOn(pose);
    }

    /// <summary>Shows the pose of what still plays, at once (after tracks were cleared).</summary>
    internal void Repose()
    {
        TakePoseOff();
        if (IsDestroyed || !IsActiveAndEnabled || !AnimationState.HasAnyEntry)
            return;
        var pose = default(ClipPose);
        AnimationState.SamplePose(ref pose);
        PutPoseOn(pose);
    }

    /// <summary>Puts back the plain values (a value someone else changed meanwhile is kept as it is).</summary>
    internal void TakePoseOff()
    {
        if (IsDestroyed || (!scale.Owned && !offset.Owned && !rotation.Owned && !alpha.Owned))
            return;
        RectTransform t = Transform;
        if (scale.Owned && t.LocalScale == scale.Written)
            t.LocalScale = scale.Plain;
        if (offset.Owned && t.AnchoredPosition == offset.Written)
            t.AnchoredPosition = offset.Plain;
        if (rotation.Owned && t.LocalRotation == rotation.Written)
            t.LocalRotation = rotation.Plain;
        if (alpha.Owned && ReadAlpha() is float a && a == alpha.Written)
            WriteAlpha(alpha.Plain);
        scale.Owned = offset.Owned = rotation.Owned = alpha.Owned = false;
    }

    private void PutPoseOn(in ClipPose pose)
    {
        // Never pose a posed value: whatever is on comes off first, so the plain values stay plain.
        TakePoseOff();
        RectTransform t = Transform;
        if (pose.HasScale)
        {
            scale.Plain = t.LocalScale;
            scale.Written = scale.Plain * pose.Scale;
            scale.Owned = true;
            t.LocalScale = scale.Written;
        }
        if (pose.HasOffset)
        {
            offset.Plain = t.AnchoredPosition;
            offset.Written = offset.Plain + pose.Offset;
            offset.Owned = true;
            t.AnchoredPosition = offset.Written;
        }
        if (pose.HasRotation)
        {
            rotation.Plain = t.LocalRotation;
            rotation.Written = rotation.Plain + pose.Rotation;
            rotation.Owned = true;
            t.LocalRotation = rotation.Written;
        }
        if (pose.HasAlpha && ReadAlpha() is float plain)
        {
            alpha.Plain = plain;
            alpha.Written = plain * Math.Clamp(pose.Alpha, 0f, 1f);
            alpha.Owned = true;
            WriteAlpha(alpha.Written);
        }
    }

    private float? ReadAlpha() => FindAlphaTarget() switch
    {
        IAlphaTarget a => a.Alpha,
        IColorTarget c => c.Color.A,
        _ => null,
    };

    private void WriteAlpha(float value)
    {
        switch (FindAlphaTarget())
        {
            case IAlphaTarget a:
                a.Alpha = value;
                break;
            case IColorTarget c:
                c.Color = c.Color.WithAlpha(value);
                break;
        }
    }

    private object? FindAlphaTarget()
    {
        if (alphaTarget is EngineObject eo && eo.IsDestroyed)
            alphaTarget = null;
        alphaTarget ??= (object?)GameObject.GetComponent<IAlphaTarget>() ?? GameObject.GetComponent<IColorTarget>();
        return alphaTarget;
    }
}
