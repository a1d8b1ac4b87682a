using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop;

/// <summary>The one screen of a copy of the game that found its data folder in use: the message, on the game's background.</summary>
internal static class FolderInUseScreen
{
    public const string SceneName = "FolderInUse";

    /// <summary>How long the message stays before the copy exits, unless the player closes the window first.</summary>
    public const int Frames = 360;

    public static void Register(Engine engine, string message) =>
        engine.Scenes.Register(SceneName, _ => Build(message));

    private static void Build(string message)
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas", 0);
        RectTransform root = canvas.Transform;
        var background = new GameObject("Background", root);
        background.Transform.Stretch();
        var image = background.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("Backgrounds/Frame");
        image.RaycastTarget = false;

        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelSmall, new Vector2(900, 560));
        UiFactory.Label(card, "Title", "Already running", 64, UiColors.Ink, new Vector2(800, 100), new Vector2(0, 170));
        Text body = UiFactory.Label(card, "Message", message, 40, UiColors.InkSoft, new Vector2(800, 320), new Vector2(0, -60), bold: false);
        body.ResizeTextForBestFit = true;
        body.ResizeTextMinSize = 24;
        body.ResizeTextMaxSize = 40;
        body.VerticalOverflow = VerticalWrapMode.Truncate;
    }
}
