namespace Tessolin.Platform;

/// <summary>
/// A scene load under way. <see cref="Progress"/> climbs to 0.9 while the scene's content loads; it then waits while
/// <see cref="AllowSceneActivation"/> is false, is activated at the frame's scene-swap point, and ends at 1 with
/// <see cref="Completed"/> raised once.
/// </summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True when a later load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Raised once when the scene is active; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Action<AsyncOperation>? c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
