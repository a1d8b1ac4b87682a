using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>
/// Runs every window test body on one long-lived thread, as the game does: the window library and its OpenGL
/// contexts are started, used and shut down on a single thread, whichever test-runner thread asks.
/// </summary>
public static class WindowThread
{
    private static readonly BlockingCollection<Action> work = new();
    private static readonly Lazy<Thread> thread = new(() =>
    {
        var t = new Thread(() =>
        {
            foreach (Action a in work.GetConsumingEnumerable())
                a();
        })
        { IsBackground = true, Name = "window tests" };
        t.Start();
        return t;
    });

    /// <summary>Runs <paramref name="body"/> on the window thread and waits; its exception is rethrown here.</summary>
    public static void Run(Action body)
    {
        _ = thread.Value;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                body();
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }
}
