using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
namespace Fendrix.Game.Daily;

/// <summary>
/// One row of the task or achievement list: title, description, "steps / total" with its bar, the reward,
/// and the claim button (usable once complete) or the claimed mark.
/// </summary>
public abstract class GoalRowUI : Behaviour
{
    public Text? title, description, counter, rewardLbl;
    public Image? progressFill, rewardImg;
    public Button? claimBtn;
    public GameObject? claimedMark;
    /// <summary>Cash and coin pictures, by position.</summary>
    public string[] rewardSprites = [UiIcons.Cash, UiIcons.Coin];
    public TaskPanelUI? panel;

    private int shownStep = int.MinValue, shownTotal = int.MinValue;

    /// <summary>The goal shown (set by the list).</summary>
    protected GoalRecord? record;

    private bool HasRecord => record != null;
    private string Name => record!.name;
    private string Details => record!.details;
    private int Step => record!.currentStep;
    private int Total => record!.totalSteps;
    private bool Complete => record!.IsComplete;
    private bool Claimed => record!.getIsClaimed();
    private int[] Reward => record!.rewardType;
    /// <summary>Pays and marks the record claimed through its manager; false when there was nothing to claim.</summary>
    protected abstract bool PayClaim();

    public void updateUI()
    {
        if (!HasRecord)
        {
            Debug.Log("RK :: goal row " + gameObject.name + " has no record");
            return;
        }
        if (title != null) title.key = Name;
        // A description may hold the goal's total ("Wreck {0} rival cars").
        if (description != null)
        {
            if (Details.Contains("{0}", StringComparison.Ordinal)) description.SetFormat(Details, Total);
            else description.key = Details;
        }
        if (counter != null && (Step != shownStep || Total != shownTotal))
        {
            shownStep = Step;
            shownTotal = Total;
            counter.text = Step + " / " + Total;
        }
        if (progressFill != null) progressFill.fillAmount = Total > 0 ? Math.Clamp(Step / (float)Total, 0f, 1f) : 0f;
        if (claimBtn != null)
        {
            claimBtn.gameObject.SetActive(!(Complete && Claimed));
            claimBtn.interactable = Complete && !Claimed;
        }
        claimedMark?.SetActive(Complete && Claimed);
        setRewardDetails();
    }

    public void setRewardDetails()
    {
        var r = Reward;
        int cash = r.Length > 0 ? r[0] : 0, coins = r.Length > 1 ? r[1] : 0;
        if (cash != 0) Show(cash, 0);
        else if (coins != 0) Show(coins, 1);
        else
        {
            if (rewardLbl != null) rewardLbl.text = "";
            if (rewardImg != null) rewardImg.enabled = false;
        }
    }

    private void Show(int amount, int kind)
    {
        if (rewardLbl != null) rewardLbl.SetNumber(amount);
        if (rewardImg != null)
        {
            rewardImg.enabled = true;
            if (kind < rewardSprites.Length) rewardImg.icon = rewardSprites[kind];
            rewardImg.color = kind == 0 ? Fendrix.Game.Ui.HousePalette.Positive : Fendrix.Game.Ui.HousePalette.Gold;
        }
    }

    /// <summary>The claim button: reward and claimed mark in one durable step; a second press in the same frame pays nothing.</summary>
    public void ClaimPressed()
    {
        if (!HasRecord || !PayClaim()) return;
        updateUI();
        var r = Reward;
        int cash = r.Length > 0 ? r[0] : 0, coins = r.Length > 1 ? r[1] : 0;
        panel ??= GetComponentInParent<TaskPanelUI>();
        panel?.PlayRewardAnimation(cash != 0 ? RewardpopupUIController.Cash : RewardpopupUIController.Coins, cash != 0 ? cash : coins, claimBtn);
        var gc = GameController.Instance;
        gc.eventManager?.UpdateStoreUI();
        gc.soundController?.PlayClaimSound();
    }
}
