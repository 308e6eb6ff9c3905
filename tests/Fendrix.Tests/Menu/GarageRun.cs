using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Menu;

/// <summary>The real menu opened on its garage (home's garage button), with what a garage test reads.</summary>
public sealed class GarageRun : IDisposable
{
    public readonly MenuRun run;
    public readonly CountingPrefsStore store = new();

    public GarageRun(Action<IPrefsStore>? prefs = null)
    {
        run = new MenuRun(new MenuRun.Setup { prefs = prefs, store = store });
        AssertNoExceptions();   // the menu's scene, garage included, built whole
        Assert.True(run.Press("Weapon"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        run.Frames(2);
    }

    public VehicleStoreUIController Garage => Component.FindObjectOfType<VehicleStoreUIController>()!;
    public VehicleStoreManager Cars => MenuRun.Gc.vehicleStoreManager!;
    public int Cash => run.Prefs.GetInt("TotalCash", 0);
    public bool Shown(string name) => run.Shown(name);
    public bool Press(string name) => run.Press(name);
    public VehicleUpgradeItemUI Row(int k) => Garage.upgradeItemsArray[k];
    public bool PopUpShown => run.engine.FindByName(NotEnoughCreditUI.TemplateName) is { activeInHierarchy: true };

    /// <summary>Browse to car <paramref name="id"/> by its thumbnail.</summary>
    public void Show(int id)
    {
        if (Garage.currentVehicleId != id) Assert.True(Press("GarageCar" + id));
        Assert.Equal(id, Garage.currentVehicleId);
    }

    /// <summary>Every "Exception in ..." the engine caught and logged.</summary>
    public void AssertNoExceptions()
    {
        foreach (var (_, line) in run.log.Lines) Assert.False(line.StartsWith("Exception in", StringComparison.Ordinal), line);
    }

    public void Dispose() => run.Dispose();
}

/// <summary>An in-memory store that counts what reaches its backing: single writes, and batches committed whole.</summary>
public sealed class CountingPrefsStore : PrefsStoreBase
{
    public int writes, batches;
    public int Changes => writes + batches;
    protected override bool Write(string key, PrefValue value) { writes++; return true; }
    protected override bool Remove(string key) { writes++; return true; }
    protected override bool RemoveAll() { writes++; return true; }
    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes) { batches++; return true; }
}
