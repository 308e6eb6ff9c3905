namespace Fendrix.Game.Content;

/// <summary>
/// How much a missions file may hold. The game plays three missions of a handful of stages; the limits
/// leave ample room for that and keep any file within the download cap to a bounded read (time and memory).
/// </summary>
public static class ContentLimits
{
    public const int MaxMissions = 100;
    public const int MaxStagesPerMission = 100;
    public const int MaxTasksPerStage = 100;
    /// <summary>Values of every kind in the whole file (the packaged one has about 2,600).</summary>
    public const int MaxValues = 100_000;

    /// <summary>A content error when <paramref name="count"/> passes <paramref name="limit"/>.</summary>
    internal static void Check(int count, int limit, string what, string where)
    {
        if (count > limit)
            throw new ContentException($"{where}: {count} {what}, more than the {limit} a missions file may have");
    }
}
