using System.Collections.Concurrent;

namespace Tessolin.Platform.Services;

/// <summary>
/// The hand-over of work to the main thread. Any thread may <see cref="Post"/>; the engine runs the posted work at
/// the start of each frame (before Update) through <see cref="MainThreadSystem"/>, in the order posted. Work posted
/// while the queue runs (a continuation that starts the next step) runs in the same frame.
/// </summary>
public static class MainThread
{
    /// <summary>At most this many actions run per frame, so work that keeps posting itself cannot stall a frame.</summary>
    public const int MaxPerFrame = 10_000;

    private static ConcurrentQueue<Action> queue = new();

    /// <summary>Actions waiting to run.</summary>
    public static int Pending => queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread. Thread-safe.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs once <paramref name="task"/> has ended, on the main thread. A task that has already ended is queued at once.</summary>
    public static void When(Task task, Action<Task> then)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(then);
        if (task.IsCompleted)
        {
            Post(() => then(task));
            return;
        }
        task.ContinueWith(t => Post(() => then(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Starts a task and hands its end to the main thread; a start that throws at once counts as a faulted task, so the
    /// continuation always runs. Returns the task.
    /// </summary>
    public static Task When(Func<Task> start, Action<Task> then)
    {
        ArgumentNullException.ThrowIfNull(start);
        Task task;
        try
        {
            task = start();
        }
        catch (Exception ex)
        {
            task = Task.FromException(ex);
        }
        When(task, then);
        return task;
    }

    /// <summary>The typed form of <see cref="When(Task, Action{Task})"/>.</summary>
    public static void When<T>(Task<T> task, Action<Task<T>> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        When((Task)task, t => then((Task<T>)t));
    }

    /// <summary>Makes <paramref name="engine"/> run the posted work each frame.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.GetSystem<MainThreadSystem>();
    }

    /// <summary>Runs the posted work; each action is guarded, a failure is logged and the rest still run. Main thread only.</summary>
    public static int RunPending()
    {
        int ran = 0;
        ConcurrentQueue<Action> current = queue;
        while (ran < MaxPerFrame && current.TryDequeue(out Action? action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Main-thread work failed");
            }
        }
        return ran;
    }

    /// <summary>Drops every waiting action (a new run, or between tests).</summary>
    public static void Reset() => queue = new ConcurrentQueue<Action>();
}
