namespace Tessolin.Game.Pvp;

/// <summary>
/// The bot's choice of a cell from the model's scores, made at the boundary between the model and the game: cells
/// where the shape does not fit are masked out, so a fitting cell is always chosen when one exists. The difficulty
/// keeps the bot beatable: the scores are sampled at a temperature instead of always taking the best, and with a small
/// chance the bot takes any fitting cell.
/// </summary>
public static class BotPolicy
{
    /// <summary>
    /// A cell among the fitting ones of <paramref name="fits"/>; with <paramref name="scores"/> null (no model) a
    /// uniform one. When nothing fits, the best-scored cell (it will miss, which ends the bot's game).
    /// </summary>
    public static int Choose(float[]? scores, bool[] fits, BotDifficulty difficulty, Random random)
    {
        int fitting = 0;
        foreach (bool f in fits)
        {
            if (f)
                fitting++;
        }
        if (fitting == 0)
            return scores is null ? 0 : ArgMax(scores, null);
        if (scores is null || random.NextDouble() < difficulty.weakMoveChance)
            return NthFitting(fits, random.Next(fitting));
        if (difficulty.temperature <= 0f)
            return ArgMax(scores, fits);
        // Softmax over the fitting cells only, shifted by the best score so it never overflows.
        float best = scores[ArgMax(scores, fits)];
        double total = 0;
        var weights = new double[fits.Length];
        for (int a = 0; a < fits.Length; a++)
        {
            if (!fits[a] || float.IsNaN(scores[a]))
                continue;
            weights[a] = Math.Exp((scores[a] - best) / difficulty.temperature);
            total += weights[a];
        }
        if (!(total > 0) || double.IsInfinity(total))
            return ArgMax(scores, fits);
        double pick = random.NextDouble() * total;
        int last = -1;
        for (int a = 0; a < fits.Length; a++)
        {
            if (weights[a] <= 0)
                continue;
            last = a;
            pick -= weights[a];
            if (pick < 0)
                return a;
        }
        return last;
    }

    /// <summary>The best-scored cell (among the fitting ones when <paramref name="fits"/> is given); NaN scores lose.</summary>
    public static int ArgMax(float[] scores, bool[]? fits)
    {
        int best = -1;
        for (int a = 0; a < scores.Length; a++)
        {
            if (fits != null && !fits[a])
                continue;
            if (best < 0 || scores[a] > scores[best] || (float.IsNaN(scores[best]) && !float.IsNaN(scores[a])))
                best = a;
        }
        return Math.Max(best, 0);
    }

    private static int NthFitting(bool[] fits, int n)
    {
        for (int a = 0; a < fits.Length; a++)
        {
            if (fits[a] && n-- == 0)
                return a;
        }
        return 0;
    }
}

/// <summary>How hard the bot plays: the sampling temperature of its scores (0 = always its best cell) and the chance of a weaker, random fitting move.</summary>
public sealed class BotDifficulty
{
    public float temperature = 0.6f;

    public double weakMoveChance = 0.12;
}
