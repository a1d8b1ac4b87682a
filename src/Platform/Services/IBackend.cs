namespace Tessolin.Platform.Services;

/// <summary>The cloud backend's start-up: the check (and repair) of what it needs, and its default app.</summary>
public interface IBackend
{
    /// <summary>
    /// Checks and, where it can, repairs the backend's dependencies. The task may complete on any thread; it
    /// faults only when the check could not be made at all.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Obtains (and so creates) the backend's default app instance; called once the check said available.</summary>
    void EnsureDefaultApp();
}
