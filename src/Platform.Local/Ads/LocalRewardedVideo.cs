/*
 * Plays a timed clip on its own canvas and reports through one callback whether it ran to the end.
 * Create sets the length and the callback, then Build makes the picture and keeps the parts that
 * change later. Start notes the time, and Update drives the blocks, the bar and the count-down
 * from the real time passed since then. The end of the clip, marked by the finished flag, and the
 * close button both go through Answer, which destroys the overlay and calls back.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Local.Ads;

/// <summary>
/// The local rewarded video: a "Sponsored video" card over the whole window with a short clip of bouncing candy
/// blocks, a count-down, a progress bar and a close button. The clip runs in real time; when it has run its
/// <see cref="Seconds"/> the video answers watched and closes itself a moment later. Closing it before answers
/// not watched. It answers exactly once and blocks every touch behind it while it shows.
/// </summary>
public sealed class LocalRewardedVideo : Behaviour
{
    /// <summary>Seconds the clip runs by default.</summary>
    public const float DefaultSeconds = 5f;

    /// <summary>Seconds the finished card stays before it closes itself.</summary>
    public const float LingerSeconds = 0.6f;

    /// <summary>
    /// Far above the style vote's 520, so the video covers that popup as well.
    /// </summary>
    public const int SortingOrder = 30000;

    private const float BounceHeight = 200f;
    private const float BlockSide = 112f;
    /// <summary>
    /// Measured from the clip's centre; the blocks' feet rest here, and the floor strip, 8 high and
    /// centred 4 lower, has its top edge at this height.
    /// </summary>
    private const float FloorY = -190f;

    private static readonly string[] BlockSprites =
        ["Blocks/Items_2/Candy", "Blocks/Items_2/Ocean", "Blocks/Items_2/Forest", "Blocks/Items_2/Sunset", "Blocks/Items_2/Default"];

    private readonly List<RectTransform> blocks = new();
    /// <summary>
    /// Non-null only while the answer is still owed; Answer clears it.
    /// </summary>
    private Action<bool>? onAnswer;
    private Text? countDown;
    private RectTransform? fill;
    private float started;
    private bool finished;
    /// <summary>
    /// Has a meaning only once finished is true.
    /// </summary>
    private float finishedAt;

    /// <summary>Seconds the clip runs before it pays.</summary>
    public float Seconds { get; private set; } = DefaultSeconds;

    /// <summary>True once the clip has run to its end.</summary>
    public bool Finished => finished;

    /// <summary>The close button (for tests and scripted runs).</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Builds the overlay on a canvas above everything; <paramref name="onAnswer"/> gets the outcome once.</summary>
    public static LocalRewardedVideo Create(float seconds, Action<bool> onAnswer)
    {
        // Checked before anything is created, so a null callback leaves no overlay behind.
        ArgumentNullException.ThrowIfNull(onAnswer);
        Canvas canvas = Canvas.CreateRoot("LocalRewardedVideo", SortingOrder);
        // Keeps the overlay through a scene load, so the caller still gets its answer.
        DontDestroyOnLoad(canvas.GameObject);
        LocalRewardedVideo video = canvas.GameObject.AddComponent<LocalRewardedVideo>();
        // Zero, negative, NaN and infinite lengths fall back to 5 seconds, which also keeps the
        // division by Seconds in Update valid.
        video.Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : DefaultSeconds;
        video.onAnswer = onAnswer;
        // Must follow the assignment of Seconds, because Build writes the first count-down text
        // from it.
        video.Build(canvas.Transform);
        return video;
    }

    /// <summary>Closes the video: before its end the player gets nothing.</summary>
    public void Close() => Answer(finished);

    /// <summary>
    /// The clip's time counts from here, not from Create.
    /// </summary>
    protected internal override void Start() => started = Time.RealtimeSinceStartup;

    protected internal override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        float elapsed = now - started;
        // Runs before the finished check, so the blocks keep bouncing while the finished card
        // lingers.
        AnimateBlocks(elapsed);
        if (finished)
        {
            if (now - finishedAt >= LingerSeconds)
                Answer(true);
            return;
        }
        float shown = Math.Clamp(elapsed / Seconds, 0f, 1f);
        if (fill is not null)
            fill.AnchorMax = new Vector2(shown, 1f);
        // Rounds up, so with 5 seconds the text shows 5 at 0.1 elapsed and 1 at 4.2. The 0 reached
        // at the end is replaced below in the same call.
        if (countDown is not null)
            countDown.Value = "Reward in " + (int)MathF.Ceiling(Seconds - Math.Min(elapsed, Seconds));
        // From this frame on Close answers true as well, so closing during the linger time still
        // pays.
        if (elapsed >= Seconds)
        {
            finished = true;
            finishedAt = now;
            if (countDown is not null)
                countDown.Value = "Reward earned!";
        }
    }

    /// <summary>
    /// The single way out, for the button and for the timer; the second of two calls finds no
    /// callback and returns.
    /// </summary>
    private void Answer(bool watched)
    {
        Action<bool>? answer = onAnswer;
        if (answer is null)
            return;
        // Cleared before the callback runs, so a callback that calls Close cannot be answered
        // twice. Destroy also comes first, so the overlay goes even if the callback throws.
        onAnswer = null;
        Destroy(GameObject);
        answer(watched);
    }

    private void AnimateBlocks(float t)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            // Each block bounces on its own beat; it squashes a little where it meets the floor.
            float phase = t * 1.7f + i * 0.23f;
            // Runs from 0 on the floor to 1 at the top, once per whole step of phase, about every
            // 0.59 seconds; the offset of 0.23 per block keeps them out of step.
            float lift = MathF.Abs(MathF.Sin(MathF.PI * phase));
            // The sixth power keeps the squash close to the floor: 0.82 at lift 0, but already
            // about 0.997 at lift 0.5.
            float squash = 1f - 0.18f * MathF.Pow(1f - lift, 6f);
            RectTransform b = blocks[i];
            // Even blocks rise the full 200, to y 10; odd ones rise 150, to y -40. X stays as
            // Build set it.
            b.AnchoredPosition = new Vector2(b.AnchoredPosition.X, FloorY + lift * BounceHeight * (1f - i % 2 * 0.25f));
            // Width gains what height loses: 1.18 by 0.82 on the floor, 1 by 1 at the top.
            b.LocalScale = new Vector2(2f - squash, squash);
            // Uses the sine without Abs, so the tilt changes side with each bounce, within -8 and
            // 8.
            b.LocalRotation = MathF.Sin(phase * MathF.PI) * 8f;
        }
    }

    private void Build(RectTransform root)
    {
        Color ink = Color.FromBytes(0x1E, 0x1B, 0x4B);
        Color gold = Color.FromBytes(0xF5, 0xB3, 0x01);

        Image dim = AddImage(Stretched(root, "Dim"), null, new Color(0.03f, 0.02f, 0.1f, 0.9f));
        // AddImage turns touches off, so this must be switched on for the backdrop to block what
        // lies behind.
        dim.RaycastTarget = true;

        RectTransform card = Node(root, "Card", new Vector2(900f, 1160f), Vector2.Zero);
        AddImage(card, null, Color.Clear).RaycastTarget = true;
        RectTransform frame = Stretched(card, "Frame", -44f, -62f, -44f, -34f);
        AddImage(frame, "Ui/PanelBig", Color.White);

        Text title = AddLabel(Node(card, "Title", new Vector2(700f, 120f), new Vector2(0f, 505f)), "Sponsored video", 60, Color.White);
        title.FontStyle = FontStyle.Bold;

        RectTransform clip = Node(card, "Clip", new Vector2(780f, 560f), new Vector2(0f, 130f));
        AddImage(clip, "Ui/WhiteRect", Color.FromBytes(0x2E, 0x1A, 0x6E));
        Image glow = AddImage(Node(clip, "Glow", new Vector2(620f, 420f), new Vector2(0f, 40f)), "Ui/Glow", new Color(0.65f, 0.45f, 1f, 0.55f));
        glow.RaycastTarget = false;
        AddImage(Node(clip, "Floor", new Vector2(700f, 8f), new Vector2(0f, FloorY - 4f)), "Ui/WhiteRect", new Color(1f, 1f, 1f, 0.35f));
        for (int i = 0; i < BlockSprites.Length; i++)
        {
            RectTransform block = Node(clip, "Block" + i, new Vector2(BlockSide, BlockSide), new Vector2(-280f + i * 140f, FloorY));
            // Puts the pivot at the foot, so a squashed block shrinks towards the floor instead of
            // lifting off it.
            block.Pivot = new Vector2(0.5f, 0f);
            AddImage(block, BlockSprites[i], Color.White);
            blocks.Add(block);
        }
        Text brand = AddLabel(Node(clip, "Brand", new Vector2(740f, 80f), new Vector2(0f, 225f)), "Tessolin - Vexa", 48, gold);
        brand.FontStyle = FontStyle.Bold;

        countDown = AddLabel(Node(card, "CountDown", new Vector2(760f, 90f), new Vector2(0f, -225f)), "Reward in " + (int)MathF.Ceiling(Seconds), 56, ink);
        countDown.FontStyle = FontStyle.Bold;

        RectTransform bar = Node(card, "Progress", new Vector2(700f, 64f), new Vector2(0f, -330f));
        AddImage(bar, "Ui/ProgressFrame", Color.White);
        fill = Stretched(bar, "Fill", 8f, 8f, 8f, 8f);
        // Update moves this right anchor from 0 to 1 to fill the bar.
        fill.AnchorMax = new Vector2(0f, 1f);
        AddImage(fill, "Ui/ProgressFill", Color.White);

        AddLabel(Node(card, "Hint", new Vector2(760f, 80f), new Vector2(0f, -430f)), "Close before the end and the reward is lost", 34, Color.FromBytes(0x5B, 0x57, 0x8A));

        RectTransform close = Node(card, "Close", new Vector2(112f, 112f), new Vector2(385f, 515f));
        Image face = AddImage(close, "Ui/ButtonRound", Color.White);
        face.RaycastTarget = true;
        AddImage(Node(close, "Icon", new Vector2(56f, 56f), new Vector2(0f, 3f)), "Ui/Icons/Close", Color.White);
        Button button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(Close);
        CloseButton = button;
    }

    /// <summary>
    /// Anchors and pivot are the centre, so position is the offset from the parent's centre to the
    /// node's own.
    /// </summary>
    private static RectTransform Node(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return go.Transform;
    }

    private static RectTransform Stretched(RectTransform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.Stretch(left, bottom, right, top);
        return go.Transform;
    }

    /// <summary>
    /// Adds an image that ignores touches unless the caller turns them on. A sprite with a border
    /// is sliced, so its corners keep their shape when stretched; with no sprite the type is
    /// Simple.
    /// </summary>
    private static Image AddImage(RectTransform t, string? sprite, Color color)
    {
        Image image = t.GameObject.AddComponent<Image>();
        Sprite? s = sprite is null ? null : Resources.Load<Sprite>(sprite);
        image.Sprite = s;
        image.Type = s is not null && !s.Border.IsZero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Text AddLabel(RectTransform t, string value, int size, Color color)
    {
        Text text = t.GameObject.AddComponent<Text>();
        text.Font = Resources.Load<FontAsset>("Fonts/Comfortaa-Bold");
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }
}
