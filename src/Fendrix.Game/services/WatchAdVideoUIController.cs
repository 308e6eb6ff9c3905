using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Services;

/// <summary>
/// The watch-video panel: a video watched to the end pays <see cref="Rewardamount"/> cash and opens the
/// congratulations window in the panel's place; with no video the panel gives way to the notice; cancel or the
/// back key closes it with nothing paid.
/// </summary>
public class WatchAdVideoUIController : Behaviour
{
    public const string VideoNotAvailable = "Video Not available!!!";

    public int Rewardamount = 500;
    public Fendrix.Platform.UI.Button? watchButton;
    private Action<int>? callback;
    private bool rewarded;

    protected override void Awake() => callback = RewardedVideoCB;

    protected override void Start() => MenuPopups.FocusForKeys(watchButton);

    protected override void Update()
    {
        if (BackKeyOwner.BackDown) Cancel();
    }

    public void WatchVideo()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        if (GameController.Instance.adsManager?.ShowRewardedVideo(callback!) == true) return;
        InstantiateVideoNotAvailable();
    }

    /// <summary>The notice goes to the panel's parent, where it outlives the panel.</summary>
    public void InstantiateVideoNotAvailable()
    {
        var parent = transform.parent;
        if (parent != null) AnimatedText.Show(parent, VideoNotAvailable, MenuPopups.NoticePosition(parent, watchButton));
        Destroy(gameObject);
    }

    public void RewardedVideoCB(int type)
    {
        if (rewarded) return;
        rewarded = true;
        var gc = GameController.Instance;
        gc.storeManager?.addCash(Rewardamount);
        InstantiateCongratsWindow();
        gc.eventManager?.UpdateStoreUI();
    }

    public void InstantiateCongratsWindow()
    {
        if (transform.parent != null) MenuPopups.OpenCongrats(transform.parent, Rewardamount);
        Destroy(gameObject);
    }

    public void Cancel()
    {
        var ads = GameController.Instance.adsManager;
        if (ads != null && ads.rewardedVideoCallback == callback) ads.rewardedVideoCallback = null;
        Destroy(gameObject);
    }
}
