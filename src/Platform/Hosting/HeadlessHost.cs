using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Runs the engine without a window for tests: a manual clock, a recording renderer, scripted input, a fresh
/// temporary data folder and a clean set of engine statics. Dispose it to delete the folder and reset statics.
/// Frames advance only when the test says so.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsFolder;
    private readonly Action? resetStatics;

    /// <param name="resetStatics">The statics of the code under test above the engine (the game's reset registry):
    /// run once when the host starts, after the engine's own, and once when it is disposed.</param>
    public HeadlessHost(string? dataFolder = null, DateTime? utcNow = null, double frameStep = 1.0 / 60.0, Action? resetStatics = null)
    {
        this.resetStatics = resetStatics;
        FrameStep = frameStep;
        ownsFolder = dataFolder is null;
        DataPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "tessolin-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        ResetStatics();
        DataFolder.SetOverride(DataPath);
        SystemClockManual = new ManualSystemClock(utcNow ?? new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        SystemClock.Current = SystemClockManual;
        Debug.WriteToConsole = false;
        Engine = new Engine(Clock, Input, Renderer);
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; } = new();

    public ManualSystemClock SystemClockManual { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingRenderer Renderer { get; } = new();

    public string DataPath { get; }

    /// <summary>Seconds of one frame.</summary>
    public double FrameStep { get; set; }

    /// <summary>Runs one frame after moving both clocks by one frame step.</summary>
    public void Frame()
    {
        Clock.Advance(FrameStep);
        SystemClockManual.Advance(TimeSpan.FromSeconds(FrameStep));
        Engine.Tick();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameStep - 1e-9);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double spent = 0;
        while (!condition())
        {
            if (spent >= maxSeconds)
                return false;
            Frame();
            spent += FrameStep;
        }
        return true;
    }

    /// <summary>Runs frames until every scripted input step was delivered.</summary>
    public void Flush()
    {
        while (Input.Pending > 0)
            Frame();
    }

    /// <summary>Loads a scene and runs frames until it is active.</summary>
    public void LoadScene(string name)
    {
        AsyncOperation op = Engine.Scenes.LoadSceneAsync(name) ?? throw new InvalidOperationException("No scene " + name);
        if (!RunUntil(() => op.IsDone, 10))
            throw new TimeoutException("Scene " + name + " did not load.");
    }

    /// <summary>Presses and releases at a canvas point (two frames), then runs one more frame.</summary>
    public void Click(Vector2 at)
    {
        Input.Down(at).Up().Idle();
        Flush();
    }

    /// <summary>Presses and releases on the centre of an object's rectangle.</summary>
    public void Click(GameObject target) => Click(target.Transform.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.Down(from);
        for (int i = 1; i <= steps; i++)
            Input.Move(Vector2.Lerp(from, to, i / (float)steps));
        Input.Up().Idle();
        Flush();
    }

    /// <summary>Every warning and error line logged so far.</summary>
    public IEnumerable<string> Warnings => Debug.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    public IEnumerable<string> LogLines => Debug.Lines.Select(l => l.Text);

    private void ResetStatics()
    {
        Debug.Reset();
        AtomicFile.BetweenRenames = null;
        Prefs.ResetAll();
        Resources.ClearCache();
        SystemClock.Reset();
        resetStatics?.Invoke();
    }

    public void Dispose()
    {
        ResetStatics();
        DataFolder.SetOverride(null);
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
