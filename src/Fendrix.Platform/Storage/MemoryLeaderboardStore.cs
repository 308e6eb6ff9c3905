namespace Fendrix.Platform.Storage;

/// <summary>Leaderboard records for as long as the process lives: for tests and for a game without a database.</summary>
public sealed class MemoryLeaderboardStore : ILeaderboardStore
{
    private readonly Dictionary<(string, string), long> scores = new();
    private readonly HashSet<string> achievements = new(StringComparer.Ordinal);

    public bool PostScore(string board, string player, long score)
    {
        if (!scores.TryGetValue((board, player), out var old) || score > old) scores[(board, player)] = score;
        return true;
    }

    public long? GetScore(string board, string player) => scores.TryGetValue((board, player), out var s) ? s : null;
    public bool HasAchievement(string id) => achievements.Contains(id);
    public bool ReportAchievement(string id) { achievements.Add(id); return true; }
}
