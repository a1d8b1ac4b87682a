namespace Tessolin.Platform;

/// <summary>The engine's time values for the current frame (one value per frame).</summary>
public sealed class TimeState
{
    /// <summary>The longest scaled step of one frame, so one stall does not leap the game forward.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    public double DeltaTime { get; private set; }

    public double UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int TargetFrameRate { get; set; } = 60;

    internal void Step(double now, double startTime, double rawDelta)
    {
        rawDelta = Math.Max(0, rawDelta);
        // Only scaled time is capped, so one stall does not leap the game; real-time waits still follow the clock.
        UnscaledDeltaTime = rawDelta;
        DeltaTime = Math.Min(rawDelta, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        RealtimeSinceStartup = now - startTime;
        FrameCount++;
    }
}

/// <summary>Read-only access to the current engine's frame time. Game code reads time only through here.</summary>
public static class Time
{
    private static TimeState S => Engine.Current.TimeState;

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => (float)S.DeltaTime;

    /// <summary>Real seconds of the last frame (not capped).</summary>
    public static float UnscaledDeltaTime => (float)S.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start (stops at time scale 0).</summary>
    public static float TimeSinceStart => (float)S.Time;

    /// <summary>Scaled seconds since start in double precision.</summary>
    public static double TimeAsDouble => S.Time;

    /// <summary>Unscaled (real) game seconds since start.</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;

    /// <summary>Unscaled game seconds since start in double precision.</summary>
    public static double UnscaledTimeAsDouble => S.UnscaledTime;

    /// <summary>Real seconds since the engine started, as read at the start of this frame.</summary>
    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;

    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = Math.Max(0f, value);
    }

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }
}
