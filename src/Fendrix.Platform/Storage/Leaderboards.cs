namespace Fendrix.Platform.Storage;

/// <summary>The current engine's leaderboard records: the preference database's tables, or memory when the store has none.</summary>
public static class Leaderboards
{
    private sealed class Fallback { public readonly MemoryLeaderboardStore store = new(); }

    public static ILeaderboardStore Store
    {
        get
        {
            var engine = Engine.Current;
            return engine.Prefs as ILeaderboardStore ?? engine.State<Fallback>().store;
        }
    }
}
