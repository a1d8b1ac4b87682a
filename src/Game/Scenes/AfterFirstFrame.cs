using Tessolin.Platform;

namespace Tessolin.Game.Scenes;

/// <summary>
/// Runs set-up work that the first frame does not show at the start of the next frame (in its own Start, before
/// the Start of any component created after it), so the first screen is on the display sooner; then removes itself.
/// </summary>
internal sealed class AfterFirstFrame : Behaviour
{
    private Action? work;

    /// <summary>Adds the runner to the scene being built; create it before the components whose Start needs the work done.</summary>
    public static void Run(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        new GameObject(name).AddComponent<AfterFirstFrame>().work = work;
    }

    protected override void Start()
    {
        Action? w = work;
        work = null;
        Destroy(GameObject);
        w?.Invoke();
    }
}
