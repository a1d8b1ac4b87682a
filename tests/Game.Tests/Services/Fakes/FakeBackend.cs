using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>A backend whose check answers any status, at once or when the test says (<see cref="Complete"/>), or throws.</summary>
public sealed class FakeBackend : IBackend
{
    private readonly List<TaskCompletionSource<DependencyStatus>> waiting = new();

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>When true the check waits for <see cref="Complete"/>.</summary>
    public bool Manual { get; set; }

    /// <summary>When set, starting the check throws it.</summary>
    public Exception? ThrowOnStart { get; set; }

    /// <summary>When set, the check's task faults with it.</summary>
    public Exception? FaultWith { get; set; }

    public int Checks { get; private set; }

    public int DefaultAppCalls { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        if (ThrowOnStart != null)
            throw ThrowOnStart;
        if (FaultWith != null)
            return Task.FromException<DependencyStatus>(FaultWith);
        if (!Manual)
            return Task.FromResult(Status);
        var answer = new TaskCompletionSource<DependencyStatus>();
        waiting.Add(answer);
        return answer.Task;
    }

    /// <summary>Answers every waiting check with <see cref="Status"/> (on the calling thread).</summary>
    public void Complete()
    {
        foreach (TaskCompletionSource<DependencyStatus> answer in waiting.ToArray())
            answer.TrySetResult(Status);
        waiting.Clear();
    }

    public void EnsureDefaultApp() => DefaultAppCalls++;
}
