using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Daily;

/// <summary>
/// The bonus calendar beside the wheel: the coming days and the collect button, usable only when the day's
/// collection is due (else a player could take the whole list in one sitting). A collection is one durable
/// step: every amount of the day and the day's claimed mark together.
/// </summary>
public class DailyBonusUIController : Behaviour
{
    public List<DailyBonusRewardItemUI> listOfItemUI = new();
    public int currentDay = 1;
    public DailyBonusManager? dailyBonusManager;
    public RewardpopupUIController? rewardClaimUI;
    /// <summary>One icon per reward kind (cash, coins, medi-packs, spins).</summary>
    public string[] rewardImages = [];
    public Button? collectBtn;
    /// <summary>"COLLECT TODAY'S BONUS", "COME BACK TOMORROW" or "ALL DAYS COLLECTED".</summary>
    public Text? status;

    protected override void OnEnable()
    {
        dailyBonusManager ??= GameController.Instance.dailyBonusManager;
        dailyBonusManager?.checkForDay();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (rewardClaimUI != null && rewardClaimUI.IsAlive) rewardClaimUI.gameObject.SetActive(false);
    }

    private void Refresh()
    {
        if (dailyBonusManager == null) return;
        currentDay = dailyBonusManager.currentDay;
        initialiseItems();
        bool ready = dailyBonusManager.bonusReady;
        if (collectBtn != null) collectBtn.interactable = ready;
        if (status != null)
            status.key = ready ? "COLLECT TODAY'S BONUS"
                : dailyBonusManager.getItemByDay(currentDay) == null ? "ALL DAYS COLLECTED" : "COME BACK TOMORROW";
    }

    /// <summary>Card i shows day currentDay + i; cards past the list's end are hidden.</summary>
    public void initialiseItems()
    {
        if (dailyBonusManager == null) return;
        for (int i = 0; i < listOfItemUI.Count; i++)
        {
            var item = dailyBonusManager.getItemByDay(currentDay + i);
            listOfItemUI[i].gameObject.SetActive(item != null);
            listOfItemUI[i].setData(item);
            if (listOfItemUI[i].todayMark != null) listOfItemUI[i].todayMark!.SetActive(i == 0 && dailyBonusManager.bonusReady);
        }
    }

    public void CollectReward()
    {
        var gc = GameController.Instance;
        if (dailyBonusManager == null) return;
        var item = dailyBonusManager.getItemByDay(dailyBonusManager.currentDay);
        if (item == null)
        {
            FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.Home);
            return;
        }
        // Due once a day: a second press in the same frame finds it collected.
        if (!dailyBonusManager.bonusReady) return;
        var wallet = gc.storeManager;
        int shownKind = -1;
        using (var b = Prefs.Batch())
        {
            for (int kind = 0; kind < item.reward.Length; kind++)
            {
                int amount = item.reward[kind];
                if (amount == 0) continue;
                switch (kind)
                {
                    case DailyBonusRewardItem.Cash: wallet?.addCash(amount); break;
                    case DailyBonusRewardItem.Coins: wallet?.addCoins(amount); break;
                    case DailyBonusRewardItem.MediPacks: wallet?.GiveMediPack(amount); break;
                    case DailyBonusRewardItem.Spins: wallet?.addSpins(amount); break;
                    default: continue;
                }
                shownKind = kind;
            }
            dailyBonusManager.UpdateNextDay();
            b.Commit();
        }
        // The last kind paid is the one the pop-up shows (cash and coins fly to their counters).
        if (shownKind >= 0 && rewardClaimUI != null && rewardClaimUI.IsAlive)
        {
            int type = shownKind == DailyBonusRewardItem.Cash ? RewardpopupUIController.Cash : shownKind == DailyBonusRewardItem.Coins ? RewardpopupUIController.Coins : 2;
            rewardClaimUI.endCB = 1;
            rewardClaimUI.focusAfter = collectBtn;
            rewardClaimUI.enableAndSet(shownKind < rewardImages.Length ? rewardImages[shownKind] : null, type, item.reward[shownKind]);
        }
        gc.soundController?.PlayClaimSound();
        gc.eventManager?.UpdateStoreUI();
        Refresh();
    }
}
