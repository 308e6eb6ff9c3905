/*
 * Hands a row's upgrade press to the garage controller, which decides on it.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track's row in the garage.</summary>
public class VehicleUpgradeItemUI : UpgradeRowUI<UpgradeItemVehicle>
{
    public VehicleStoreUIController? vehicleStoreUI;

    protected override void Awake()
    {
        // A controller assigned beforehand is kept over the parent search.
        vehicleStoreUI ??= GetComponentInParent<VehicleStoreUIController>();
        base.Awake();
    }

    public override void upgradeBtnPressed()
    {
        // With no item or no controller, the press does nothing.
        if (item != null) vehicleStoreUI?.UpgradePressed(item);
    }
}
