using Tessolin.Platform;

namespace Tessolin.Desktop;

/// <summary>
/// Stands in for the game's "Loading" scene while the game registers none: the game's name on the indigo
/// background. The back key (Escape or the close button) quits.
/// </summary>
internal static class PlaceholderScene
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(DesktopOptions.DefaultScene, _ =>
        {
            var go = new GameObject("Placeholder");
            go.AddComponent<PlaceholderView>();
        });
        engine.GetSystem<PlaceholderPainter>();
    }
}
