using Task = System.Threading.Tasks.Task;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Startup;

/// <summary>
/// The packaged data the first scene needs (race levels, designer rewards, the garage's cars, the weapon shop's guns), read on
/// worker threads from the moment the process starts, beside the command line, the data folder and the
/// store's opening instead of after them. Each result is handed out once: a later game in the same process
/// (a sweep) reads its own copy, so no two engines share the garage's mutable records.
/// </summary>
public sealed class StartupPrefetch
{
    private readonly Task levels;
    private System.Threading.Tasks.Task<List<MissionsFromInspector>>? designer;
    private System.Threading.Tasks.Task<List<VehicleModel>>? garage;
    private System.Threading.Tasks.Task<List<GunModel>>? guns;

    private StartupPrefetch()
    {
        levels = Task.Run(static () => LevelLibrary.All);
        designer = Task.Run(static () => DesignerLevelData.LoadOrThrow());
        garage = Task.Run(static () => GarageCatalog.Load());
        guns = Task.Run(static () => Infantry.GunCatalog.LoadOrThrow());
    }

    public static StartupPrefetch Begin() => new();

    /// <summary>Waits for the levels' read; a broken file is left for the first scene to report as it always has.</summary>
    public void AwaitLevels()
    {
        try { levels.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>The designer table read ahead, or null (already taken, or it failed: the caller reads and reports).</summary>
    public List<MissionsFromInspector>? TakeDesigner() => Take(ref designer);

    /// <summary>The garage's cars read ahead, or null as for <see cref="TakeDesigner"/>.</summary>
    public List<VehicleModel>? TakeGarage() => Take(ref garage);

    /// <summary>The weapon shop's guns read ahead, or null as for <see cref="TakeDesigner"/>.</summary>
    public List<GunModel>? TakeGuns() => Take(ref guns);

    private static T? Take<T>(ref System.Threading.Tasks.Task<T>? task) where T : class
    {
        var t = Interlocked.Exchange(ref task, null);
        if (t == null) return null;
        try { return t.Result; }
        catch (AggregateException) { return null; }
    }
}
