using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// The frame a radial fill sweeps in: a centre (in 0..1 rectangle coordinates), a per-axis scale from frame units to
/// rectangle units and the box the rectangle is in frame units, so angles are even as if the swept area were square.
/// Angles are degrees, counter-clockwise from +x; a clockwise fill sweeps a negative angle.
/// </summary>
internal readonly record struct RadialFrame(Vector2 Centre, Vector2 Scale, Rect Box, float StartDegrees, float SweepDegrees)
{
    public static RadialFrame For(FillMethod method, int origin, bool clockwise, float amount)
    {
        float dir = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                (Vector2 c, float inward) = (origin & 3) switch
                {
                    1 => (new Vector2(0f, 1f), -45f),
                    2 => (new Vector2(1f, 1f), -135f),
                    3 => (new Vector2(1f, 0f), 135f),
                    _ => (new Vector2(0f, 0f), 45f),
                };
                Rect box = Rect.MinMax(new Vector2(-c.X, -c.Y), new Vector2(1f - c.X, 1f - c.Y));
                return new RadialFrame(c, Vector2.One, box, inward - dir * 45f, dir * 90f * amount);
            }
            case FillMethod.Radial180:
            {
                (Vector2 c, Vector2 s, float inward) = (origin & 3) switch
                {
                    1 => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), 0f),
                    2 => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), -90f),
                    3 => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), 90f),
                };
                Rect box = Rect.MinMax(new Vector2(-c.X / s.X, -c.Y / s.Y), new Vector2((1f - c.X) / s.X, (1f - c.Y) / s.Y));
                return new RadialFrame(c, s, box, inward - dir * 90f, dir * 180f * amount);
            }
            default:
            {
                float start = (origin & 3) switch
                {
                    1 => 0f,
                    2 => 90f,
                    3 => 180f,
                    _ => -90f,
                };
                var c = new Vector2(0.5f, 0.5f);
                return new RadialFrame(c, c, new Rect(-1f, -1f, 2f, 2f), start, dir * 360f * amount);
            }
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the box.</summary>
    public Vector2 RayHit(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f && Box.XMax > 0f)
            t = MathF.Min(t, Box.XMax / d.X);
        if (d.X < -1e-6f && Box.XMin < 0f)
            t = MathF.Min(t, Box.XMin / d.X);
        if (d.Y > 1e-6f && Box.YMax > 0f)
            t = MathF.Min(t, Box.YMax / d.Y);
        if (d.Y < -1e-6f && Box.YMin < 0f)
            t = MathF.Min(t, Box.YMin / d.Y);
        return float.IsInfinity(t) ? Vector2.Zero : d * t;
    }

    /// <summary>A frame point as a vertex of rectangle <paramref name="r"/> (v = 0 at the top).</summary>
    public UiVertex Vertex(Rect r, Vector2 framePoint, Color color)
    {
        float u = Math.Clamp(Centre.X + framePoint.X * Scale.X, 0f, 1f);
        float v = Math.Clamp(Centre.Y + framePoint.Y * Scale.Y, 0f, 1f);
        return new UiVertex(new Vector2(r.XMin + u * r.Width, r.YMin + v * r.Height), new Vector2(u, 1f - v), color);
    }
}
