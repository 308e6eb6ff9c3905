namespace Fendrix.Game.Infantry;

/// <summary>
/// What the enemies report to the daily tasks and achievements. Until those counters are part of the
/// game this records the kills only, so the call sites stay where they belong.
/// </summary>
public static class InfantryGoals
{
    [ThreadStatic] private static int soldierKills;

    /// <summary>Soldiers killed on this thread's engine (for the counters once they exist).</summary>
    public static int soldiersKilled => soldierKills;

    public static void SoldierKilled() => soldierKills++;
}
