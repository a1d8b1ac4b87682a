namespace Tessolin.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, when there is no X display (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.IsAvailable)
            Skip = "no X display (DISPLAY is not set); run under xvfb-run to include the window tests";
    }
}
