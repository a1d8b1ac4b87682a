using System.Numerics;

namespace Tessolin.Platform;

/// <summary>Overlap tests of convex quadrilaterals (transformed boxes) by separating axes.</summary>
internal static class BoxOverlap
{
    public static Rect BoundsOf(ReadOnlySpan<Vector2> c)
    {
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        for (int i = 1; i < c.Length; i++)
        {
            minX = MathF.Min(minX, c[i].X);
            maxX = MathF.Max(maxX, c[i].X);
            minY = MathF.Min(minY, c[i].Y);
            maxY = MathF.Max(maxY, c[i].Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Whether the bounds overlap by more than <paramref name="tolerance"/> on both axes.</summary>
    public static bool BoundsOverlap(Rect a, Rect b, float tolerance) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > tolerance
        && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > tolerance;

    /// <summary>
    /// Whether two quads overlap by more than <paramref name="tolerance"/> along every separating axis, so boxes that
    /// only share an edge (neighbouring cells) do not count. A quad with no area overlaps nothing.
    /// </summary>
    public static bool Overlaps(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float tolerance)
    {
        if (IsDegenerate(a) || IsDegenerate(b))
            return false;
        return !Separated(a, a, b, tolerance) && !Separated(b, a, b, tolerance);
    }

    private static bool IsDegenerate(ReadOnlySpan<Vector2> q)
    {
        Vector2 e0 = q[1] - q[0], e1 = q[3] - q[0];
        return MathF.Abs(e0.X * e1.Y - e0.Y * e1.X) < 1e-6f;
    }

    private static bool Separated(ReadOnlySpan<Vector2> axesFrom, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float tolerance)
    {
        for (int i = 0; i < 2; i++)
        {
            Vector2 edge = axesFrom[i + 1] - axesFrom[i];
            float len = edge.Length();
            if (len < 1e-6f)
                continue;
            var axis = new Vector2(-edge.Y / len, edge.X / len);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= tolerance)
                return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> q, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(q[0], axis);
        for (int i = 1; i < q.Length; i++)
        {
            float p = Vector2.Dot(q[i], axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
    }
}
