/*
 * Turns a car's stored upgrade levels into its speed, acceleration, handling and damage.
 * initializeVehicle loads the levels, then copies each track's current value into those fields;
 * buying a level repeats the copy. Code that changes a track's level directly must call
 * updateAllValues, or the fields stay stale.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Shop;

/// <summary>A car of the garage: price, template, health and its four upgrade tracks.</summary>
public class VehicleModel
{
    /// <summary>
    /// Positions in upgradeItems, so the list must keep this order.
    /// </summary>
    public const int SpeedTrack = 0, AccelerationTrack = 1, HandlingTrack = 2, DamageTrack = 3;

    public string name = "";
    public int id;
    public int vehicleCost;
    public Template? vehicleTemplate;
    public float health = 100f;
    private float speed;
    public float acceleration;
    public float handling;
    public float reloadTime;
    public float zoomValue;
    public float fireRate;
    public float damage;
    public List<UpgradeItemVehicle> upgradeItems = new();

    /// <summary>Body colour of the car's paint, shown in the garage and on the spawned car.</summary>
    public string paint = "#c8302c";

    public float Speed => speed;

    public void initializeVehicle()
    {
        foreach (var item in upgradeItems) item.initializeItem(id);
        updateAllValues();
    }

    public void updateAllValues()
    {
        speed = Current(SpeedTrack);
        acceleration = Current(AccelerationTrack);
        handling = Current(HandlingTrack);
        damage = Current(DamageTrack);
    }

    /// <summary>
    /// A missing or empty track gives 0: with two tracks listed, handling and damage both become 0.
    /// </summary>
    private float Current(int track) => track < upgradeItems.Count && upgradeItems[track].values.Length > 0 ? upgradeItems[track].GetCurrentItemValues() : 0f;

    /// <summary>
    /// Takes no payment; VehicleStoreManager.BuyUpgrade checks the price and charges it in the same
    /// batch. At the top level the index stays put.
    /// </summary>
    public void BuyUpgradeById(int upgradeId)
    {
        var item = GetUpgradeItemById(upgradeId);
        if (item == null) return;
        item.incrementPurchasedIndex(id);
        updateAllValues();
    }

    public void upgradeSpeed() => BuyUpgradeById(SpeedTrack);
    public void upgradeAcceleration() => BuyUpgradeById(AccelerationTrack);
    public void upgradeDamage() => BuyUpgradeById(DamageTrack);

    public UpgradeItemVehicle? GetUpgradeItemById(int upgradeId) =>
        upgradeId >= 0 && upgradeId < upgradeItems.Count ? upgradeItems[upgradeId] : null;

    public float GetDamage() => damage;
}
