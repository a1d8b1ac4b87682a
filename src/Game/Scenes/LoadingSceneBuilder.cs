using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Scenes;

/// <summary>
/// Builds the scene "Loading": the first scene, where the persistent objects are created (the online services
/// first, so the remote configuration hears every later record load before the scene controllers do; the frame's
/// own once the first frame is shown), and the start-up loader with its screen: the frame background, the logo, the
/// percentage and a gold progress bar.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = SceneLoader.Loading;

    public const string BACKGROUND_SPRITE = "Backgrounds/Frame";
    public const string LOGO_SPRITE = "Ui/Logo";
    public const string PROGRESS_FRAME_SPRITE = "Ui/ProgressFrame";
    public const string PROGRESS_FILL_SPRITE = "Ui/ProgressFill";

    /// <summary>The bar's size in canvas units and the inset of its fill.</summary>
    private static readonly Vector2 barSize = new(600f, 64f);
    private const float FillInset = 8f;

    public static void Build(Scene scene)
    {
        GameServices.Configure(Engine.Current);
        GameServices.EnsurePersistentObjects();
        // The frame's persistent objects (quest popup, scene-change overlay, sounds, ...) show nothing on the first
        // frame: they are made at the start of the second, before the loader below starts. The services above are
        // made now: their Start must come before the loader's, as it always has.
        AfterFirstFrame.Run("PersistentObjects", SceneParts.EnsurePersistentObjects);

        Canvas canvas = Canvas.CreateRoot("Canvas");
        RectTransform root = canvas.Transform;

        var background = new GameObject("Background", root);
        background.Transform.Stretch();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.Sprite = Resources.Load<Sprite>(BACKGROUND_SPRITE);
        backgroundImage.RaycastTarget = false;

        var logo = new GameObject("Logo", root);
        logo.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(960f, 440f));
        var logoImage = logo.AddComponent<Image>();
        logoImage.Sprite = Resources.Load<Sprite>(LOGO_SPRITE);
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;

        var bar = new GameObject("ProgressBar", root);
        bar.Transform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), barSize);
        var frameImage = bar.AddComponent<Image>();
        frameImage.Sprite = Resources.Load<Sprite>(PROGRESS_FRAME_SPRITE);
        frameImage.Type = ImageType.Sliced;
        frameImage.RaycastTarget = false;

        var fill = new GameObject("Fill", bar.Transform);
        fill.Transform.Stretch(FillInset, FillInset, FillInset, FillInset);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Resources.Load<Sprite>(PROGRESS_FILL_SPRITE);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = 0;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;

        var label = new GameObject("Process", root);
        label.Transform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 510f), new Vector2(600f, 90f));
        var text = label.AddComponent<Text>();
        text.FontSize = 60;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;

        var loader = new GameObject("SplashscreenManager").AddComponent<SplashscreenManager>();
        loader.process = text;
        loader.progressFill = fillImage;
    }
}
