using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// The wallet and consumables. Nothing is cached: every read goes to the preference store and every
/// change is written back before the call returns.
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

    public static bool isCreated => CreatedOnce.IsCreated<StoreManager>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.storeManager = this;
    }

    public int GetTotalCoinsCount() => Prefs.GetInt("TotalCoins", 0);
    public void addCoins(int quantity) => Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins", 0) + quantity);
    public void consumeCoins(int quantity) => Prefs.SetInt("TotalCoins", Math.Max(Prefs.GetInt("TotalCoins", 0), 0) - quantity);

    public int GetTotalCashCount() => Prefs.GetInt("TotalCash", 0);
    public void addCash(int quantity) => Prefs.SetInt("TotalCash", Prefs.GetInt("TotalCash", 0) + quantity);
    public void consumeCash(int quantity) => Prefs.SetInt("TotalCash", Math.Max(Prefs.GetInt("TotalCash", 0), 0) - quantity);

    public int GetTotalXPCount() => Prefs.GetInt("TotalXP", 0);
    public void addXP(int quantity) => Prefs.SetInt("TotalXP", Prefs.GetInt("TotalXP", 0) + quantity);

    public int GetTotalSpins() => Prefs.GetInt("TotalSpins", 0);
    public void addSpins(int quantity) => Prefs.SetInt("TotalSpins", Prefs.GetInt("TotalSpins", 0) + quantity);
    public void consumeSpin() => Prefs.SetInt("TotalSpins", Math.Max(Prefs.GetInt("TotalSpins", 0) - 1, 0));

    public int GetMediPackCount() => Prefs.GetInt("MedicPackCount", 0);
    public void GiveMediPack(int quantity) => Prefs.SetInt("MedicPackCount", Prefs.GetInt("MedicPackCount", 0) + quantity);

    public int GetMissileCount() => Prefs.GetInt("MissilesCount", 0);
    public void GiveMissile(int quantity) => Prefs.SetInt("MissilesCount", Prefs.GetInt("MissilesCount", 0) + quantity);

    public int GetGernadesCount() => Prefs.GetInt("Gernades", 0);
    public void GiveGernades(int quantity) => Prefs.SetInt("Gernades", Prefs.GetInt("Gernades", 1) + quantity);

    public int GetAirStrikeCount() => Prefs.GetInt("AirStrikeCount", 0);
    public void GiveAirStrike(int quantity) => Prefs.SetInt("AirStrikeCount", Prefs.GetInt("AirStrikeCount", 0) + quantity);

    public int GetSelectedArmour() => Prefs.GetInt("SelectedArmour", -1);
    public void SetSelectedArmour(int id) => Prefs.SetInt("SelectedArmour", id);
    public void SetSelectedArmourNone() => Prefs.SetInt("SelectedArmour", -1);

    public bool isArmourPurchased(int id) => Prefs.GetInt("PurchaseArmour" + id, 0) != 0;
    public void setArmourPurchased(int id) => Prefs.SetInt("PurchaseArmour" + id, 1);
    public void consumeArmour(int id) => Prefs.SetInt("PurchaseArmour" + id, 0);
}
