using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The persistent scene changer and the names of all scenes. <see cref="LoadScene"/> fades a full-screen overlay in
/// at 3 alpha units per second, loads the scene asynchronously behind it, closes the overlay 0.5 s after the load
/// started (whether or not the scene has finished) and fades it out at 5 units per second. All of it runs on
/// real (unscaled) time, so a paused game (time scale 0) still changes scenes; a load also sets the time scale back
/// to 1. The overlay shows the Classic or the Jigsaw loading frame, chosen from the scene left and the scene loaded.
/// <para>
/// The last request wins: a <see cref="LoadScene"/> during a change drops the earlier request's pending close and
/// holds back its load if that has not activated yet, and the overlay fades in on from where it stands.
/// </para>
/// The component sits on a child of the overlay object; the first one created publishes itself in
/// <see cref="instance"/> and keeps the overlay across scene loads, a later copy destroys its whole overlay.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const string Loading = "Loading";
    public const string SelectGameMode = "SelectGameMode";
    public const string JigsawMap = "JigsawMap";
    public const string JigsawInGame = "JigsawInGame";
    public const string ClassicHome = "HomeV2";
    public const string ClassicInGame = "GameV2";
    public const string ClassicHomeV2 = "HomeV2";
    public const string ClassicInGameV2 = "GameV2";
    public const string MultiplayerHome = "MultiplayerHome";
    public const string MultiplayerInGame = "MultiplayerInGame";

    /// <summary>Every scene of the game, the first scene first.</summary>
    public static readonly IReadOnlyList<string> AllScenes =
        [Loading, SelectGameMode, ClassicHomeV2, ClassicInGameV2, JigsawMap, JigsawInGame, MultiplayerHome, MultiplayerInGame];

    /// <summary>Alpha gained per real-time second while fading in.</summary>
    public const float FADE_IN_PER_SECOND = 3f;

    /// <summary>Alpha lost per real-time second while fading out.</summary>
    public const float FADE_OUT_PER_SECOND = 5f;

    /// <summary>Real-time seconds from the start of the load to the overlay's close.</summary>
    public const float CLOSE_DELAY = 0.5f;

    /// <summary><see cref="loadingTypeSaved"/> of the Classic frame.</summary>
    public const int LOADING_CLASSIC = 1;

    /// <summary><see cref="loadingTypeSaved"/> of the Jigsaw frame.</summary>
    public const int LOADING_JIGSAW = 0;

    /// <summary>Sprite of the Classic loading frame.</summary>
    public const string CLASSIC_FRAME_SPRITE = "Loading/ClassicFrame";

    /// <summary>Sprite of the Jigsaw loading frame.</summary>
    public const string JIGSAW_FRAME_SPRITE = "Loading/JigsawFrame";

    /// <summary>The persistent loader; null until one was created.</summary>
    public static SceneLoader? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>A load is in progress (overlay fading in or shown).</summary>
    public bool fading;

    /// <summary>The asynchronous load of the current request has been started.</summary>
    public bool loadCalled;

    /// <summary>The scene requested.</summary>
    public string sceneName = "";

    /// <summary>The overlay's group: alpha 0 to 1, input blocking, interactable.</summary>
    public CanvasGroup? cg;

    /// <summary>The close step is due.</summary>
    public bool loadEnded;

    public GameObject? frameLoadingClassic;
    public GameObject? frameLoadingJigsaw;

    /// <summary>The scene of the previous load; "SelectGameMode" when the loader is created.</summary>
    public string lastScene = SelectGameMode;

    /// <summary>Set by the mode selection once its logo animation has played.</summary>
    public bool isSelectModeAnimationRun;

    /// <summary>The icons of the Classic frame's animation, one shown at a time.</summary>
    public List<GameObject> iconEnable = new();

    public int curIndex;

    /// <summary>Seconds per icon.</summary>
    public float timeRange = 0.1f;

    public float lastTimeUpdated;

    /// <summary>The frame to show: 1 Classic, 0 Jigsaw.</summary>
    public int loadingTypeSaved = LOADING_JIGSAW;

    // Real-time moment of the current request's close; null when none is pending.
    private double? loadEndedAt;
    private AsyncOperation? operation;

    /// <summary>The load of the current request, once started.</summary>
    public AsyncOperation? CurrentOperation => operation;

    /// <summary>The loader, creating the overlay when there is none yet.</summary>
    public static SceneLoader GetOrCreate() => instance != null ? instance : CreateOverlay();

    /// <summary>
    /// Builds a loading overlay: a top canvas with the group, the two frames (the Classic one with its icons) and
    /// the loader on a child. Outside a scene build it wakes at once.
    /// </summary>
    public static SceneLoader CreateOverlay()
    {
        var root = new GameObject("SceneLoader");
        root.Transform.Stretch();
        root.AddComponent<Canvas>().SortingOrder = 1000;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;

        LoadingOverlayLook.Build(root.Transform, out GameObject classic, out GameObject jigsaw, out List<GameObject> icons);

        var holder = new GameObject("Loader", root.Transform);
        var loader = holder.AddComponent<SceneLoader>();
        loader.cg = group;
        loader.frameLoadingClassic = classic;
        loader.frameLoadingJigsaw = jigsaw;
        loader.iconEnable = icons;
        return loader;
    }

    protected override void Awake()
    {
        GameObject overlay = Transform.Parent?.GameObject ?? GameObject;
        if (instance != null && instance != this)
        {
            Destroy(overlay);
            return;
        }
        instance = this;
        DontDestroyOnLoad(overlay);
        // A loader put on an object without the overlay still needs a group to fade.
        if (cg is null && (cg = overlay.GetComponent<CanvasGroup>()) is null)
        {
            cg = overlay.AddComponent<CanvasGroup>();
            cg.Alpha = 0f;
            cg.BlocksRaycasts = false;
            cg.Interactable = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public bool IsHomeAnimRun() => isSelectModeAnimationRun;

    public void SetHomeAnimRun(bool value) => isSelectModeAnimationRun = value;

    /// <summary>Starts a scene change to <paramref name="name"/>. A name with no scene is refused with an error and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (string.IsNullOrEmpty(name) || !Engine.Current.Scenes.IsRegistered(name))
        {
            Debug.LogError("Scene '" + name + "' couldn't be loaded because it has no builder.");
            return;
        }
        SaveLoadingType(lastScene, name);

        // The last request wins: the earlier request's close must not end this one, nor its scene replace this one.
        loadEndedAt = null;
        if (operation != null && !operation.IsDone)
            operation.AllowSceneActivation = false;

        loadEnded = false;
        Time.TimeScale = 1f;
        if (cg != null)
        {
            cg.BlocksRaycasts = true;
            cg.Interactable = true;
            if (!fading)
                cg.Alpha = 0f;
        }
        sceneName = name;
        fading = true;
        loadCalled = false;
    }

    /// <summary>Chooses the loading frame from the scene left and the scene loaded; otherwise the last frame stays.</summary>
    public void SaveLoadingType(string last, string next)
    {
        if (last == JigsawMap || last == JigsawInGame)
            loadingTypeSaved = LOADING_JIGSAW;
        else if (last == ClassicHomeV2 || last == ClassicInGameV2 || last == MultiplayerHome || last == MultiplayerInGame)
            loadingTypeSaved = LOADING_CLASSIC;
        else if (last == SelectGameMode && next == JigsawMap)
            loadingTypeSaved = LOADING_JIGSAW;
        else if (last == SelectGameMode && (next == ClassicHomeV2 || next == MultiplayerHome))
            loadingTypeSaved = LOADING_CLASSIC;
    }

    /// <summary>The close step is due: ends the load.</summary>
    public void LoadEnded()
    {
        loadEnded = true;
        Close();
    }

    /// <summary>When the close is due: releases input, stops fading in and sets normal speed; the fade-out follows.</summary>
    public void Close()
    {
        if (!loadEnded)
            return;
        loadEnded = false;
        if (cg != null)
        {
            cg.BlocksRaycasts = false;
            cg.Interactable = false;
        }
        fading = false;
        loadCalled = false;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (cg == null)
            return;
        float dt = Time.UnscaledDeltaTime;
        if (loadEndedAt is double due && Time.UnscaledTimeAsDouble >= due - 1e-6)
        {
            loadEndedAt = null;
            LoadEnded();
        }

        if (fading)
        {
            if (cg.Alpha < 1f)
            {
                cg.Alpha += FADE_IN_PER_SECOND * dt;
            }
            else if (!loadCalled)
            {
                loadCalled = true;
                cg.Alpha = 1f;
                operation = SceneManager.LoadSceneAsync(sceneName);
                loadEndedAt = Time.UnscaledTimeAsDouble + CLOSE_DELAY;
                lastScene = sceneName;
            }
        }
        else if (cg.Alpha > 0f)
        {
            cg.Alpha -= FADE_OUT_PER_SECOND * dt;
        }

        if (cg.Alpha == 0f)
            return;
        ShowFrame(dt);
    }

    private void ShowFrame(float dt)
    {
        bool classic = loadingTypeSaved == LOADING_CLASSIC;
        frameLoadingClassic?.SetActive(classic);
        frameLoadingJigsaw?.SetActive(loadingTypeSaved == LOADING_JIGSAW);
        if (classic)
            LoadingOverlayLook.StepIcons(iconEnable, ref curIndex, ref lastTimeUpdated, timeRange, dt);
    }
}
