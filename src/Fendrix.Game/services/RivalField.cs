namespace Fendrix.Game.Services;

/// <summary>
/// The drivers the player is ranked among on the leaderboard screen: names and scores drawn from a seed,
/// so the same data folder always shows the same field and the player climbs it as experience comes in.
/// </summary>
public sealed class RivalField
{
    public readonly record struct Row(int rank, string name, long score, bool isPlayer);

    private static readonly string[] First = { "Blaze", "Nitro", "Dust", "Iron", "Turbo", "Viper", "Rust", "Storm", "Rogue", "Ace", "Diesel", "Spark", "Razor", "Havoc", "Jet", "Bolt" };
    private static readonly string[] Second = { "Runner", "Fang", "Queen", "King", "Rider", "Wolf", "Fox", "Hawk", "Hammer", "Ghost", "Jack", "Star" };
    /// <summary>The best rival's score: about a whole career's experience.</summary>
    public const long TopScore = 4000;

    public readonly string[] names;
    /// <summary>The rivals' scores, highest first.</summary>
    public readonly long[] scores;

    public RivalField(int seed, int count = 99)
    {
        var random = new Random(seed);
        names = new string[count];
        scores = new long[count];
        var used = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string n;
            do n = First[random.Next(First.Length)] + " " + Second[random.Next(Second.Length)] + (used.Count >= First.Length * Second.Length / 2 ? " " + random.Next(2, 99) : "");
            while (!used.Add(n));
            names[i] = n;
            // Most drivers are early in their careers, a few near the end of it.
            double u = random.NextDouble();
            scores[i] = 10 + (long)Math.Round((TopScore - 10) * u * u);
        }
        Array.Sort(scores);
        Array.Reverse(scores);
    }

    /// <summary>The player's rank (from 1) with <paramref name="score"/>: a tie goes the player's way.</summary>
    public int RankOf(long score)
    {
        int above = 0;
        while (above < scores.Length && scores[above] > score) above++;
        return above + 1;
    }

    /// <summary><paramref name="rows"/> consecutive places with the player among them, as near the middle as the ends allow.</summary>
    public Row[] Around(long playerScore, string playerName, int rows)
    {
        int total = scores.Length + 1;
        rows = Math.Clamp(rows, 1, total);
        int rank = RankOf(playerScore);
        int first = Math.Clamp(rank - rows / 2, 1, total - rows + 1);
        var result = new Row[rows];
        for (int i = 0; i < rows; i++)
        {
            int r = first + i;
            if (r == rank) result[i] = new Row(r, playerName, playerScore, true);
            else
            {
                // Rivals above the player keep their places; those below move down one.
                int k = r < rank ? r - 1 : r - 2;
                result[i] = new Row(r, names[k], scores[k], false);
            }
        }
        return result;
    }
}
