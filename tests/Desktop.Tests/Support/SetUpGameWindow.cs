namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// The game's own set-up (its scenes and process-wide state) on the session's window at 120 frames a second, no
/// scene loaded yet: the test installs what it needs, writes the save and loads the scene it shows. Use only inside
/// <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class SetUpGameWindow : GameWindow
{
    public SetUpGameWindow(WindowSession session)
        : base(session)
    {
        GameSetup.Configure(Engine);
        Engine.TimeState.TargetFrameRate = 120;
    }
}
