using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Daily;

/// <summary>One day card of the calendar: "DAY n", the picture of its first reward kind and the amount.</summary>
public class DailyBonusRewardItemUI : Behaviour
{
    public Text? dayText, rewardVal;
    public Image? rewardImg;
    public DailyBonusRewardItem? refItem;
    /// <summary>One icon per reward kind (cash, coins, medi-packs, spins).</summary>
    public string[] rewardImages = [];
    /// <summary>Each kind's icon colour, by the same positions.</summary>
    public Color[] rewardColors = [];
    /// <summary>The card's highlight, shown on the day that is collected next.</summary>
    public GameObject? todayMark;

    public void setData(DailyBonusRewardItem? item)
    {
        if (item == null)
        {
            Debug.Log("RK :: calendar: no reward item for " + gameObject.name);
            return;
        }
        refItem = item;
        if (dayText != null) dayText.SetFormat("DAY {0}", item.id);
        int kind = item.ShownKind();
        if (rewardImg != null && kind < rewardImages.Length) rewardImg.icon = rewardImages[kind];
        if (rewardImg != null && kind < rewardColors.Length) rewardImg.color = rewardColors[kind];
        if (rewardVal != null) rewardVal.SetNumber(item.Amount(kind));
    }
}
