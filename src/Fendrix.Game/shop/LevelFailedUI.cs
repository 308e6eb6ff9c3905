using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Vehicle;
using Fendrix.Game.Infantry;
namespace Fendrix.Game.Shop;

/// <summary>
/// The level-failed screen: the message, and an offer to continue for cash or a video. The offer costs
/// 500 × level more every time the screen opens in the same race; declining shows the way out.
/// </summary>
public class LevelFailedUI : BaseUI
{
    /// <summary>The shared not-enough-credit pop-up, opened when the cash does not cover the continue.</summary>
    public const string NotEnoughPopUpName = NotEnoughCreditUI.TemplateName;
    public const string NoVideoText = "Video Not Available!!!";
    public const string NotEnoughCashText = "NOT ENOUGH CASH";

    public Text? failedString, retryCostText, totalCashLbl;
    /// <summary>The line under the title that says what happened.</summary>
    public Text? failedReason;
    public GameObject? failedPanel, continuePanel, congratsWindow, videoBtn;
    /// <summary>A floating message's template (null: the shared floating notice); the not-enough pop-up's (null: the shared one by name).</summary>
    public Template? notEnoughTextTemplate, notEnoughPanel;
    public bool onceDone;
    public int failedId = 1;
    private int retryCost = 1000;

    /// <summary>The bars of the two halves, which slide in when their half shows.</summary>
    public RectTransform? leftBar, bottomBar, crossBtn, videoBtnContinue, failedLeftBar, failedBottomBar;
    public Vector2 leftBarDefaultPos, bottomBarDefault, failedLeftBarDefaultPos, failedBottomBarDefault;

    public int RetryCost => retryCost;
    /// <summary>The not-enough pop-up while it is open over this screen.</summary>
    public GameObject? OpenPopUp => popUp != null && popUp.IsAlive && popUp.activeInHierarchy ? popUp : null;

    private GameObject? popUp;
    private bool positionsKept;
    private EventManager.GameEvent? refreshCash;

    private const float SlideTime = 0.45f;
    private static readonly Vector2 FromLeft = new(-1400, 0), FromBelow = new(0, 360);

    protected override void Awake()
    {
        videoBtn?.SetActive(true);
        KeepPositions();
    }

    private void KeepPositions()
    {
        if (positionsKept) return;
        positionsKept = true;
        if (leftBar != null) leftBarDefaultPos = leftBar.anchoredPosition;
        if (bottomBar != null) bottomBarDefault = bottomBar.anchoredPosition;
        if (failedLeftBar != null) failedLeftBarDefaultPos = failedLeftBar.anchoredPosition;
        if (failedBottomBar != null) failedBottomBarDefault = failedBottomBar.anchoredPosition;
    }

    protected override void OnEnable()
    {
        failedPanel?.SetActive(false);
        continuePanel?.SetActive(true);
        KeepPositions();
        PlayContinueEntry();
        var gc = GameController.Instance;
        ShowCash();
        // The not-enough pop-up's video can pay cash while this screen is open.
        EventManager.UIUpdate += refreshCash ??= ShowCash;
        retryCost += gc.SelectedLevel * 500;
        if (retryCostText != null) retryCostText.text = TextFormat.Number(retryCost);
    }

    protected override void OnDisable()
    {
        if (refreshCash != null) EventManager.UIUpdate -= refreshCash;
        KillEntry();
        if (popUp != null && popUp.IsAlive) Destroy(popUp);
        popUp = null;
    }

    private void ShowCash()
    {
        if (totalCashLbl != null) totalCashLbl.text = TextFormat.Number(GameController.Instance.storeManager?.GetTotalCashCount() ?? 0);
    }

    private void PlayContinueEntry()
    {
        Slide(leftBar, leftBarDefaultPos, FromLeft, 0f);
        Slide(bottomBar, bottomBarDefault, FromBelow, 0.1f);
        if (crossBtn != null)
        {
            Tween.Kill(crossBtn.transform);
            crossBtn.transform.localScale = Vector3.Zero;
            Tween.Scale(crossBtn, Vector3.One, 0.3f).SetDelay(0.3f).SetEase(Ease.OutBack).SetUnscaled();
        }
        if (videoBtnContinue != null)
        {
            Tween.Kill(videoBtnContinue.transform);
            videoBtnContinue.transform.localScale = Vector3.One;
            Tween.PunchScale(videoBtnContinue, 0.15f, 0.8f, 6, 1f).SetDelay(0.6f).SetUnscaled();
        }
    }

