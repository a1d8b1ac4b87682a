using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// The local backend: nothing to install, so the dependency check answers available after a short delay (as a
/// real check takes a moment), completed on the main thread.
/// </summary>
public sealed class LocalBackend(TimeSpan? delay = null) : IBackend
{
    /// <summary>How long the check takes.</summary>
    public TimeSpan Delay { get; } = delay ?? TimeSpan.FromMilliseconds(300);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var answer = new TaskCompletionSource<DependencyStatus>();
        Task.Delay(Delay).ContinueWith(
            _ => MainThread.Post(() => answer.TrySetResult(DependencyStatus.Available)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return answer.Task;
    }

    public void EnsureDefaultApp()
    {
    }
}
