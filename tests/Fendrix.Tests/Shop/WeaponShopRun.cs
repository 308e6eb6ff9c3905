using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Shop;

/// <summary>The real game opened on its "Store" scene through the home screen's store button, with what a shop test reads.</summary>
public sealed class WeaponShopRun : IDisposable
{
    public readonly MenuRun run;
    public readonly CountingPrefsStore store = new();

    public WeaponShopRun(Action<IPrefsStore>? prefs = null)
    {
        run = new MenuRun(new MenuRun.Setup { prefs = prefs, store = store });
        Assert.True(run.Press("Store"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.Store && Shop != null, 2f), "the store scene never opened");
        run.Frames(2);
        AssertNoExceptions();
    }

    public WeaponsUIController Shop => Component.FindObjectOfType<WeaponsUIController>()!;
    public StoreUIController Goods => Component.FindObjectOfType<StoreUIController>(true)!;
    public WeaponManagerStore Guns => MenuRun.Gc.weaponManager!;
    public int Coins => run.Prefs.GetInt("TotalCoins", 0);
    public int Cash => run.Prefs.GetInt("TotalCash", 0);
    public bool Shown(string name) => run.Shown(name);
    public bool Press(string name) => run.Press(name);
    public UpgradeItemUI Row(int k) => Shop.upgradeItemsArray[k];

    /// <summary>Browse to gun <paramref name="id"/> by its thumbnail.</summary>
    public void Show(int id)
    {
        if (Shop.currentGunId != id) Assert.True(Press("WeaponGun" + id));
        Assert.Equal(id, Shop.currentGunId);
    }

    /// <summary>Every "Exception in ..." the engine caught and logged.</summary>
    public void AssertNoExceptions()
    {
        foreach (var (_, line) in run.log.Lines) Assert.False(line.StartsWith("Exception in", StringComparison.Ordinal), line);
    }

    public void Dispose() => run.Dispose();
}
