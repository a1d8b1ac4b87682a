/*
 * Turns engine callbacks into "Tag.Call" strings in the order they arrive, so a test can compare
 * whole frames as one list.
 */
namespace Tessolin.Platform.Tests;

/// <summary>A behaviour that writes every life-cycle call it gets into a shared log.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list, so calls made before a test attaches its own have somewhere to go.
    /// </summary>
    public List<string> Log = new();
    public string Tag = "";
    public Action<Recorder>? OnUpdateDo;

    private void Add(string what) => Log.Add(Tag + "." + what);

    protected internal override void Awake() => Add("Awake");

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start() => Add("Start");

    protected internal override void Update()
    {
        // Logged before the hook runs, so the entry stays even if the hook throws.
        Add("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void LateUpdate() => Add("LateUpdate");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");
}
