using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Services;

/// <summary>
/// The advert layer over every screen: the full-screen interstitial of a house promotion (closable after a
/// countdown), the rewarded video (a short animated clip with a progress bar, paying only when it ran to the
/// end) and the top banner. While an advert is up the game under it is paused and reads no input: the
/// layer's canvas takes the pointer, the keys and the pad. The game's own time scale comes back after.
/// </summary>
public class AdOverlay : Behaviour, IAdPresenter, IBannerView
{
    public GameObject? screen, interstitialPanel, videoPanel, banner;
    /// <summary>The close button ("AdClose"): shown at once on a video, after the countdown on an interstitial.</summary>
    public Button? closeButton;
    public GameObject? countdownRing;
    public Text? countdownLabel, videoSecondsLabel;
    public Image? progressBar;
    /// <summary>The clip's car, driven across the clip window, and the road under it.</summary>
    public RectTransform? clipCar;
    public RawImage? clipRoad;
    public float clipWidth = 900f;
    /// <summary>One picture-and-caption group per house promotion; one is shown per interstitial.</summary>
    public GameObject[] promotions = [];
    /// <summary>The banner's promotions, turned in turn.</summary>
    public GameObject[] bannerPromotions = [];
    public float bannerTurnSeconds = 6f;
    /// <summary>
    /// Where the banner may stand: the menus have room for it beside the top bar; a play scene's HUD has none,
    /// so there the banner waits until the menu comes back. Null: everywhere.
    /// </summary>
    public Func<bool>? bannerAllowed;
    /// <summary>The banner as a button: live only while its offer line (<see cref="bannerOfferItem"/>) shows.</summary>
    public Button? bannerButton;
    public int bannerOfferItem = -1;
    public float videoSeconds = 12f, closeAfterSeconds = 5f;

    public bool showing => done != null;
    bool IAdPresenter.presenting => showing;
    public AdKind? kind { get; private set; }
    /// <summary>Real seconds the advert on screen has run.</summary>
    public float elapsed { get; private set; }
    /// <summary>Whether the advert may be closed now (a video always; an interstitial after its countdown).</summary>
    public bool canClose => showing && (kind == AdKind.Rewarded || elapsed >= closeAfterSeconds);
    public string? network { get; private set; }
    public bool bannerShown { get; private set; }

    private Action<AdResult>? done;
    private float restoreTimeScale = 1f;
    private int promotion = -1, bannerPromotion;
    private float bannerClock, clipBaseY;
    private bool releaseInput;
    private int closedOnFrame;

    protected override void Awake()
    {
        screen?.SetActive(false);
        banner?.SetActive(false);
        closeButton?.onClick.AddListener(CloseClicked);
        if (clipCar != null) clipBaseY = clipCar.anchoredPosition.Y;
        ArmBannerButton();
    }

    public void Present(AdKind adKind, string networkName, Action<AdResult> onDone)
    {
        if (showing)
        {
            // One advert at a time: a second one asked for meanwhile is not shown.
            onDone(AdResult.Failed);
            return;
        }
        done = onDone;
        kind = adKind;
        network = networkName;
        elapsed = 0f;
        restoreTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        Engine.Current.Input.gameInputBlocked = true;
        releaseInput = false;
        bool video = adKind == AdKind.Rewarded;
        interstitialPanel?.SetActive(!video);
        videoPanel?.SetActive(video);
        if (!video && promotions.Length > 0)
        {
            promotion = (promotion + 1 + Engine.Current.Random.Next(promotions.Length)) % promotions.Length;
            for (int i = 0; i < promotions.Length; i++) promotions[i].SetActive(i == promotion);
        }
        if (progressBar != null) progressBar.fillAmount = 0f;
        countdownRing?.SetActive(!video);
        closeButton?.gameObject.SetActive(video);
        screen?.SetActive(true);
        ShowTimes();
        if (video) FocusClose();
    }

