using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the combo controller's scene data under its object: the banner (<see cref="ComboController.comboUI"/> with a
/// <see cref="ComboBanner"/>, its count label <see cref="ComboController.textCombo"/>) over the upper half of the
/// board, and the template of the floating bonus (<see cref="ComboController.scoreText"/>). Fields already set are kept.
/// </summary>
public static class ComboHud
{
    /// <summary>Where the banner stands, relative to the controller (the board's centre).</summary>
    public static readonly Vector2 BannerPosition = new(0f, 250f);

    /// <summary>Builds what the controller still lacks; returns the banner (null when the controller already had one).</summary>
    public static ComboBanner? Attach(ComboController combo)
    {
        ArgumentNullException.ThrowIfNull(combo);
        ComboClips.Register();
        RectTransform at = combo.Transform;
        combo.scoreText ??= BuildBonusTemplate(at);
        if (combo.comboUI is not null)
            return null;

        var root = new GameObject("ComboUI", at);
        root.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), BannerPosition, new Vector2(640f, 320f));

        Image light = ScoreLook.AddImage("Glow", root.Transform, "Ui/Glow", UiColors.Gold.WithAlpha(0.8f), Vector2.Zero, new Vector2(620f, 420f));
        ClipPlayer glow = AddPlayer(light.GameObject);

        var anim = new GameObject("Anim", root.Transform);
        anim.Transform.Stretch();
        ClipPlayer player = AddPlayer(anim);
        Text caption = ScoreLook.AddText("Caption", anim.Transform, "COMBO", 96, UiColors.Gold, new Vector2(0f, 62f), new Vector2(620f, 120f));
        ScoreLook.Outline(caption, ScoreLook.GoldOutline, 5f);
        Text times = ScoreLook.AddText("Times", anim.Transform, "x", 84, Color.White, new Vector2(-56f, -62f), new Vector2(100f, 150f), TextAnchor.MiddleRight);
        ScoreLook.Outline(times, ScoreLook.GoldOutline, 5f);
        Text count = ScoreLook.AddText("Count", anim.Transform, "2", 140, ScoreLook.GoldLight, new Vector2(104f, -58f), new Vector2(200f, 170f), TextAnchor.MiddleLeft);
        ScoreLook.Outline(count, ScoreLook.GoldOutline, 6f);

        ComboBanner banner = root.AddComponent<ComboBanner>();
        banner.textCombo = count;
        banner.animCombo = player;
        banner.glow = glow;
        anim.SetActive(false);
        root.SetActive(false);

        combo.comboUI = root;
        combo.textCombo ??= count;
        return banner;
    }

    private static ClipPlayer AddPlayer(GameObject go)
    {
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        player.SkeletonName = ComboClips.Skeleton;
        return player;
    }

    /// <summary>"+N" in gold with a dark outline, kept inactive; the controller clones, scales and floats it.</summary>
    private static Text BuildBonusTemplate(RectTransform parent)
    {
        Text text = ScoreLook.AddText("BonusTextTemplate", parent, "+0", 72, ScoreLook.GoldLight, Vector2.Zero, new Vector2(400f, 110f));
        text.SupportRichText = true;
        ScoreLook.Outline(text, ScoreLook.GoldOutline, 4f);
        text.GameObject.SetActive(false);
        return text;
    }
}
