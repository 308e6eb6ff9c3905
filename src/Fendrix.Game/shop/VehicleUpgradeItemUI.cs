using Fendrix.Platform;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track's row in the garage.</summary>
public class VehicleUpgradeItemUI : UpgradeRowUI
{
    public VehicleStoreUIController? vehicleStoreUI;
    public UpgradeItemVehicle? item;

    protected override void Awake()
    {
        vehicleStoreUI ??= GetComponentInParent<VehicleStoreUIController>();
        base.Awake();
    }

    /// <summary>An owned car's track: the next level's bar and price while there is one.</summary>
    public void setDetails(UpgradeItemVehicle track)
    {
        item = track;
        ShowOwned(track);
    }

    /// <summary>A car not owned yet: only how far its track stands now.</summary>
    public void ShowLockedDetails(UpgradeItemVehicle track)
    {
        item = track;
        ShowLocked(track);
    }

    public override void upgradeBtnPressed()
    {
        if (item != null) vehicleStoreUI?.UpgradePressed(item);
    }
}
