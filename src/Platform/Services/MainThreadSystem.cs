namespace Tessolin.Platform.Services;

/// <summary>Runs the work posted to <see cref="MainThread"/> at the start of every frame, right after input.</summary>
public sealed class MainThreadSystem : EngineSystem
{
    protected internal override void OnInput(InputFrame input) => MainThread.RunPending();
}
