/*
 * Turns eased progress into distance along a path, so equal steps of progress cover about equal
 * lengths even where segments differ. Startup joins the current value and the waypoints into
 * nodes, then walks the path once to fill two parallel tables of path parameter and running
 * length. Apply looks its distance up in those tables and hands the parameter it finds to PointAt,
 * so it depends on Startup having run.
 */
using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Moves along a path that starts at the current value and passes through every waypoint, at (about) constant speed.
/// </summary>
public sealed class PathTweener : Tweener
{
    private const int SamplesPerCurve = 16;

    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2[] waypoints;
    private readonly PathType type;
    private Vector2[] nodes = Array.Empty<Vector2>();
    private float[] sampleParams = Array.Empty<float>();
    private float[] sampleLengths = Array.Empty<float>();

    internal PathTweener(Func<Vector2> getter, Action<Vector2> setter, Vector2[] waypoints, double duration, PathType type)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        // Copied so that later changes to the caller's array cannot move the path.
        this.waypoints = (Vector2[])waypoints.Clone();
        this.type = type;
    }

    /// <summary>The length of the path (valid once the tween started).</summary>
    public float PathLength => sampleLengths.Length == 0 ? 0f : sampleLengths[^1];

    internal override void Startup()
    {
        nodes = new Vector2[waypoints.Length + 1];
        nodes[0] = getter();
        waypoints.CopyTo(nodes, 1);
        int segments = nodes.Length - 1;
        int perSegment = type == PathType.Linear ? 1 : SamplesPerCurve;
        // One more sample than steps, as both ends are included: three waypoints on a curve give 3
        // * 16 + 1 = 49.
        int count = Math.Max(1, segments * perSegment) + 1;
        sampleParams = new float[count];
        sampleLengths = new float[count];
        Vector2 previous = nodes[0];
        for (int i = 1; i < count; i++)
        {
            float u = segments == 0 ? 0f : i / (float)(count - 1) * segments;
            Vector2 p = PointAt(u);
            sampleParams[i] = u;
            sampleLengths[i] = sampleLengths[i - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
    }

    internal override void Apply(float eased, int increment)
    {
        if (nodes.Length < 2)
            return;
        float total = sampleLengths[^1];
        // All sampled points coincide, so there is no length to divide progress over.
        if (total <= 0f)
        {
            setter(nodes[^1]);
            return;
        }
        float d = Math.Clamp(eased, 0f, 1f) * total;
        // A miss returns the complement of the first larger entry's index. With lengths 0, 3, 7
        // and d = 3.5, hi is 2, f is 0.125 and the linear parameter is 1.125.
        int hi = Array.BinarySearch(sampleLengths, d);
        if (hi < 0)
            hi = ~hi;
        hi = Math.Clamp(hi, 1, sampleLengths.Length - 1);
        int lo = hi - 1;
        float span = sampleLengths[hi] - sampleLengths[lo];
        float f = span > 0f ? (d - sampleLengths[lo]) / span : 0f;
        setter(PointAt(sampleParams[lo] + (sampleParams[hi] - sampleParams[lo]) * f));
    }

    /// <summary>The point at path parameter <paramref name="u"/> (segment index plus fraction).</summary>
    private Vector2 PointAt(float u)
    {
        int segments = nodes.Length - 1;
        // The path's end, where u equals the segment count, belongs to the last segment with f =
        // 1.
        int i = Math.Clamp((int)u, 0, segments - 1);
        float f = Math.Clamp(u - i, 0f, 1f);
        Vector2 p1 = nodes[i];
        Vector2 p2 = nodes[i + 1];
        if (type == PathType.Linear)
            return Vector2.Lerp(p1, p2, f);
        // The first and last segments lack an outer neighbour, so their own end node is used
        // twice.
        Vector2 p0 = i > 0 ? nodes[i - 1] : p1;
        Vector2 p3 = i + 2 < nodes.Length ? nodes[i + 2] : p2;
        return CatmullRom(p0, p1, p2, p3, f);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
