using System.Globalization;
using System.Numerics;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Widgets;

/// <summary>
/// The widget scene in the process's one window: an engine of its own over the window session's host (the
/// session's engine, with its test quads, is left idle), with the "Widgets" scene loaded. Use inside
/// <see cref="WindowThread.Run"/>, after the session is made.
/// </summary>
public sealed class WidgetWindow
{
    private readonly WindowSession session;

    public WidgetWindow(WindowSession session)
    {
        this.session = session;
        Engine = new Engine(new RealClock(), session.Host.Input, session.Host.Renderer, session.Host.TextMeasurer);
        Engine.TimeState.TargetFrameRate = 120;
        Engine.Scenes.Register(WidgetScene.SceneName, _ => Scene = WidgetScene.Build());
        Engine.Scenes.LoadScene(WidgetScene.SceneName);
        Assert.True(FramesUntil(() => Scene is not null, 60), "the widget scene did not load");
        // The views place their content once the layout has run.
        Frames(2);
        Scene!.Pages.GoToPage(WidgetScene.ShownPage, animate: false);
        Scene.Scroll.VerticalNormalizedPosition = 0.5f;
        Frames(2);
    }

    public Engine Engine { get; }

    public WidgetScene? Scene { get; private set; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            session.Host.RunFrame(Engine);
    }

    public bool FramesUntil(Func<bool> condition, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            session.Host.RunFrame(Engine);
        }
        return condition();
    }

    public void Resize(int width, int height)
    {
        session.Host.SetWindowSize(width, height);
        Assert.True(FramesUntil(() => session.Host.WindowSize == (width, height), 120),
            "the window did not become " + width + "x" + height + ": " + session.Host.WindowSize);
        Frames(3);
    }

    /// <summary>Focuses the input field and types <paramref name="text"/> into the window as a player would.</summary>
    public void TypeIntoField(string text)
    {
        // Keys go to the window under the pointer: rest it on a bare bit of the background, clear of every widget.
        (int w, int h) = session.Host.WindowSize;
        Vector2 rest = Letterbox.Compute(w, h).CanvasToWindow(new Vector2(1040, 780));
        Display.XDoTool("mousemove", "--window", Display.FindGameWindow().ToString(CultureInfo.InvariantCulture),
            ((int)rest.X).ToString(CultureInfo.InvariantCulture), ((int)rest.Y).ToString(CultureInfo.InvariantCulture));
        Frames(2);
        Scene!.Field.ActivateInputField();
        Frames(1);
        Display.XDoTool("type", "--delay", "20", text);
        Assert.True(FramesUntil(() => Scene.Field.Text == text), "the field holds \"" + Scene.Field.Text + "\", not \"" + text + "\"");
    }

    /// <summary>Captures the next frame; with <paramref name="widgets"/> off only the background canvas draws.</summary>
    public PngFile Screenshot(string name, bool widgets = true)
    {
        Scene!.WidgetCanvas.Enabled = widgets;
        Frames(2);
        Assert.True(session.Host.RequestScreenshot(name));
        Frames(1);
        Scene.WidgetCanvas.Enabled = true;
        string path = Path.Combine(session.DataPath, name);
        Assert.Equal(path, session.Host.LastScreenshotPath);
        // TESSOLIN_TEST_SHOTS names a folder that keeps the captures for a person (or a CI artifact) to look at.
        string? keep = Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return PngFile.Read(path);
    }
}
