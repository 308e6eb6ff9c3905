using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Shop;

/// <summary>The garage's long-lived owner of the car records, their unlock flags and the selected car.</summary>
public class VehicleStoreManager : Behaviour
{
    public List<VehicleModel> vehicleModels = new();
    public int selectedVehicle;

    public static bool isCreated => CreatedOnce.IsCreated<VehicleStoreManager>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.vehicleStoreManager = this;
        InitializePlayerPrefs();
    }

    public void InitializePlayerPrefs()
    {
        for (int n = 0; n < vehicleModels.Count; n++)
            if (!Prefs.HasKey(PrefKeys.VehicleUnlocked(n))) Prefs.SetInt(PrefKeys.VehicleUnlocked(n), n == 0 ? 1 : 0);
        foreach (var model in vehicleModels) model.initializeVehicle();
        CheckSelectedVehicle();
    }

    /// <summary>
    /// A stored selection that names no car of this garage, or a car not owned (edited by hand, or from an
    /// older catalog), falls back to car 0 and is written back, so it is reported once.
    /// </summary>
    private void CheckSelectedVehicle()
    {
        int stored = GetSelectedVehicleIndex();
        if (vehicleModels.Count == 0 || stored == 0 || (stored > 0 && stored < vehicleModels.Count && GetIsVehicleUnlocked(stored))) return;
        Debug.LogWarning($"RK :: stored selected car {stored} is not a car of the garage that is owned; car 0 is selected");
        SetSelectedVehicleIndex(0);
    }

    public bool GetIsVehicleUnlocked(int id) => Prefs.GetInt(PrefKeys.VehicleUnlocked(id), 0) != 0;
    public VehicleModel GetVehicleModelWithId(int id) => vehicleModels[id];
    public void PurchaseVehicle(int id) => Prefs.SetInt(PrefKeys.VehicleUnlocked(id), 1);

    /// <summary>
    /// The garage's purchase of car <paramref name="id"/> at its price: the unlock and the payment are one
    /// step, so a kill never leaves a car paid and locked, or owned and unpaid. False, with nothing
    /// changed, when the car is unknown, already owned or the cash is short.
    /// </summary>
    public bool BuyVehicle(int id, StoreManager wallet)
    {
        if (id < 0 || id >= vehicleModels.Count || GetIsVehicleUnlocked(id)) return false;
        int price = vehicleModels[id].vehicleCost;
        if (wallet.GetTotalCashCount() < price) return false;
        using var purchase = Prefs.Batch();
        PurchaseVehicle(id);
        wallet.consumeCash(price);
        purchase.Commit();
        return true;
    }

    /// <summary>
    /// One level more on upgrade track <paramref name="track"/> of car <paramref name="id"/>, paid at the
    /// price of that level, in one step. False, with nothing changed, at the top level or when the cash is short.
    /// </summary>
    public bool BuyUpgrade(int id, int track, StoreManager wallet)
    {
        if (id < 0 || id >= vehicleModels.Count) return false;
        var model = vehicleModels[id];
        var item = model.GetUpgradeItemById(track);
        if (item == null || item.IsAtTop || item.purchasedIndex + 1 >= item.cost.Length) return false;
        int price = item.GetItemCostById(item.purchasedIndex + 1);
        if (wallet.GetTotalCashCount() < price) return false;
        using var purchase = Prefs.Batch();
        model.BuyUpgradeById(track);
        wallet.consumeCash(price);
        purchase.Commit();
        return true;
    }

    public int GetSelectedVehicleIndex()
    {
        selectedVehicle = Prefs.GetInt(PrefKeys.SelectedVehicle, 0);
        return selectedVehicle;
    }

    public void SetSelectedVehicleIndex(int id)
    {
        selectedVehicle = id;
        Prefs.SetInt(PrefKeys.SelectedVehicle, id);
    }

    /// <summary>The selected car; a stored number that no longer names a car falls back to car 0.</summary>
    public VehicleModel? GetSelectedVehicleModel()
    {
        GetSelectedVehicleIndex();
        if (vehicleModels.Count == 0) return null;
        if (selectedVehicle < 0 || selectedVehicle >= vehicleModels.Count) selectedVehicle = 0;
        return vehicleModels[selectedVehicle];
    }
}
