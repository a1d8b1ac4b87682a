using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// A scene's own loading frame, chosen by the mode being played: when it starts it shows the Classic frame in
/// Classic and PvP and the Jigsaw frame in Jigsaw (neither in any other mode), and while the Classic frame shows
/// its icons take turns, one every <see cref="timeRange"/> seconds of scaled time. Without both frames it does
/// nothing.
/// </summary>
public sealed class Loading : Behaviour
{
    public GameObject? frameLoadingClassic;
    public GameObject? frameLoadingJigsaw;

    /// <summary>The icons of the Classic frame's animation, one shown at a time.</summary>
    public List<GameObject> iconEnable = new();

    public int curIndex;

    /// <summary>Seconds per icon.</summary>
    public float timeRange = 0.1f;

    public float lastTimeUpdated;

    /// <summary>Builds both frames (full-screen, under <paramref name="parent"/>) with the component that picks one.</summary>
    public static Loading Create(RectTransform parent)
    {
        var holder = new GameObject("Loading", parent);
        holder.Transform.Stretch();
        LoadingOverlayLook.Build(holder.Transform, out GameObject classic, out GameObject jigsaw, out List<GameObject> icons);
        var loading = holder.AddComponent<Loading>();
        loading.frameLoadingClassic = classic;
        loading.frameLoadingJigsaw = jigsaw;
        loading.iconEnable = icons;
        return loading;
    }

    private static bool IsClassicMode => Utils.gameMode is Mode.CLASSIC or Mode.MULTIPLAYER_CLASSIC;

    protected override void Start()
    {
        if (frameLoadingClassic == null || frameLoadingJigsaw == null)
            return;
        frameLoadingClassic.SetActive(IsClassicMode);
        frameLoadingJigsaw.SetActive(Utils.gameMode == Mode.JIGSAW);
    }

    protected override void Update()
    {
        if (frameLoadingClassic == null || frameLoadingJigsaw == null || !IsClassicMode)
            return;
        LoadingOverlayLook.StepIcons(iconEnable, ref curIndex, ref lastTimeUpdated, timeRange, Time.DeltaTime);
    }
}
