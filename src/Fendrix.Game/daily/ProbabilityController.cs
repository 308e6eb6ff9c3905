using Fendrix.Platform;

namespace Fendrix.Game.Daily;

/// <summary>The wheel's weighted choice.</summary>
public static class ProbabilityController
{
    public const string TooLikely = "Overall probability is greater than 1";
    // Percentages that add up to 100 in floats may land a hair above 1.
    private const float Slack = 1e-4f;

    private static readonly Comparison<BonusItem> HighestFirst = static (a, b) => b.Percent.CompareTo(a.Percent);

    /// <summary>Sorts the slices by chance, highest first (in place), and draws one: its index, or -1 (logged) when none can be drawn.</summary>
    public static int ChoiceRandom(BonusItem[] items) => ChoiceRandom(items, (float)Engine.Current.Random.NextDouble());

    public static int ChoiceRandom(BonusItem[] items, float random01)
    {
        Array.Sort(items, HighestFirst);
        var p = new float[items.Length];
        for (int i = 0; i < items.Length; i++) p[i] = items[i].Percent;
        return GetRandom(p, random01);
    }

    /// <summary>
    /// The index whose share of the total holds <paramref name="random01"/> × total; the last index if rounding
    /// leaves it past the end; -1 for no probabilities, or (logged) for a total over 1.
    /// </summary>
    public static int GetRandom(float[] probabilities, float random01)
    {
        float total = 0f;
        for (int i = 0; i < probabilities.Length; i++) total += probabilities[i];
        if (total > 1f + Slack)
        {
            Debug.LogError("RK :: " + TooLikely);
            return -1;
        }
        float r = Math.Clamp(random01, 0f, 1f) * total;
        for (int i = 0; i < probabilities.Length; i++)
        {
            if (r <= probabilities[i]) return i;
            r -= probabilities[i];
        }
        return probabilities.Length - 1;
    }
}
