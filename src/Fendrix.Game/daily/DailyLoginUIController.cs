using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Daily;

/// <summary>
/// The wheel screen: the free spin of the day, stored spins, a spin bought for coins, and the prize. A
/// prize, and what its spin cost (the free day, a stored spin or the coins), are one durable step taken when
/// the arrow stops: a game killed mid-spin has neither spent nor won anything.
/// </summary>
public class DailyLoginUIController : Behaviour
{
    public const int SpinPrice = 3;

    public DailyBonusController? refBonus;
    public Button? playBtn, buyspinBtn;
    /// <summary>The prize pop-up (the shared reward pop-up) and its title, which says what was won.</summary>
    public RewardpopupUIController? rewardPanel;
    public Text? rewardText;
    public Text? spinsCountText;
    /// <summary>"FREE SPIN READY" or when the next one comes.</summary>
    public Text? freeSpinStatus;
    public int spinsAvailable;

    private bool logged;
    /// <summary>The prize pop-up is up: its close, however it comes (its button, its own timer), is <see cref="rewardOK"/>.</summary>
    private bool prizeUp;
    private string lastMessage = "";

    public string LastMessage => lastMessage;

    protected override void Start()
    {
        if (logged) return;
        logged = true;
        GameController.Instance.adsManager?.LogScreen("Daily Spin Menu-", "default", 1);
    }

    protected override void OnEnable()
    {
        // A day may have passed while the game stayed open.
        GameController.Instance.dailyLoginManager?.checkForDay();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (prizeUp) rewardOK();
        else if (rewardPanel != null && rewardPanel.IsAlive) rewardPanel.gameObject.SetActive(false);
        GameController.Instance.eventManager?.UpdateStoreUI();
    }

    protected override void Update()
    {
        if (prizeUp && (rewardPanel == null || !rewardPanel.IsAlive || !rewardPanel.gameObject.ActiveSelf)) rewardOK();
    }

    private bool FreeSpin => GameController.Instance.dailyLoginManager?.isSpinAvailable == true;

    private void Refresh()
    {
        spinsAvailable = GameController.Instance.storeManager?.GetTotalSpins() ?? 0;
        bool turning = refBonus?.IsSpinning == true;
        if (playBtn != null) playBtn.interactable = !turning && (FreeSpin || spinsAvailable > 0);
        if (buyspinBtn != null) buyspinBtn.interactable = !turning;
        ShowCounter();
        if (freeSpinStatus != null) freeSpinStatus.key = FreeSpin ? "FREE SPIN READY" : "NEXT FREE SPIN TOMORROW";
    }

    private void ShowCounter()
    {
        if (spinsCountText != null) spinsCountText.text = "X " + (Math.Max(spinsAvailable, 0) + (FreeSpin ? 1 : 0));
    }

    public void ButtonPressed(string action)
    {
        switch (action)
        {
            case "Exit":
                GameController.Instance.soundController?.PlayButtonClick();
                FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.Home);
                break;
            case "Play":
                spinsAvailable = GameController.Instance.storeManager?.GetTotalSpins() ?? 0;
                // The button is unusable then; a second press in the same frame, or a call from code, spins nothing.
                if (!FreeSpin && spinsAvailable <= 0) return;
                if (refBonus == null || !refBonus.ChoiceRandom(true)) return;
                GameController.Instance.soundController?.PlayButtonClick();
                SetButtons(false);
                break;
            case "buySpin":
                checkAndSpin();
                break;
        }
    }

    public void checkAndSpin()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        var wallet = GameController.Instance.storeManager;
        if (wallet == null || wallet.GetTotalCoinsCount() < SpinPrice)
        {
            var parent = (Component?)transform.parent ?? this;
            AnimatedText.Show(parent, "Not enough gold", MenuPopups.NoticePosition(parent, buyspinBtn));
            return;
        }
        if (refBonus == null || !refBonus.ChoiceRandom(false)) return;
        SetButtons(false);
    }

    private void SetButtons(bool usable)
    {
        if (playBtn != null) playBtn.interactable = usable;
        if (buyspinBtn != null) buyspinBtn.interactable = usable;
    }

    /// <summary>The arrow stopped on prize <paramref name="choice"/>: pay for the spin and the prize together.</summary>
    public void spinComplete(int choice, bool regular)
    {
        var gc = GameController.Instance;
        var wallet = gc.storeManager;
        bool freeUsed = false;
        using (var b = Prefs.Batch())
        {
            if (regular)
            {
                spinsAvailable = wallet?.GetTotalSpins() ?? 0;
                // Stored spins go before the free one.
                if (spinsAvailable <= 0)
                {
                    gc.dailyLoginManager?.UpdateNextDay();
                    freeUsed = true;
                }
                else wallet?.consumeSpin();
            }
            else wallet?.consumeCoins(SpinPrice);
            showRewardPopUp(choice);
            b.Commit();
        }
        if (freeUsed) GoalEvents.FreeSpinUsed();
        Refresh();
        gc.eventManager?.UpdateStoreUI();
        // With no pop-up to close, the prize is taken at once.
        if (!prizeUp) rewardOK();
    }

    /// <summary>Pays prize <paramref name="id"/> into the wallet and shows it; an unknown prize pays nothing and shows the last message.</summary>
    public void showRewardPopUp(int id)
    {
        var wallet = GameController.Instance.storeManager;
        string icon = UiIcons.Star;
        int type = 2, count = 1;
        switch (id)
        {
            case 1: wallet?.addCash(300); lastMessage = "you have got 300 cash"; icon = UiIcons.Cash; type = RewardpopupUIController.Cash; count = 300; break;
            case 2: wallet?.setArmourPurchased(0); lastMessage = "you have got a shield"; icon = UiIcons.Star; break;
            case 3: wallet?.addCash(500); lastMessage = "you have got 500 cash"; icon = UiIcons.Cash; type = RewardpopupUIController.Cash; count = 500; break;
            case 4: wallet?.GiveMediPack(3); lastMessage = "You have got 3 MediKits"; icon = UiIcons.Heart; count = 3; break;
            case 5: wallet?.GiveMediPack(2); lastMessage = "You have got 2 MediKits"; icon = UiIcons.Heart; count = 2; break;
            case 6: wallet?.addSpins(1); lastMessage = "You have got free spin"; icon = UiIcons.Restart; break;
            case 7: wallet?.addCoins(5); lastMessage = "you have got 5 golds"; icon = UiIcons.Coin; type = RewardpopupUIController.Coins; count = 5; break;
            case 8: wallet?.addCoins(10); lastMessage = "you have got 10 golds"; icon = UiIcons.Coin; type = RewardpopupUIController.Coins; count = 10; break;
            default: Debug.Log("RK :: wheel: no prize " + id); break;
        }
        if (rewardText != null && lastMessage.Length > 0) rewardText.key = lastMessage;
        if (rewardPanel == null || !rewardPanel.IsAlive) return;
        rewardPanel.endCB = 1;
        rewardPanel.focusAfter = playBtn;
        rewardPanel.enableAndSet(icon, type, count);
        prizeUp = true;
    }

    /// <summary>The prize pop-up closed.</summary>
    public void rewardOK()
    {
        prizeUp = false;
        if (rewardPanel != null && rewardPanel.IsAlive) rewardPanel.gameObject.SetActive(false);
        GameController.Instance.soundController?.PlayClaimSound();
        GameController.Instance.eventManager?.UpdateStoreUI();
    }
}
