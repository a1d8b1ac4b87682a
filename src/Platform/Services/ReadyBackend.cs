namespace Tessolin.Platform.Services;

/// <summary>A backend with nothing to check: available at once. The stand-in until a host installs its own.</summary>
public sealed class ReadyBackend : IBackend
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void EnsureDefaultApp()
    {
    }
}
