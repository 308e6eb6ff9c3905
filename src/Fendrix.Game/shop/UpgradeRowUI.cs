using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Shop;

/// <summary>
/// One upgrade track's row in a shop: the bar of the current level with the next level's bar behind it,
/// the value now and what the next level adds, and the button that buys that level.
/// </summary>
public abstract class UpgradeRowUI<T> : Behaviour where T : UpgradeTrack
{
    public T? item;
    public Button? upgradeBtn;
    public Text? upgradeCost;
    public Image? currentSlider;
    public Image? sliderAfterUpgrade;
    /// <summary>The value at the current level, and what the next level adds ("+10", or "MAX" at the top).</summary>
    public Text? valueLbl, nextLbl;
    /// <summary>Level reached out of the track's levels ("2/5").</summary>
    public Text? levelLbl;

    private const string MaxKey = "MAX";

    protected override void Awake() => upgradeBtn?.onClick.AddListener(upgradeBtnPressed);

    public abstract void upgradeBtnPressed();

    /// <summary>The row of <paramref name="track"/>: buyable when the item is owned, its bar only when not; hidden without a track.</summary>
    public void Show(T? track, bool owned)
    {
        bool shown = track != null && track.values.Length > 0;
        gameObject.SetActive(shown);
        if (!shown) return;
        if (owned) setDetails(track!); else ShowLockedDetails(track!);
    }

    /// <summary>An owned item's track: the next level's bar and price while there is one.</summary>
    public void setDetails(T track)
    {
        item = track;
        int level = track.purchasedIndex;
        if (currentSlider != null) currentSlider.fillAmount = track.Fill(level);
        ShowValues(track);
        if (!track.IsAtTop)
        {
            upgradeBtn?.gameObject.SetActive(true);
            sliderAfterUpgrade?.gameObject.SetActive(true);
            if (sliderAfterUpgrade != null) sliderAfterUpgrade.fillAmount = track.Fill(level + 1);
            if (upgradeCost != null) upgradeCost.text = TextFormat.Number(track.GetItemCostById(level + 1));
        }
        else
        {
            // The cost label keeps its last text; the button that shows it is hidden.
            upgradeBtn?.gameObject.SetActive(false);
            sliderAfterUpgrade?.gameObject.SetActive(false);
        }
    }

    /// <summary>An item not owned yet: only how far its track stands now.</summary>
    public void ShowLockedDetails(T track)
    {
        item = track;
        upgradeBtn?.gameObject.SetActive(false);
        sliderAfterUpgrade?.gameObject.SetActive(false);
        if (currentSlider != null) currentSlider.fillAmount = track.Fill(track.purchasedIndex);
        ShowValues(track);
        if (nextLbl != null) nextLbl.text = "";
    }

    /// <summary>A level just bought: the value jumps a little.</summary>
    public void PlayUpgraded()
    {
        if (valueLbl != null) Tween.PunchScale(valueLbl, 0.35f, 0.4f, 6, 1f).SetUnscaled().SetLink(valueLbl.gameObject);
    }

    /// <summary>How a value of this row reads (a plain number unless the row has a unit).</summary>
    protected virtual string FormatValue(int value) => TextFormat.Number(value);

    /// <summary>What the next level changes, signed.</summary>
    protected virtual string FormatGain(int now, int next) => "+" + TextFormat.Number(next - now);

    private void ShowValues(T track)
    {
        int level = track.purchasedIndex;
        int now = track.GetItemValuesById(level);
        if (valueLbl != null) valueLbl.text = FormatValue(now);
        if (levelLbl != null) levelLbl.text = TextFormat.Number(level + 1) + "/" + TextFormat.Number(track.values.Length);
        if (nextLbl == null) return;
        if (track.IsAtTop) nextLbl.key = MaxKey;
        else nextLbl.text = FormatGain(now, track.GetItemValuesById(level + 1));
    }
}
