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
/// (only when both are set). Visual only; the banner stays until the scene ends. A second event replays it from alpha 0.
/// </summary>
public sealed class NewBestSkinManager : Behaviour
{
    /// <summary>Seconds of the fade and of the punch.</summary>
    public const float FadeDuration = 0.5f;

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
        running = Tweening.Sequence()
            .Append(newBestSkin.TweenFade(1f, FadeDuration))
            .Join(newBestSkin.Transform.TweenPunchScale(punch, FadeDuration, 10, 1f));
        running.SetTarget(newBestSkin);
        if (lineEffect1 != null && lineEffect2 != null)
        {
            Replay(lineEffect1);
            Replay(lineEffect2);
        }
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
    /// Builds the banner just below <paramref name="scoreLabel"/> (as its sibling, so the score's own animations do
    /// not move it): a gold "New Best!" with a dark outline, a star burst and a glow as its two line effects.
    /// </summary>
    public static NewBestSkinManager Build(RectTransform scoreLabel)
    {
        ArgumentNullException.ThrowIfNull(scoreLabel);
        NewBestClips.Register();
        RectTransform parent = scoreLabel.Parent ?? scoreLabel;
        var root = new GameObject("NewBestSkin", parent);
        root.Transform.Set(scoreLabel.AnchorMin, scoreLabel.AnchorMax, new Vector2(0.5f, 0.5f),
            scoreLabel.AnchoredPosition + new Vector2(0f, -scoreLabel.SizeDelta.Y * 0.5f - 70f), new Vector2(640f, 130f));
        root.Transform.SetSiblingIndex(scoreLabel.GetSiblingIndex() + 1);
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
