using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The loading overlay's look: each frame is a full-screen picture (which also takes the pointer, so nothing behind
/// the overlay can be touched while a frame shows) and the Classic frame's icons sit side by side in its lower part.
/// </summary>
internal static class LoadingOverlayLook
{
    private const float IconSize = 128f;
    private const float IconGap = 48f;

    public static void Apply(GameObject classicFrame, GameObject jigsawFrame, List<GameObject> icons)
    {
        AddPicture(classicFrame, SceneLoader.CLASSIC_FRAME_SPRITE);
        AddPicture(jigsawFrame, SceneLoader.JIGSAW_FRAME_SPRITE);
        float width = icons.Count * IconSize + (icons.Count - 1) * IconGap;
        for (int i = 0; i < icons.Count; i++)
        {
            var anchor = new Vector2(0.5f, 0.28f);
            float x = -width / 2f + IconSize / 2f + i * (IconSize + IconGap);
            icons[i].Transform.Set(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(IconSize, IconSize));
            Image image = icons[i].AddComponent<Image>();
            image.Sprite = Resources.Load<Sprite>("Loading/Icon" + (i + 1));
            image.RaycastTarget = false;
            image.PreserveAspect = true;
        }
    }

    private static void AddPicture(GameObject frame, string sprite)
    {
        Image image = frame.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        // Without its picture the frame still covers the screen, in the game's deep indigo.
        if (image.Sprite == null)
            image.Color = new Color(0.16f, 0.12f, 0.38f, 1f);
    }
}
