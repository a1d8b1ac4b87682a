using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The clips of the new-best celebration (1.1 s): a gold glow that blooms and fades, a burst of stars flying out and
/// spinning, a trophy that hops up, and the "New Best!" banner that pops in with an overshoot and a wobble.
/// </summary>
public static class NewBestClips
{
    /// <summary>Length of every celebration clip, which is also how long a celebration lives.</summary>
    public const float Length = 1.1f;

    public const string Glow = "NewBestGlow";
    public const string Banner = "NewBestBanner";
    public const string Trophy = "NewBestTrophy";

    /// <summary>How many stars the burst has.</summary>
    public const int StarCount = 10;

    private static readonly AnimationClipDef[] clips = Build();

    /// <summary>The clip name of star <paramref name="index"/>.</summary>
    public static string Star(int index) => "NewBestStar" + index;

    /// <summary>The direction star <paramref name="index"/> flies in, evenly around the centre.</summary>
    public static Vector2 StarDirection(int index)
    {
        float angle = MathF.PI * 2f * (index + 0.25f) / StarCount;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Registers the clips (again: a cleared library gets them back).</summary>
    public static void Register()
    {
        foreach (AnimationClipDef clip in clips)
            ClipLibrary.Register(clip);
    }

    private static AnimationClipDef[] Build()
    {
        var list = new List<AnimationClipDef>
        {
            new AnimationClipDef(Glow, Length)
                .Scale(0f, 0.2f).Scale(0.45f, 1.35f, Ease.OutCubic).Scale(Length, 1.6f)
                .Fade(0f, 0f).Fade(0.12f, 0.9f).Fade(0.6f, 0.75f).Fade(Length, 0f, Ease.InQuad)
                .Rotation(0f, 0f).Rotation(Length, 40f),
            new AnimationClipDef(Banner, Length)
                .Scale(0f, 0f).Scale(0.22f, 1.25f, Ease.OutBack).Scale(0.4f, 0.95f, Ease.InOutSine).Scale(0.55f, 1f, Ease.OutSine)
                .Fade(0f, 0f).Fade(0.1f, 1f).Fade(0.85f, 1f).Fade(Length, 0f, Ease.InQuad)
                .Rotation(0f, -8f).Rotation(0.25f, 4f, Ease.OutSine).Rotation(0.45f, 0f, Ease.InOutSine),
            new AnimationClipDef(Trophy, Length)
                .Scale(0f, 0f).Scale(0.1f, 0f).Scale(0.35f, 1.15f, Ease.OutBack).Scale(0.5f, 1f)
                .Offset(0.1f, new Vector2(0f, -70f)).Offset(0.4f, Vector2.Zero, Ease.OutBack)
                .Fade(0f, 0f).Fade(0.15f, 1f).Fade(0.85f, 1f).Fade(Length, 0f, Ease.InQuad),
        };
        for (int i = 0; i < StarCount; i++)
        {
            float reach = i % 2 == 0 ? 430f : 320f;
            float spin = i % 2 == 0 ? 200f : -160f;
            Vector2 end = StarDirection(i) * reach;
            list.Add(new AnimationClipDef(Star(i), Length)
                .Offset(0f, Vector2.Zero).Offset(0.75f, end, Ease.OutCubic).Offset(Length, end * 1.08f)
                .Scale(0f, 0.3f).Scale(0.25f, 1.2f, Ease.OutBack).Scale(Length, 0.5f, Ease.InQuad)
                .Rotation(0f, 0f).Rotation(Length, spin, Ease.OutSine)
                .Fade(0f, 0f).Fade(0.08f, 1f).Fade(0.7f, 1f).Fade(Length, 0f));
        }
        return list.ToArray();
    }
}
