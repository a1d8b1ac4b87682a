using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The two loading frames, shared by the scene-change overlay and a scene's own <see cref="Loading"/>: each frame is
/// a full-screen picture (which also takes the pointer, so nothing behind it can be touched while a frame shows) and
/// the Classic frame's icons sit side by side in its lower part.
/// </summary>
internal static class LoadingOverlayLook
{
    private const float IconSize = 128f;
    private const float IconGap = 48f;

    /// <summary>The number of icons the Classic frame cycles through.</summary>
    public const int IconCount = 3;

    /// <summary>Builds both frames, hidden, under <paramref name="parent"/>: the Classic one with its icons, the first icon shown.</summary>
    public static void Build(RectTransform parent, out GameObject classic, out GameObject jigsaw, out List<GameObject> icons)
    {
        classic = new GameObject("FrameLoadingClassic", parent);
        classic.Transform.Stretch();
        icons = new List<GameObject>();
        for (int i = 1; i <= IconCount; i++)
        {
            var icon = new GameObject("Icon" + i, classic.Transform);
            icon.SetActive(i == 1);
            icons.Add(icon);
        }
        jigsaw = new GameObject("FrameLoadingJigsaw", parent);
        jigsaw.Transform.Stretch();
        jigsaw.SetActive(false);
        classic.SetActive(false);
        Apply(classic, jigsaw, icons);
    }

    /// <summary>
    /// One step of the Classic frame's icon cycle: time adds up, and once it exceeds <paramref name="timeRange"/> it
    /// starts again at 0 and the next icon (the first after the last) is the only one shown.
    /// </summary>
    public static void StepIcons(List<GameObject> icons, ref int curIndex, ref float lastTimeUpdated, float timeRange, float dt)
    {
        if (icons.Count == 0)
            return;
        lastTimeUpdated += dt;
        if (lastTimeUpdated <= timeRange)
            return;
        lastTimeUpdated = 0f;
        curIndex = (curIndex + 1) % icons.Count;
        for (int i = 0; i < icons.Count; i++)
            icons[i]?.SetActive(i == curIndex);
    }

    private static void Apply(GameObject classicFrame, GameObject jigsawFrame, List<GameObject> icons)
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
