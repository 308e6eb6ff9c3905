using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// The wallet and consumables. Nothing is cached: every read goes to the preference store and every
/// change is written back before the call returns. Sums stop at the ends of the 32-bit range rather
/// than wrapping round (a reward on a full wallet must not empty it).
/// </summary>
public class StoreManager : Behaviour
{
    public int[] mediPackCoinPrice = { 200, 500, 800 };
    public int[] mediPackItemCount = { 1, 3, 5 };
    public int[] missilePackCoinPrice = { 100, 500, 1000 };
    public int[] missilePackItemCount = { 1, 3, 5 };
    public int[] airStrikePackCoinPrice = { 100, 500, 1000 };
    public int[] airStrikePackItemCount = { 1, 3, 5 };
    public int[] armourPackCoinPrice = { 200, 400, 600, 1000 };
    public int[] armourPackItemCount = { 120, 140, 160, 200 };

    /// <summary>
    /// The points armour <paramref name="id"/> gives when worn. The coins store sells one armour more than the
    /// table lists; it continues the table's last step, so the dearest armour is never the weakest.
    /// </summary>
    public int ArmourPoints(int id)
    {
        var t = armourPackItemCount;
        if (id < 0 || t.Length == 0) return 0;
        if (id < t.Length) return t[id];
        int step = t.Length > 1 ? Math.Max(t[^1] - t[^2], 0) : 0;
        return SaturatingAdd(t[^1], (long)step * (id - t.Length + 1));
    }

    public static bool isCreated => CreatedOnce.IsCreated<StoreManager>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.storeManager = this;
    }

    /// <summary>a + b, held at the nearest end of the 32-bit range.</summary>
    public static int SaturatingAdd(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    private static void Add(string key, long quantity, int whenAbsent = 0) =>
        Prefs.SetInt(key, SaturatingAdd(Prefs.GetInt(key, whenAbsent), quantity));

    // A debt counts as nothing before a spend, so a spend the caller did not check can still leave one.
    private static void Spend(string key, int quantity) =>
        Prefs.SetInt(key, SaturatingAdd(Math.Max(Prefs.GetInt(key, 0), 0), -(long)quantity));

    public int GetTotalCoinsCount() => Prefs.GetInt(PrefKeys.TotalCoins, 0);
    public void addCoins(int quantity) => Add(PrefKeys.TotalCoins, quantity);
    public void consumeCoins(int quantity) => Spend(PrefKeys.TotalCoins, quantity);

    public int GetTotalCashCount() => Prefs.GetInt(PrefKeys.TotalCash, 0);
    public void addCash(int quantity) => Add(PrefKeys.TotalCash, quantity);
    public void consumeCash(int quantity) => Spend(PrefKeys.TotalCash, quantity);

    public int GetTotalXPCount() => Prefs.GetInt(PrefKeys.TotalXP, 0);
    public void addXP(int quantity) => Add(PrefKeys.TotalXP, quantity);

    public int GetTotalSpins() => Prefs.GetInt(PrefKeys.TotalSpins, 0);
    public void addSpins(int quantity) => Add(PrefKeys.TotalSpins, quantity);
    public void consumeSpin() => Prefs.SetInt(PrefKeys.TotalSpins, Math.Max(SaturatingAdd(Prefs.GetInt(PrefKeys.TotalSpins, 0), -1), 0));

    public int GetMediPackCount() => Prefs.GetInt(PrefKeys.MedicPackCount, 0);
    public void GiveMediPack(int quantity) => Add(PrefKeys.MedicPackCount, quantity);

    public int GetMissileCount() => Prefs.GetInt(PrefKeys.MissilesCount, 0);
    public void GiveMissile(int quantity) => Add(PrefKeys.MissilesCount, quantity);

    public int GetGernadesCount() => Prefs.GetInt(PrefKeys.Gernades, 0);
    public void GiveGernades(int quantity) => Add(PrefKeys.Gernades, quantity, whenAbsent: 1);

    public int GetAirStrikeCount() => Prefs.GetInt(PrefKeys.AirStrikeCount, 0);
    public void GiveAirStrike(int quantity) => Add(PrefKeys.AirStrikeCount, quantity);

    public int GetSelectedArmour() => Prefs.GetInt(PrefKeys.SelectedArmour, -1);
    public void SetSelectedArmour(int id) => Prefs.SetInt(PrefKeys.SelectedArmour, id);
    public void SetSelectedArmourNone() => Prefs.SetInt(PrefKeys.SelectedArmour, -1);

    public bool isArmourPurchased(int id) => Prefs.GetInt(PrefKeys.PurchaseArmour(id), 0) != 0;
    public void setArmourPurchased(int id) => Prefs.SetInt(PrefKeys.PurchaseArmour(id), 1);
    public void consumeArmour(int id) => Prefs.SetInt(PrefKeys.PurchaseArmour(id), 0);

    // Purchases of the consumables store. Each pays and grants in one step, so a kill between the two
    // writes never leaves the money gone without the goods, or the goods given for nothing. Each returns
    // false, with nothing changed, when the pack is unknown or the balance is below the price (an equal
    // balance is enough).

    /// <summary>Medi-pack pack <paramref name="pack"/>, paid in cash.</summary>
    public bool BuyMediPacks(int pack) => BuyPack(PrefKeys.TotalCash, mediPackCoinPrice, mediPackItemCount, pack, PrefKeys.MedicPackCount, "medi-pack");

    /// <summary>Missile pack <paramref name="pack"/>, paid in coins.</summary>
    public bool BuyMissiles(int pack) => BuyPack(PrefKeys.TotalCoins, missilePackCoinPrice, missilePackItemCount, pack, PrefKeys.MissilesCount, "missile");

    /// <summary>Air-strike pack <paramref name="pack"/>, paid in coins.</summary>
    public bool BuyAirStrikes(int pack) => BuyPack(PrefKeys.TotalCoins, airStrikePackCoinPrice, airStrikePackItemCount, pack, PrefKeys.AirStrikeCount, "air-strike");

    /// <summary>Armour <paramref name="id"/>, paid in cash: owned and worn from now on.</summary>
    public bool BuyArmour(int id)
    {
        if (!InTable(armourPackCoinPrice, id, "armour")) return false;
        int price = armourPackCoinPrice[id];
        if (GetTotalCashCount() < price) return false;
        using var purchase = Prefs.Batch();
        consumeCash(price);
        setArmourPurchased(id);
        SetSelectedArmour(id);
        purchase.Commit();
        return true;
    }

    private static bool BuyPack(string walletKey, int[] prices, int[] counts, int pack, string itemKey, string goods)
    {
        if (!InTable(prices, pack, goods) || !InTable(counts, pack, goods)) return false;
        int price = prices[pack];
        if (Prefs.GetInt(walletKey, 0) < price) return false;
        using var purchase = Prefs.Batch();
        Spend(walletKey, price);
        Add(itemKey, counts[pack]);
        purchase.Commit();
        return true;
    }

    private static bool InTable(int[] table, int index, string goods)
    {
        if (index >= 0 && index < table.Length) return true;
        Debug.Log("RK :: no " + goods + " pack " + index + " in the store's tables");
        return false;
    }
}
