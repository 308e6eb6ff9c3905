using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The enemies alive in this engine, kept as they are made and destroyed, so counting or scanning them
/// (the spawner's cap, the autopilot's targets) needs no search of the scene and builds nothing.
/// </summary>
public sealed class EnemyRoster
{
    private readonly List<CommonEnemyBehaviour> all = new();
    private readonly int[] kills = new int[3];

    public static EnemyRoster Of(Engine engine) => engine.State<EnemyRoster>();

    public IReadOnlyList<CommonEnemyBehaviour> enemies => all;

    /// <summary>Kills reported to the mission so far, by kind (0 soldier, 1 tank, 2 helicopter and other vehicles).</summary>
    public int KillsOf(int kind) => kind >= 0 && kind < kills.Length ? kills[kind] : 0;

    /// <summary>A death reported: counted here and passed to the running mission.</summary>
    internal void ReportKill(int kind)
    {
        if (kind >= 0 && kind < kills.Length) kills[kind]++;
        Fendrix.Game.Core.GameController.Instance.gameSceneController?.IncrementEnemiesCountWithType(kind);
        if (kind == 0) Fendrix.Game.Daily.GoalEvents.SoldierKilled();
    }

    /// <summary>Room for <paramref name="count"/> more enemies (built ahead, so their arrival builds nothing).</summary>
    internal void Reserve(int count) => all.EnsureCapacity(all.Count + count);

    internal void Add(CommonEnemyBehaviour e) { if (!all.Contains(e)) all.Add(e); }
    internal void Remove(CommonEnemyBehaviour e) => all.Remove(e);

    /// <summary>Enemies not yet dead, of any kind.</summary>
    public int AliveCount()
    {
        int n = 0;
        for (int i = 0; i < all.Count; i++) if (all[i].IsAlive && !all[i].isDead) n++;
        return n;
    }

    /// <summary>Objects tagged <paramref name="tag"/> among the enemies (dead ones included until removed).</summary>
    public int CountTagged(string tag)
    {
        int n = 0;
        for (int i = 0; i < all.Count; i++) if (all[i].IsAlive && all[i].gameObject.CompareTag(tag)) n++;
        return n;
    }
}
