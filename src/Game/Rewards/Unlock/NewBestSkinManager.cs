using System.Collections;
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The new-best banner of the Classic play scene: on <see cref="GameEvents.OnNewBestSkin"/> the banner shows, fades
/// in from alpha 0 over <see cref="FadeDuration"/> with a small punch of its scale, and the two line effects play
/// (only when both are set). Visual only. It celebrates and goes: after <see cref="HoldDuration"/> s it fades out
/// over <see cref="FadeDuration"/> and hides with its effects, so it never sits over the board for the rest of the
/// game. A second event replays it from alpha 0.
/// </summary>
public sealed class NewBestSkinManager : Behaviour
{
    /// <summary>Seconds of the fade and of the punch.</summary>
    public const float FadeDuration = 0.5f;

    /// <summary>Seconds the banner stays fully shown.</summary>
    public const float HoldDuration = 2.5f;

    /// <summary>The banner's own canvas: over the board, under the tutorial and the popups.</summary>
    public const int SortingOrder = 250;

    /// <summary>Where the banner stands: over the lower part of the board, clear of the level bar and the combo banner.</summary>
    public static readonly Vector2 OffsetFromBoardCentre = new(0f, -330f);

    private static readonly Vector2 punch = new(-0.03f, -0.03f);

    /// <summary>The banner.</summary>
    public Graphic? newBestSkin;

    /// <summary>Optional effects shown with the banner; their clip players replay their starting clip each time.</summary>
    public GameObject? lineEffect1;

    public GameObject? lineEffect2;

    private Sequence? running;
    private Coroutine? pending;
    private Vector2 plainScale = Vector2.One;

    protected override void Awake()
    {
        if (newBestSkin != null)
            plainScale = newBestSkin.Transform.LocalScale;
    }

    protected override void OnEnable() => GameEvents.OnNewBestSkin += OnNewBestSkin;

    protected override void OnDisable() => GameEvents.OnNewBestSkin -= OnNewBestSkin;

    /// <summary>Shows the banner at alpha 0 now and starts its fade and punch on the next frame.</summary>
    public void OnNewBestSkin()
    {
        if (newBestSkin == null)
            return;
        running?.Kill();
        running = null;
        if (pending != null)
            StopCoroutine(pending);
        newBestSkin.Transform.LocalScale = plainScale;
        newBestSkin.GameObject.SetActive(true);
        newBestSkin.Color = newBestSkin.Color.WithAlpha(0f);
        if (IsActiveAndEnabled)
            pending = StartCoroutine(PlayNextFrame());
    }

    private IEnumerator PlayNextFrame()
    {
        yield return null;
        pending = null;
        if (newBestSkin == null)
            yield break;
        Graphic banner = newBestSkin;
        running = Tweening.Sequence()
            .Append(banner.TweenFade(1f, FadeDuration))
            .Join(banner.Transform.TweenPunchScale(punch, FadeDuration, 10, 1f))
            .AppendInterval(HoldDuration)
            .Append(banner.TweenFade(0f, FadeDuration).SetEase(Ease.InQuad))
            .OnComplete(Hide);
        running.SetTarget(banner);
        if (lineEffect1 != null && lineEffect2 != null)
        {
            Replay(lineEffect1);
            Replay(lineEffect2);
        }
    }

    /// <summary>Whether the banner shows.</summary>
    public bool IsShown => newBestSkin != null && newBestSkin.GameObject.ActiveSelf;

    private void Hide()
    {
        running = null;
        newBestSkin?.GameObject.SetActive(false);
        lineEffect1?.SetActive(false);
        lineEffect2?.SetActive(false);
    }

    private static void Replay(GameObject effect)
    {
        effect.SetActive(true);
        foreach (ClipPlayer player in effect.GetComponentsInChildren<ClipPlayer>())
        {
            if (!string.IsNullOrEmpty(player.StartingAnimation))
                player.AnimationState.SetAnimation(0, player.StartingAnimation, false);
        }
    }

    /// <summary>
    /// Builds the banner on its own canvas over the board whose centre is <paramref name="boardCentre"/> (canvas
    /// units): a gold "New Best!" with a dark outline, a star burst and a glow as its two line effects.
    /// </summary>
    public static NewBestSkinManager Build(Vector2 boardCentre)
    {
        NewBestClips.Register();
        Canvas canvas = UiFactory.CreateCanvas("NewBestCanvas", SortingOrder);
        var root = new GameObject("NewBestSkin", canvas.Transform);
        root.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            boardCentre + OffsetFromBoardCentre - new Vector2(540f, 960f), new Vector2(640f, 130f));
        var manager = root.AddComponent<NewBestSkinManager>();

        var glow = new GameObject("LineEffect2", root.Transform);
        glow.Transform.Stretch();
        Image glowImage = ScoreLook.AddImage("Glow", glow.Transform, "Ui/Glow", UiColors.Gold, Vector2.Zero, new Vector2(620f, 300f));
        glowImage.GameObject.AddComponent<ClipPlayer>().StartingAnimation = NewBestClips.Glow;
        glow.SetActive(false);

        var burst = new GameObject("LineEffect1", root.Transform);
        burst.Transform.Stretch();
        for (int i = 0; i < NewBestClips.StarCount; i++)
        {
            Color colour = i % 2 == 0 ? UiColors.Gold : ScoreLook.GoldLight;
            float side = i % 2 == 0 ? 46f : 32f;
            Image star = ScoreLook.AddImage("Star" + i, burst.Transform, "Ui/Icons/Star", colour, NewBestClips.StarDirection(i) * 30f, new Vector2(side, side));
            star.GameObject.AddComponent<ClipPlayer>().StartingAnimation = NewBestClips.Star(i);
        }
        burst.SetActive(false);

        Text banner = ScoreLook.AddText("Banner", root.Transform, "New Best!", 84, UiColors.Gold, Vector2.Zero, new Vector2(640f, 120f));
        ScoreLook.Outline(banner, ScoreLook.GoldOutline, 5f);
        banner.GameObject.SetActive(false);

        manager.newBestSkin = banner;
        manager.lineEffect1 = burst;
        manager.lineEffect2 = glow;
        return manager;
    }
}