    protected override void Update()
    {
        TurnBanner();
        if (releaseInput && Time.frameCount > closedOnFrame)
        {
            // A frame after the close: the click or key that closed the advert is not read by the game as well.
            releaseInput = false;
            Engine.Current.Input.gameInputBlocked = false;
        }
        if (!showing) return;
        // Something under the advert (a scene's start) may set the time scale: that becomes the one to restore.
        if (Time.timeScale != 0f)
        {
            restoreTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        elapsed += Time.unscaledDeltaTime;
        if (kind == AdKind.Rewarded)
        {
            if (elapsed >= videoSeconds) { Close(AdResult.Finished); return; }
            Animate();
        }
        else if (canClose && closeButton != null && !closeButton.gameObject.ActiveSelf)
        {
            countdownRing?.SetActive(false);
            closeButton.gameObject.SetActive(true);
            FocusClose();
        }
        ShowTimes();
        if (Engine.Current.Input.RawBackPressed && canClose)
        {
            // The back key closes the advert, and only that.
            Engine.Current.Input.TakeBackKey();
            CloseClicked();
        }
    }

    private void ShowTimes()
    {
        if (kind == AdKind.Rewarded)
        {
            if (progressBar != null) progressBar.fillAmount = Math.Clamp(elapsed / videoSeconds, 0f, 1f);
            videoSecondsLabel?.SetNumber((int)MathF.Ceiling(MathF.Max(0f, videoSeconds - elapsed)));
        }
        else countdownLabel?.SetNumber((int)MathF.Ceiling(MathF.Max(0f, closeAfterSeconds - elapsed)));
    }

    /// <summary>The clip: the car crosses the window again and again while the road runs under it.</summary>
    private void Animate()
    {
        const float lap = 2.4f;
        float t = elapsed % lap / lap;
        if (clipCar != null)
        {
            float x = -clipWidth * 0.6f + t * clipWidth * 1.2f;
            float bounce = MathF.Abs(MathF.Sin(elapsed * 18f)) * 3f;
            clipCar.anchoredPosition = new Vector2(x, clipBaseY - bounce);
        }
        if (clipRoad != null)
        {
            var uv = clipRoad.uvRect;
            clipRoad.uvRect = new Rect(elapsed * 1.5f % 1f, uv.y, uv.width, uv.height);
        }
    }

    private void FocusClose()
    {
        if (closeButton != null && Input.lastDevice != InputDevice.Pointer) UiSystem.Current.SetFocus(closeButton);
    }

    /// <summary>The close button: an interstitial closes once its countdown is over; a video closed early pays nothing.</summary>
    public void CloseClicked()
    {
        if (!canClose) return;
        Close(kind == AdKind.Rewarded && elapsed < videoSeconds ? AdResult.Skipped : AdResult.Finished);
    }

    private void Close(AdResult result)
    {
        var d = done;
        done = null;
        kind = null;
        screen?.SetActive(false);
        Time.timeScale = restoreTimeScale;
        releaseInput = true;
        closedOnFrame = Time.frameCount;
        d?.Invoke(result);
    }

    protected override void OnDestroy()
    {
        // A layer torn down mid-advert (the engine closing) must not leave the game paused and deaf.
        if (showing) Close(AdResult.Failed);
        if (releaseInput) Engine.Current.Input.gameInputBlocked = false;
    }

    /// <summary>A line that is only a promotion lets the pointer through, so the banner never looks like a button that does nothing.</summary>
    private void ArmBannerButton()
    {
        if (bannerButton == null) return;
        bool offer = bannerPromotion == bannerOfferItem;
        bannerButton.interactable = offer;
        if (bannerButton.targetGraphic != null) bannerButton.targetGraphic.raycastTarget = offer;
    }

    public void SetBannerShown(bool shown)
    {
        bannerShown = shown;
        banner?.SetActive(shown && (bannerAllowed == null || bannerAllowed()));
    }

    private void TurnBanner()
    {
        bool visible = bannerShown && (bannerAllowed == null || bannerAllowed());
        if (banner != null && banner.ActiveSelf != visible) banner.SetActive(visible);
        if (!visible || bannerPromotions.Length < 2) return;
        bannerClock += Time.unscaledDeltaTime;
        if (bannerClock < bannerTurnSeconds) return;
        bannerClock = 0f;
        bannerPromotions[bannerPromotion].SetActive(false);
        bannerPromotion = (bannerPromotion + 1) % bannerPromotions.Length;
        bannerPromotions[bannerPromotion].SetActive(true);
        ArmBannerButton();
    }
}
