using Tessolin.Platform;

namespace Tessolin.Desktop;

/// <summary>Quits the game at the start of a frame once <see cref="ShouldStop"/> says so (Ctrl+C in the terminal).</summary>
internal sealed class InterruptSystem : EngineSystem
{
    public Func<bool>? ShouldStop { get; set; }

    protected override void OnInput(InputFrame input)
    {
        if (ShouldStop?.Invoke() == true && !Engine.QuitRequested)
        {
            Debug.Log("Tessolin: interrupted");
            Engine.Quit();
        }
    }
}
