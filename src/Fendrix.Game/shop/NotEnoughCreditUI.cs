using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// The not-enough-credit pop-up (over the garage, or the failed screen's continue offer): free cash for a
/// rewarded video, or close. Nothing is bought by it.
/// </summary>
public class NotEnoughCreditUI : Behaviour
{
    public const string TemplateName = "NotEnoughCreditPopup";
    public const int VideoReward = 500;
    public const string VideoNotAvailable = "Video Not Available !!!!";

    public RectTransform? leftBar, bottomBar, crossBtn, videoBtn, congratsTextRoot;
    public Text? desc;
    /// <summary>The congratulations window shown after the video; the registered template when left empty.</summary>
    public Template? congratsWindow;
    private Vector2 leftBarDefaultPos, bottomBarDefault;
    private bool rewarded;

    protected override void OnEnable()
    {
        // The box rises into place and the video button shakes to draw the eye.
        if (bottomBar != null)
        {
            bottomBarDefault = bottomBar.anchoredPosition;
            bottomBar.anchoredPosition = bottomBarDefault + new Vector2(0, 60);
            Tween.Move(bottomBar, bottomBarDefault, 0.3f).SetEase(Ease.OutBack).SetUnscaled().SetLink(gameObject);
        }
        if (leftBar != null) leftBarDefaultPos = leftBar.anchoredPosition;
        if (videoBtn != null)
        {
            float punch = 0.2f * (crossBtn != null ? crossBtn.transform.localScale.X : 1f);
            Tween.PunchScale(videoBtn, punch, 1.2f, 6, 1f).SetUnscaled().SetLink(gameObject);
        }
    }

    // The keys' and pad's focus moves into the pop-up once every button in it is live.
    protected override void Start() => MenuPopups.FocusForKeys(videoBtn?.GetComponent<Button>());

    protected override void Update()
    {
        // The back key closes the pop-up before anything under it.
        if (BackKeyOwner.BackDown) Cancel();
    }

    public void WatchVideo()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        if (GameController.Instance.adsManager?.ShowRewardedVideo(RewardedVideoCB) == true) return;
        InstantiateVideoNotAvailable();
    }

    /// <summary>The video was watched: the cash, the congratulations, the wallets shown again. Paid once.</summary>
    public void RewardedVideoCB(int type)
    {
        if (rewarded) return;
        rewarded = true;
        GameController.Instance.storeManager?.addCash(VideoReward);
        if (IsAlive && gameObject.IsAlive) InstantiateCongratsWindow();
        GameController.Instance.eventManager?.UpdateStoreUI();
    }

    public void InstantiateCongratsWindow()
    {
        congratsWindow ??= Resources.Load<Template>(CongratsUIController.TemplateName);
        if (congratsWindow != null)
            MenuPopups.Open(congratsWindow, transform.parent ?? transform.transform).GetComponent<CongratsUIController>()?.SetReward(VideoReward);
        Destroy(gameObject);
    }

    /// <summary>The floating notice over the video button (where the pointer or the focus was).</summary>
    public void InstantiateVideoNotAvailable()
    {
        Vector2? at = null;
        if (videoBtn != null && GetComponent<RectTransform>() is { } self)
        {
            var r = videoBtn.GetCanvasRect();
            var box = self.GetCanvasRect();
            at = r.center - box.center + new Vector2(0, -70);
        }
        AnimatedText.Show(this, VideoNotAvailable, at);
    }

    public void Cancel()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        var ads = GameController.Instance.adsManager;
        if (ads != null && ads.rewardedVideoCallback == RewardedVideoCB) ads.rewardedVideoCallback = null;
        Destroy(gameObject);
    }
}
