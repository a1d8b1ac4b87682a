using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// The test scene in the real window: a temporary data folder, a fresh engine wired to the window host, the window
/// at the size the test asks for. The process's one window (see <see cref="RaylibHost.Open"/>) is opened by the
/// first session and kept for the next ones. Create and use sessions only inside <see cref="WindowThread.Run"/>.
/// Dispose cleans up the folder and statics and leaves the window open.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private static RaylibHost? shared;

    public WindowSession(int width, int height)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "tessolin-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        DataFolder.SetOverride(DataPath);
        Debug.Reset();
        Debug.WriteToConsole = false;
        Toast.Reset();
        Host = shared ??= RaylibHost.Open(new RaylibHostOptions { Width = width, Height = height, Audio = false, BackgroundFrameRate = 0 }, new RealClock());
        Host.ForgetCloseRequests();
        Engine = new Engine(new RealClock(), Host.Input, Host.Renderer, Host.TextMeasurer);
        Painter = Engine.GetSystem<QuadPainter>();
        Painter.Texture = QuadPainter.WriteTexture(DataPath);
        Painter.Dot = QuadPainter.WriteDot(DataPath);
        Engine.Scenes.Register("WindowTest", _ =>
        {
            var go = new GameObject("Probe");
            Probe = go.AddComponent<SceneProbe>();
        });
        Engine.Scenes.LoadScene("WindowTest");
        Engine.TimeState.TargetFrameRate = 120;
        Resize(width, height);
        Painter.ResetCount();
    }

    public RaylibHost Host { get; }

    public Engine Engine { get; }

    public QuadPainter Painter { get; }

    public SceneProbe Probe { get; private set; } = null!;

    public string DataPath { get; }

    /// <summary>Resizes the window and runs frames until the new size took effect.</summary>
    public void Resize(int width, int height)
    {
        Host.SetWindowSize(width, height);
        Assert.True(FramesUntil(() => Host.WindowSize == (width, height) && Probe is not null, 120),
            "the window did not become " + width + "x" + height + ": " + Host.WindowSize);
        Frames(2);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Host.RunFrame(Engine);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (!Host.RunFrame(Engine))
                return condition();
        }
        return condition();
    }

    /// <summary>Captures the next frame and decodes the file.</summary>
    public PngFile Screenshot(string name)
    {
        Assert.True(Host.RequestScreenshot(name));
        Frames(1);
        string path = Path.Combine(DataPath, name);
        Assert.Equal(path, Host.LastScreenshotPath);
        return TestShots.Keep(path);
    }

    public void Dispose()
    {
        DataFolder.SetOverride(null);
        Debug.Reset();
        Debug.WriteToConsole = true;
        Toast.Reset();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
