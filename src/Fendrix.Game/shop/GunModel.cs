namespace Fendrix.Game.Shop;

/// <summary>
/// A gun of the weapon shop: its coin price and five upgrade tracks, whose current values are the gun's
/// statistics. Units, as the field reads them: clip size in rounds, damage in hit points per shot, reload
/// time in milliseconds (lower is better), zoom as a magnification in hundredths (150 = 1.5x), fire rate
/// in rounds per minute.
/// </summary>
public class GunModel
{
    public const int ClipSizeTrack = 0, DamageTrack = 1, ReloadTimeTrack = 2, ZoomTrack = 3, FireRateTrack = 4;
    public const int TrackCount = 5;

    public string name = "";
    public int id;
    public int weaponCost;
    private int clipSize;
    public float damage;
    public float reloadTime;
    public float zoomValue;
    public float fireRate;
    public List<UpgradeItem> upgradeItems = new();

    public int ClipSize => clipSize;
    public float ReloadSeconds => reloadTime / 1000f;
    public float ZoomFactor => zoomValue / 100f;
    public float ShotsPerSecond => fireRate / 60f;

    public void initializeGun()
    {
        foreach (var item in upgradeItems) item.initializeItem(id);
        updateAllValues();
    }

    public void updateAllValues()
    {
        clipSize = Current(ClipSizeTrack);
        damage = Current(DamageTrack);
        reloadTime = Current(ReloadTimeTrack);
        zoomValue = Current(ZoomTrack);
        fireRate = Current(FireRateTrack);
    }

    private int Current(int track) => track < upgradeItems.Count ? upgradeItems[track].GetCurrentItemValues() : 0;

    public void BuyUpgradeById(int upgradeId)
    {
        var item = GetUpgradeItemById(upgradeId);
        if (item == null) return;
        item.incrementPurchasedIndex(id);
        updateAllValues();
    }

    public void upgradeClipSize() => BuyUpgradeById(ClipSizeTrack);
    public void upgradeDamage() => BuyUpgradeById(DamageTrack);

    public UpgradeItem? GetUpgradeItemById(int upgradeId) =>
        upgradeId >= 0 && upgradeId < upgradeItems.Count ? upgradeItems[upgradeId] : null;

    public UpgradeItem? GetClipSizeItem() => GetUpgradeItemById(ClipSizeTrack);
    public UpgradeItem? GetDamageItem() => GetUpgradeItemById(DamageTrack);
}
