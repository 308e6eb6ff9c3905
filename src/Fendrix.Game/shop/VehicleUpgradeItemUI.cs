using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Shop;

/// <summary>
/// One upgrade track's row in the garage: the bar of the current level with the next level's bar behind
/// it, the value now and what the next level adds, and the button that buys that level.
/// </summary>
public class VehicleUpgradeItemUI : Behaviour
{
    public VehicleStoreUIController? vehicleStoreUI;
    public UpgradeItemVehicle? item;
    public Button? upgradeBtn;
    public Text? upgradeCost;
    public Image? currentSlider;
    public Image? sliderAfterUpgrade;
    /// <summary>The value at the current level, and what the next level adds ("+10", or "MAX" at the top).</summary>
    public Text? valueLbl, nextLbl;
    /// <summary>Level reached out of the track's levels ("2/5").</summary>
    public Text? levelLbl;

    private const string MaxKey = "MAX";

    protected override void Awake()
    {
        vehicleStoreUI ??= GetComponentInParent<VehicleStoreUIController>();
        upgradeBtn?.onClick.AddListener(upgradeBtnPressed);
    }

    /// <summary>An owned car's track: the next level's bar and price while there is one.</summary>
    public void setDetails(UpgradeItemVehicle track)
    {
        item = track;
        int level = track.purchasedIndex;
        float max = track.MaxValue;
        SetFill(currentSlider, track.GetItemValuesById(level), max);
        ShowValues(track);
        if (!track.IsAtTop)
        {
            upgradeBtn?.gameObject.SetActive(true);
            sliderAfterUpgrade?.gameObject.SetActive(true);
            SetFill(sliderAfterUpgrade, track.GetItemValuesById(level + 1), max);
            if (upgradeCost != null) upgradeCost.text = TextFormat.Number(track.GetItemCostById(level + 1));
        }
        else
        {
            // The cost label keeps its last text; the button that shows it is hidden.
            upgradeBtn?.gameObject.SetActive(false);
            sliderAfterUpgrade?.gameObject.SetActive(false);
        }
    }

    /// <summary>A car not owned yet: only how far its track stands now.</summary>
    public void ShowLockedDetails(UpgradeItemVehicle track)
    {
        item = track;
        upgradeBtn?.gameObject.SetActive(false);
        sliderAfterUpgrade?.gameObject.SetActive(false);
        SetFill(currentSlider, track.GetItemValuesById(track.purchasedIndex), track.MaxValue);
        ShowValues(track);
        if (nextLbl != null) nextLbl.text = "";
    }

    /// <summary>A level just bought: the value jumps a little.</summary>
    public void PlayUpgraded()
    {
        if (valueLbl != null) Tween.PunchScale(valueLbl, 0.35f, 0.4f, 6, 1f).SetUnscaled().SetLink(valueLbl.gameObject);
    }

    public void upgradeBtnPressed()
    {
        if (item != null) vehicleStoreUI?.UpgradePressed(item);
    }

    private void ShowValues(UpgradeItemVehicle track)
    {
        int level = track.purchasedIndex;
        int now = track.GetItemValuesById(level);
        if (valueLbl != null) valueLbl.text = TextFormat.Number(now);
        if (levelLbl != null) levelLbl.text = TextFormat.Number(level + 1) + "/" + TextFormat.Number(track.values.Length);
        if (nextLbl == null) return;
        if (track.IsAtTop) nextLbl.key = MaxKey;
        else nextLbl.text = "+" + TextFormat.Number(track.GetItemValuesById(level + 1) - now);
    }

    private static void SetFill(Image? bar, int value, float max)
    {
        if (bar != null) bar.fillAmount = max > 0 ? value / max : 0f;
    }
}
