using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Vehicle;
namespace Fendrix.Game.Shop;

/// <summary>The level-failed screen: the message, and an offer to continue for cash or a video.</summary>
public class LevelFailedUI : BaseUI
{
    public Text? failedString, retryCostText, totalCashLbl;
    /// <summary>The line under the title that says what happened.</summary>
    public Text? failedReason;
    public GameObject? failedPanel, continuePanel, congratsWindow, videoBtn;
    public Template? notEnoughTextTemplate, notEnoughPanel;
    public bool onceDone;
    public int failedId = 1;
    private int retryCost = 1000;

    public int RetryCost => retryCost;

    protected override void Awake() => videoBtn?.SetActive(true);

    protected override void OnEnable()
    {
        failedPanel?.SetActive(false);
        continuePanel?.SetActive(true);
        var gc = GameController.Instance;
        if (totalCashLbl != null) totalCashLbl.text = TextFormat.Number(gc.storeManager?.GetTotalCashCount() ?? 0);
        retryCost += gc.SelectedLevel * 500;
        if (retryCostText != null) retryCostText.text = TextFormat.Number(retryCost);
    }

    public void SetFailedString(string s)
    {
        Debug.Log("RK :: level failed: " + s);
        if (failedString != null) failedString.SetTranslatable(s);
    }

    public void SetFailedReason(string s)
    {
        if (failedReason != null) failedReason.SetTranslatable(s);
    }

    public void cancelContinue()
    {
        continuePanel?.SetActive(false);
        failedPanel?.SetActive(true);
        GameController.Instance.adsManager?.showInterstitial("LevelClear");
    }

    public void ContinueWithCashOrGold()
    {
        var store = GameController.Instance.storeManager;
        if (store == null || store.GetTotalCashCount() < retryCost)
        {
            Debug.Log("Not enough cash");
            InstantiateNotEnoughPanel();
            return;
        }
        GameController.Instance.gameSceneControllerVehicle?.Continue();
        store.consumeCash(retryCost);
        gameObject.SetActive(false);
    }

    public void ContinueWithVideo()
    {
        var ads = GameController.Instance.adsManager;
        if (ads != null)
        {
            ads.rewardedVideoCallback = RewardedVideoCallBack;
            if (ads.ShowRewardedVideoOneByOne()) return;
        }
        FloatingMessage("Video Not Available!!!");
    }

    public void RewardedVideoCallBack(int type)
    {
        GameController.Instance.gameSceneControllerVehicle?.Continue();
        gameObject.SetActive(false);
    }

    public void InstantiateNotEnoughPanel()
    {
        if (notEnoughPanel == null) return;
        var go = Instantiate(notEnoughPanel, transform);
        go.GetComponent<RectTransform>()?.FillParent();
    }

    private void FloatingMessage(string text)
    {
        if (notEnoughTextTemplate == null) return;
        var go = Instantiate(notEnoughTextTemplate, transform);
        var label = go.GetComponentInChildren<Text>();
        if (label != null) label.key = text;
        Destroy(go, 2f);
    }
}
