using Fendrix.Game.Core;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track of one car; its level is stored under "Vehicle" + car id + track name.</summary>
public class UpgradeItemVehicle : UpgradeTrack
{
    protected override string Key(int vehicleId) => PrefKeys.VehicleUpgrade(vehicleId, name);
}
