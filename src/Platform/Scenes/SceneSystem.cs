namespace Tessolin.Platform;

/// <summary>
/// The engine's scenes: scene builders registered by name, the active scene, the persistent scene, and scene loads.
/// A load climbs its progress over a few frames (0.3, 0.6, 0.9), waits while activation is held back, and activates
/// at the frame's scene-swap point: the old scene's objects are destroyed, the builder creates the new scene's
/// objects, and then they all wake (Awake, OnEnable) in hierarchy order. A new load request replaces a pending one.
/// </summary>
public sealed class SceneSystem
{
    private const int LoadFrames = 3;
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private AsyncOperation? pending;
    private int pendingFrames;
    private Scene? building;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene was activated and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The load under way, if any.</summary>
    public AsyncOperation? PendingLoad => pending;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Registers (or replaces) the builder of a scene name.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Starts loading a scene; null (with an error line) for a name with no builder.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError("Scene '" + name + "' couldn't be loaded because it has no builder.");
            return null;
        }
        if (pending is not null && !pending.IsDone)
            pending.IsCancelled = true;
        pending = new AsyncOperation(name);
        pendingFrames = 0;
        return pending;
    }

    /// <summary>Loads a scene at this frame's swap point (no progress frames).</summary>
    public AsyncOperation? LoadScene(string name)
    {
        AsyncOperation? op = LoadSceneAsync(name);
        if (op is not null)
        {
            pendingFrames = LoadFrames;
            op.Progress = 0.9f;
        }
        return op;
    }

    /// <summary>Every root object of the loaded scenes: the active scene first, then the persistent one.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (GameObject g in ActiveScene.Roots.ToArray())
            yield return g;
        if (building is not null && building != ActiveScene)
        {
            foreach (GameObject g in building.Roots.ToArray())
                yield return g;
        }
        foreach (GameObject g in PersistentScene.Roots.ToArray())
            yield return g;
    }

    /// <summary>Builds <paramref name="build"/>'s objects into the active scene with waking held back until it returns.</summary>
    public void BuildInto(Scene scene, Action<Scene> build)
    {
        Scene? previous = building;
        building = scene;
        try
        {
            using (engine.Lifecycle.Suspend(() => scene.Roots))
                build(scene);
        }
        finally
        {
            building = previous;
        }
    }

    internal void SwapPoint()
    {
        AsyncOperation? op = pending;
        if (op is null)
            return;
        if (pendingFrames < LoadFrames)
        {
            pendingFrames++;
            op.Progress = Math.Min(0.9f, pendingFrames * (0.9f / LoadFrames));
            return;
        }
        if (!op.AllowSceneActivation)
            return;
        pending = null;
        Activate(op);
    }

    private void Activate(AsyncOperation op)
    {
        Scene old = ActiveScene;
        foreach (GameObject root in old.Roots.ToArray())
            engine.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(op.SceneName);
        ActiveScene = scene;
        building = scene;
        try
        {
            using (engine.Lifecycle.Suspend(() => scene.Roots))
            {
                scene.IsLoaded = true;
                try
                {
                    builders[op.SceneName](scene);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, "Building scene " + op.SceneName);
                }
                building = null;
            }
        }
        finally
        {
            building = null;
        }
        op.Finish();
        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>Static access to the current engine's scenes.</summary>
public static class SceneManager
{
    public static AsyncOperation? LoadSceneAsync(string name) => Engine.Current.Scenes.LoadSceneAsync(name);

    public static AsyncOperation? LoadScene(string name) => Engine.Current.Scenes.LoadScene(name);

    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;

    public static void Register(string name, Action<Scene> builder) => Engine.Current.Scenes.Register(name, builder);
}
