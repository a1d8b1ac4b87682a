using System.Globalization;

namespace Tessolin.Game.Pvp;

/// <summary>What one step of a trophy bar's animation does.</summary>
public enum BarStepKind
{
    /// <summary>The bar runs from <see cref="BarStep.From"/> to <see cref="BarStep.To"/> within medal <see cref="BarStep.Medal"/>'s band.</summary>
    Tween,

    /// <summary>The bar's band changes to medal <see cref="BarStep.Medal"/> (a loss fell below a bound).</summary>
    MedalChange,

    /// <summary>Only the log line.</summary>
    Log,
}

/// <summary>One step of a trophy bar's animation, with the line it logs.</summary>
public readonly record struct BarStep(BarStepKind Kind, int From, int To, int Medal, string Log);

/// <summary>
/// The trophy bars of the result and rank-up popups as pure plans: the tweens, band changes and log lines, in order,
/// for given trophies before and after and the medal shown. <c>bound(m)</c> is the upper trophy bound of medal m.
/// </summary>
public static class TrophyBarPlan
{
    public const string ANIM_END = "Anim End";

    /// <summary>The bar of a result whose trophies did not fall: up to the new count, or up to a full bar, or on from the bound.</summary>
    public static List<BarStep> RankUp(int before, int current, int medal, Func<int, int> bound)
    {
        int max = bound(medal);
        if (current < max)
            return [Tween(before, current, medal, 1)];
        if (before < max)
            return [Tween(before, max, medal, 2)];
        return [Tween(max, current, medal, 3), new BarStep(BarStepKind.Log, 0, 0, medal, ANIM_END)];
    }

    /// <summary>
    /// The bar of a loss: one tween per medal band crossed, down to each band's lower bound, a band change, and on
    /// from one below that bound; a start value below 0 (a bound of 0 from the settings) ends the animation instead.
    /// </summary>
    public static List<BarStep> RankDown(int before, int current, int medal, Func<int, int> bound)
    {
        var steps = new List<BarStep>();
        int m = PvpMedals.Clamp(medal);
        // Each round either ends or lowers the medal, and a Bronze round ends within two rounds; the cap is a safety net.
        for (int round = 0; round < 16; round++)
        {
            int lower = bound(Math.Max(m - 1, 0));
            if (current >= lower)
            {
                steps.Add(Tween(before, current, m, 1));
                return steps;
            }
            if (before < 0)
            {
                steps.Add(new BarStep(BarStepKind.Log, 0, 0, m, ANIM_END));
                return steps;
            }
            if (m >= 2 || before >= lower)
            {
                steps.Add(Tween(before, lower, m, 2));
                before = lower - 1;
                m = Math.Max(m - 1, 0);
                steps.Add(new BarStep(BarStepKind.MedalChange, 0, 0, m, m >= 1 ? "Continue ANim 1" : "Continue ANim 2"));
                continue;
            }
            steps.Add(Tween(before, current, m, 2));
            steps.Add(new BarStep(BarStepKind.Log, 0, 0, m, ANIM_END));
            return steps;
        }
        steps.Add(new BarStep(BarStepKind.Log, 0, 0, m, ANIM_END));
        return steps;
    }

    /// <summary>Whether closing a result opens the rank-up popup: a win that reached the bound of a medal below Diamond.</summary>
    public static bool OpensRankUp(bool isWin, int medal, int current, Func<int, int> bound) =>
        isWin && medal <= PvpMedals.Platinum && current >= bound(medal);

    /// <summary>The rank-up popup's bar for the new medal: from its band's start to the count, none when the count already fills it.</summary>
    public static List<BarStep> RankUpPopup(int newMedal, int current, Func<int, int> bound)
    {
        int m = PvpMedals.Clamp(newMedal);
        int from;
        if (m > PvpMedals.Platinum)
            from = bound(PvpMedals.Diamond);
        else if (current >= bound(m))
            return [];
        else
            from = bound(m - 1);
        return [Tween(from, current, m, 1), new BarStep(BarStepKind.Log, 0, 0, m, ANIM_END)];
    }

    /// <summary>The bar's fill for a value in medal's band: value / bound, full when the bound is 0 or less (never a division by zero).</summary>
    public static float Fill(int value, int bound) => bound > 0 ? Math.Clamp((float)value / bound, 0f, 1f) : 1f;

    /// <summary>The bar's text, "value/bound".</summary>
    public static string Text(int value, int bound) =>
        value.ToString(CultureInfo.InvariantCulture) + "/" + bound.ToString(CultureInfo.InvariantCulture);

    private static BarStep Tween(int from, int to, int medal, int which) =>
        new(BarStepKind.Tween, from, to, medal, "TweenAnimationParameter" + which + " => From " + from + " To " + to);
}
