using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Scenes;

/// <summary>
/// What a mode's scene shows while that mode is not part of this version: the mode's background under the loading
/// frame of the mode being played, the logo, a card saying so and a Back button to the mode selection, so a player
/// who picks it is never left on a blank screen.
/// </summary>
public static class UnbuiltModeScreen
{
    /// <summary>The card's text.</summary>
    public const string Message = "This mode is not in this version of the game yet.";

    public static CommonButton Build(string modeTitle, string background)
    {
        Canvas canvas = UiFactory.CreateCanvas("UnbuiltModeCanvas", 0);
        RectTransform root = canvas.Transform;
        Image bg = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, background);
        bg.RaycastTarget = true;
        Loading.Create(root);
        UiFactory.Image(root, "Logo", "Ui/Logo", new Vector2(620, 300), new Vector2(0, 560));
        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelBig, new Vector2(860, 640), new Vector2(0, -40));
        UiFactory.Title(card, "Title", modeTitle, new Vector2(760, 120), new Vector2(0, 245));
        UiFactory.Label(card, "Message", Message, 48, UiColors.Ink, new Vector2(720, 240), new Vector2(0, 20));
        CommonButton back = UiFactory.Button(card, "Back", "Back", new Vector2(460, 150), new Vector2(0, -200));
        back.onClick.AddListener(() => SceneLoader.GetOrCreate().LoadScene(SceneLoader.SelectGameMode));
        return back;
    }
}
