using Fendrix.Platform;

using Fendrix.Game.Core;

namespace Fendrix.Game.Shop;

/// <summary>
/// The weapon shop's long-lived owner of the gun records and their unlock flags. There is no selection:
/// every unlocked gun goes into the missions with its current track values.
/// </summary>
public class WeaponManagerStore : Behaviour
{
    public List<GunModel> gunModels = new();

    public static bool isCreated => CreatedOnce.IsCreated<WeaponManagerStore>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.weaponManager = this;
        InitializePlayerPrefs();
    }

    /// <summary>Creates the missing unlock flags (gun 0 owned) and loads every gun's track levels.</summary>
    public void InitializePlayerPrefs()
    {
        // A first start creates some thirty keys: one durable step, not thirty.
        using var created = Prefs.Batch();
        for (int n = 0; n < gunModels.Count; n++)
            if (!Prefs.HasKey(PrefKeys.GunUnlocked(n))) Prefs.SetInt(PrefKeys.GunUnlocked(n), n == 0 ? 1 : 0);
        foreach (var gun in gunModels) gun.initializeGun();
        created.Commit();
    }

    public bool GetIsGunUnlocked(int id) => Prefs.GetInt(PrefKeys.GunUnlocked(id), 0) != 0;

    public GunModel? GetGunModelWithId(int id)
    {
        if (id >= 0 && id < gunModels.Count) return gunModels[id];
        Debug.LogWarning($"RK :: no gun {id} in the weapon shop");
        return null;
    }

    public void PurchaseGun(int id) => Prefs.SetInt(PrefKeys.GunUnlocked(id), 1);

    /// <summary>
    /// Buys gun <paramref name="id"/> at its coin price: the unlock and the payment are one step, so a kill
    /// never leaves a gun paid and locked, or owned and unpaid. False, with nothing changed, when the gun
    /// is unknown, already owned or the coins are short.
    /// </summary>
    public bool BuyGun(int id, StoreManager wallet)
    {
        if (id < 0 || id >= gunModels.Count || GetIsGunUnlocked(id)) return false;
        int price = gunModels[id].weaponCost;
        if (wallet.GetTotalCoinsCount() < price) return false;
        using var purchase = Prefs.Batch();
        PurchaseGun(id);
        wallet.consumeCoins(price);
        purchase.Commit();
        return true;
    }

    /// <summary>
    /// One level more on track <paramref name="track"/> of gun <paramref name="id"/>, paid in cash at the
    /// price of that level, in one step. False, with nothing changed, for a gun not owned, at the top level
    /// or when the cash is short.
    /// </summary>
    public bool BuyUpgrade(int id, int track, StoreManager wallet)
    {
        if (id < 0 || id >= gunModels.Count || !GetIsGunUnlocked(id)) return false;
        var gun = gunModels[id];
        var item = gun.GetUpgradeItemById(track);
        if (item == null || item.IsAtTop || item.purchasedIndex + 1 >= item.cost.Length) return false;
        int price = item.GetItemCostById(item.purchasedIndex + 1);
        if (wallet.GetTotalCashCount() < price) return false;
        using var purchase = Prefs.Batch();
        gun.BuyUpgradeById(track);
        wallet.consumeCash(price);
        purchase.Commit();
        return true;
    }
}
