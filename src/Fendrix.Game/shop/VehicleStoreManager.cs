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
            if (!Prefs.HasKey("VehicleUnlocked" + n)) Prefs.SetInt("VehicleUnlocked" + n, n == 0 ? 1 : 0);
        foreach (var model in vehicleModels) model.initializeVehicle();
    }

    public bool GetIsVehicleUnlocked(int id) => Prefs.GetInt("VehicleUnlocked" + id, 0) != 0;
    public VehicleModel GetVehicleModelWithId(int id) => vehicleModels[id];
    public void PurchaseVehicle(int id) => Prefs.SetInt("VehicleUnlocked" + id, 1);

    public int GetSelectedVehicleIndex()
    {
        selectedVehicle = Prefs.GetInt("SelectedVehicle", 0);
        return selectedVehicle;
    }

    public void SetSelectedVehicleIndex(int id)
    {
        selectedVehicle = id;
        Prefs.SetInt("SelectedVehicle", id);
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
