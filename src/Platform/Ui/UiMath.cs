namespace Tessolin.Platform.Ui;

/// <summary>Small numeric helpers for the widgets' motion.</summary>
internal static class UiMath
{
    /// <summary>A critically damped spring toward <paramref name="target"/> (the usual game "smooth damp").</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = deltaTime > 0f ? (output - target) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>How far content that was pulled <paramref name="overStretching"/> past its edge shows: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f)
            return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>Ease-out cubic: fast start, gentle stop.</summary>
    public static float EaseOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 1f - u * u * u;
    }
}
