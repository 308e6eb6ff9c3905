namespace Fendrix.Platform.Storage;

/// <summary>
/// The local leaderboard and achievements service's records, kept in the preference store's database: the best
/// score per board and player, and the achievements reported, each once.
/// </summary>
public interface ILeaderboardStore
{
    /// <summary>Keeps the higher of the stored and the posted score; false when it could not be stored.</summary>
    bool PostScore(string board, string player, long score);
    /// <summary>The stored score, or null when none was posted.</summary>
    long? GetScore(string board, string player);
    bool HasAchievement(string id);
    /// <summary>Records the achievement as reported (once; a second report changes nothing); false when it could not be stored.</summary>
    bool ReportAchievement(string id);
}