    private void PlayFailedEntry()
    {
        Slide(failedLeftBar, failedLeftBarDefaultPos, FromLeft, 0f);
        Slide(failedBottomBar, failedBottomBarDefault, FromBelow, 0.1f);
    }

    private static void Slide(RectTransform? bar, Vector2 home, Vector2 from, float delay)
    {
        if (bar == null) return;
        Tween.Kill(bar);
        bar.anchoredPosition = home + from;
        Tween.Move(bar, home, SlideTime).SetDelay(delay).SetEase(Ease.OutCubic).SetUnscaled();
    }

    /// <summary>Puts every bar where it belongs at once (a screen hidden mid-animation opens clean next time).</summary>
    private void KillEntry()
    {
        Settle(leftBar, leftBarDefaultPos);
        Settle(bottomBar, bottomBarDefault);
        Settle(failedLeftBar, failedLeftBarDefaultPos);
        Settle(failedBottomBar, failedBottomBarDefault);
        if (crossBtn != null) { Tween.Kill(crossBtn.transform); crossBtn.transform.localScale = Vector3.One; }
        if (videoBtnContinue != null) { Tween.Kill(videoBtnContinue.transform); videoBtnContinue.transform.localScale = Vector3.One; }
    }

    private static void Settle(RectTransform? bar, Vector2 home)
    {
        if (bar == null) return;
        Tween.Kill(bar);
        bar.anchoredPosition = home;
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
        PlayFailedEntry();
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
        // Paid before the run resumes: a continue is never given without its cost taken.
        store.consumeCash(retryCost);
        ContinueRun();
        gameObject.SetActive(false);
    }

    public void ContinueWithVideo()
    {
        if (GameController.Instance.adsManager?.ShowRewardedVideo(RewardedVideoCallBack) == true) return;
        FloatingMessage(NoVideoText, videoBtn);
    }

    public void RewardedVideoCallBack(int type)
    {
        // A video finishing after the player left the offer (declined, or the race moved on) gives nothing.
        if (!gameObject.activeInHierarchy) return;
        ContinueRun();
        gameObject.SetActive(false);
    }

    /// <summary>The failed run of the mode being played goes on: the race, or the mission on foot.</summary>
    private static void ContinueRun()
    {
        var gc = GameController.Instance;
        if (gc.playMode == PlayMode.Infantry) gc.gameSceneController?.Continue();
        else gc.gameSceneControllerVehicle?.Continue();
    }

    public void InstantiateNotEnoughPanel()
    {
        if (OpenPopUp != null) return;
        var template = notEnoughPanel ?? Resources.Load<Template>(NotEnoughPopUpName);
        if (template == null)
        {
            // Without the shared pop-up the player is still told why nothing happened.
            FloatingMessage(NotEnoughCashText, bottomBar?.gameObject);
            return;
        }
        popUp = MenuPopups.Open(template, transform);
    }

    /// <summary>A floating message at the pointer, or over <paramref name="near"/> when the player used keys or a pad.</summary>
    private void FloatingMessage(string text, GameObject? near)
    {
        var at = MessagePosition(near);
        if (notEnoughTextTemplate == null)
        {
            AnimatedText.Show(this, text, at);
            return;
        }
        var go = Instantiate(notEnoughTextTemplate, transform);
        go.transform.localScale = Vector3.One;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && at is Vector2 p) rt.anchoredPosition = p;
        var animated = go.GetComponent<AnimatedText>();
        if (animated != null) animated.setText(text);
        else if (go.GetComponentInChildren<Text>() is { } label) label.key = text;
        go.SetActive(true);
    }

    /// <summary>Where a centre-anchored child of this screen shows over the pointer (or over <paramref name="near"/>).</summary>
    private Vector2? MessagePosition(GameObject? near)
    {
        var self = GetComponent<RectTransform>();
        var canvas = self?.canvas;
        if (self == null || canvas == null) return null;
        Vector2 target;
        if (Input.lastDevice == InputDevice.Pointer) target = canvas.ScreenToCanvas(Input.mousePosition);
        else if (near?.GetComponent<RectTransform>() is { } r) target = r.GetCanvasRect().center;
        else return null;
        return target - self.GetCanvasRect().center + new Vector2(0, -50);
    }
}
