using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;

namespace Fendrix.Game.Shop;

/// <summary>
/// The store's not-enough panel: what is short and by how much, OK back to the goods, and a rewarded
/// video that tops the short currency up when a video is available.
/// </summary>
public class NotEnoughCoinsUI : Behaviour
{
    /// <summary>What a finished video pays, in the currency that was short.</summary>
    public const int VideoReward = 500;
    public const string VideoNotAvailable = "Video Not available!!!";

    public Button? videoBtn;
    public StoreUIController? refStoreUI;
    public GameObject? congratsWindow;
    public Text? congratsAmount;
    public Text? title, message;
    /// <summary>The "missing" row: currency icon and amount (hidden when nothing particular was short).</summary>
    public GameObject? missingRow;
    public Image? missingIcon;
    public Text? missingAmount;
    /// <summary>The store of the missions on foot: what pays there is missions, not races.</summary>
    public bool onFoot;
    /// <summary>Where the "no video" notice floats up from, in this panel's space.</summary>
    public Vector2 noticePosition;

    private StoreCurrency shortOf = StoreCurrency.None;

    public bool isAddAvailable() => true;

    /// <summary>Say what is short: <paramref name="missing"/> more of <paramref name="currency"/> (None: supplies in general).</summary>
    public void SetShortfall(StoreCurrency currency, int missing)
    {
        shortOf = currency;
        if (title != null)
            title.key = currency switch
            {
                StoreCurrency.Cash => "NOT ENOUGH CASH",
                StoreCurrency.Coins => "NOT ENOUGH COINS",
                _ => "RUNNING LOW?",
            };
        if (message != null)
            message.key = currency switch
            {
                StoreCurrency.Cash => onFoot ? "Win missions to earn more cash, or watch a video." : "Win races to earn more cash, or watch a video.",
                StoreCurrency.Coins => onFoot ? "Win missions to earn more coins, or watch a video." : "Win races to earn more coins, or watch a video.",
                _ => "Stock up on supplies before you head back in.",
            };
        if (missingRow != null) missingRow.SetActive(currency != StoreCurrency.None && missing > 0);
        if (missingIcon != null) missingIcon.icon = currency == StoreCurrency.Coins ? UiIcons.Coin : UiIcons.Cash;
        if (missingIcon != null) missingIcon.color = currency == StoreCurrency.Coins ? HousePalette.Gold : HousePalette.Positive;
        missingAmount?.SetNumber(missing);
    }

    public void OkBtnClicked() => refStoreUI?.BackClicked();

    public void WatchVideo()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        if (gc.adsManager?.ShowRewardedVideo(RewardedVideoCB) == true) return;
        AnimatedText.Show(this, VideoNotAvailable, noticePosition);
    }

    private void RewardedVideoCB(int _)
    {
        var gc = GameController.Instance;
        var ads = gc.adsManager;
        if (ads != null) ads.rewardedVideoCallback = null;
        var wallet = refStoreUI?.refStoreManager ?? gc.storeManager;
        if (wallet == null) { Debug.Log("RK :: no wallet for the store's video reward"); return; }
        if (shortOf == StoreCurrency.Coins) wallet.addCoins(VideoReward); else wallet.addCash(VideoReward);
        congratsAmount?.SetNumber(VideoReward);
        congratsWindow?.SetActive(true);
        gc.eventManager?.UpdateStoreUI();
    }

    protected override void OnDisable()
    {
        congratsWindow?.SetActive(false);
        if (refStoreUI is { IsAlive: true }) refStoreUI.UpdateUI();
    }
}
