using System.Globalization;
using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Bench.Window;

/// <summary>
/// A busy screen for timing the window's frame: exactly <see cref="ImageCount"/> images (the background, panels,
/// a grid of blocks in five skins, rows of icons) and <see cref="LabelCount"/> labels (plain, bold, rich text and
/// best fit) on one canvas. Sprites alternate the way a real screen's do, so the renderer has to switch textures.
/// </summary>
internal sealed class BenchScene
{
    public const string SceneName = "WindowBench";
    public const int ImageCount = 500;
    public const int LabelCount = 100;

    private static readonly string[] skins = ["Default", "Candy", "Ocean", "Forest", "Sunset"];

    private static readonly string[] icons =
    [
        "Star", "Key", "Trophy", "Gift", "Play", "Home", "Settings", "Lock", "Check", "Question", "SoundOn", "MusicOn",
        "Close", "Back", "Video", "Rotate", "SoundOff", "MusicOff",
    ];

    private readonly List<Image> images = new();
    private readonly List<Text> labels = new();

    private BenchScene()
    {
    }

    public IReadOnlyList<Image> Images => images;

    public IReadOnlyList<Text> Labels => labels;

    /// <summary>The block images of the grid, which the moving phase shifts.</summary>
    public List<RectTransform> Blocks { get; } = new();

    /// <summary>Layouts made by every label so far.</summary>
    public long TotalLayouts => labels.Sum(l => (long)l.LayoutCount);

    /// <summary>Builds the screen under the current engine (from a scene builder).</summary>
    public static BenchScene Build()
    {
        var s = new BenchScene();
        Canvas canvas = Canvas.CreateRoot("Bench");
        RectTransform root = canvas.Transform;

        var bg = new GameObject("Background", root);
        bg.Transform.Stretch();
        s.AddImage(bg, "Backgrounds/Frame");

        for (int i = 0; i < 4; i++)
        {
            RectTransform panel = Place(root, "Panel" + i, new Vector2(i % 2 == 0 ? 285 : 795, i < 2 ? 1500 : 560), new Vector2(500, 700));
            s.AddImage(panel.GameObject, "Ui/PanelSmall");
        }

        // 18 x 20 blocks of 48 units; a skin per band of four rows.
        const int cols = 18, rows = 20;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                string skin = skins[r / 4 % skins.Length];
                string suffix = (r + c) % 3 == 0 ? "H" : "";
                RectTransform block = Place(root, "Block", new Vector2(108 + c * 51, 450 + r * 51), new Vector2(48, 48));
                s.AddImage(block.GameObject, "Blocks/Items_2/" + skin + suffix);
                s.Blocks.Add(block);
            }
        }

        // Icons fill the rest up to the image count, in rows along the top and bottom.
        int iconCount = ImageCount - s.images.Count;
        for (int i = 0; i < iconCount; i++)
        {
            int row = i / 17, col = i % 17;
            float y = row < 4 ? 1880 - row * 62 : 40 + (row - 4) * 62;
            RectTransform icon = Place(root, "Icon", new Vector2(46 + col * 62, y), new Vector2(56, 56));
            s.AddImage(icon.GameObject, "Ui/Icons/" + icons[i % icons.Length]);
        }

        FontAsset? regular = Resources.Load<FontAsset>("Fonts/Comfortaa-Regular");
        FontAsset? bold = Resources.Load<FontAsset>("Fonts/Comfortaa-Bold");
        for (int i = 0; i < LabelCount; i++)
        {
            int row = i / 4, col = i % 4;
            RectTransform t = Place(root, "Label" + i, new Vector2(150 + col * 260, 1600 - row * 50), new Vector2(250, 46));
            var text = t.GameObject.AddComponent<Text>();
            text.Font = i % 3 == 0 ? bold : regular;
            text.FontSize = 28 + i % 5 * 4;
            text.Color = i % 2 == 0 ? Color.White : Color.FromBytes(0x1E, 0x1B, 0x4B);
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            string n = (i * 137).ToString(CultureInfo.InvariantCulture);
            switch (i % 10)
            {
                case 0:
                    text.SupportRichText = true;
                    text.Value = "<color=#F5B301>" + n + "</color> <b>keys</b>";
                    break;
                case 5:
                    text.ResizeTextForBestFit = true;
                    text.ResizeTextMinSize = 14;
                    text.ResizeTextMaxSize = 44;
                    text.Value = "Best score of the week " + n;
                    break;
                default:
                    text.SupportRichText = false;
                    text.Value = "Level " + n;
                    break;
            }
            s.labels.Add(text);
        }
        if (s.images.Count != ImageCount || s.labels.Count != LabelCount)
            throw new InvalidOperationException("the bench screen has " + s.images.Count + " images and " + s.labels.Count + " labels");
        return s;
    }

    private static RectTransform Place(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, size);
        return go.Transform;
    }

    private void AddImage(GameObject go, string sprite)
    {
        var image = go.AddComponent<Image>();
        Sprite s = Resources.Load<Sprite>(sprite) ?? throw new InvalidOperationException("missing sprite \"" + sprite + "\" (run tools/ContentGen)");
        image.Sprite = s;
        image.Type = s.Border.IsZero ? ImageType.Simple : ImageType.Sliced;
        image.RaycastTarget = false;
        images.Add(image);
    }
}
