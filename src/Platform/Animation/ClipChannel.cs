using System.Numerics;

namespace Tessolin.Platform;

/// <summary>The keyframes of one property of a clip, kept in time order.</summary>
public sealed class ClipChannel
{
    private readonly List<ClipKey> keys = new();

    internal ClipChannel(ClipProperty property) => Property = property;

    public ClipProperty Property { get; }

    public IReadOnlyList<ClipKey> Keys => keys;

    internal void Add(ClipKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time)
            i--;
        keys.Insert(i, key);
    }

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public Vector2 Evaluate(float time)
    {
        if (keys.Count == 0)
            return Vector2.Zero;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            ClipKey b = keys[i];
            if (time > b.Time)
                continue;
            ClipKey a = keys[i - 1];
            float span = b.Time - a.Time;
            float u = span > 0f ? (time - a.Time) / span : 1f;
            return Vector2.Lerp(a.Value, b.Value, EaseFunctions.Evaluate(b.Ease, u));
        }
        return keys[^1].Value;
    }
}
