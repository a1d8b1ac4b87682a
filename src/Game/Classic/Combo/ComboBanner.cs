using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The combo banner ("COMBO" over "x" and the count, gold with a dark outline, on a bloom of light). It lives on the
/// banner's root, which the combo controller shows and hides: each time the root is shown, and each time the count on
/// <see cref="textCombo"/> changes while it is shown, the banner clip "animation" plays once on <see cref="animCombo"/>
/// (track 0), so every link of a chain pops the banner again.
/// </summary>
public sealed class ComboBanner : Behaviour
{
    /// <summary>The count label.</summary>
    public Text? textCombo;

    /// <summary>The banner's clip player (its object holds the banner's pictures).</summary>
    public ClipPlayer? animCombo;

    /// <summary>The clip player of the light behind the banner.</summary>
    public ClipPlayer? glow;

    private string? playedFor;

    /// <summary>How many times the banner clip was started (diagnostics and tests).</summary>
    public int Plays { get; private set; }

    protected override void OnEnable() => Play();

    protected override void LateUpdate()
    {
        if (textCombo is not null && textCombo.Value != playedFor)
            Play();
    }

    /// <summary>Shows <paramref name="count"/> and pops the banner.</summary>
    public void Show(int count)
    {
        if (textCombo is not null)
            textCombo.Value = ScoreCount.Format(count);
        if (!GameObject.ActiveSelf)
            GameObject.SetActive(true);
        else
            Play();
    }

    private void Play()
    {
        playedFor = textCombo?.Value;
        ComboClips.Register();
        if (animCombo != null)
        {
            animCombo.GameObject.SetActive(true);
            animCombo.AnimationState.SetAnimation(0, ComboClips.Animation, false);
        }
        if (glow != null)
            glow.AnimationState.SetAnimation(0, ComboClips.Glow, false);
        Plays++;
    }
}
