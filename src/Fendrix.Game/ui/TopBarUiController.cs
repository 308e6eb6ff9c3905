using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
namespace Fendrix.Game.Ui;

/// <summary>
/// The bar over every menu screen: the wallet (refreshed on every store update), back or exit by the
/// screen, the store, and a free-cash video.
/// </summary>
public class TopBarUiController : Behaviour
{
    public const int FreeCashReward = 300;
    public const string FreeCashNotAvailable = "Free Cash Not available!!!";

    public Text? coinsLabel, cashLabel, xpLabel;
    public GameObject? backBtn, exitBtn;
    /// <summary>The free-cash button: the notice floats over it when the pointer is not in use.</summary>
    public Component? freeCashBtn;
    /// <summary>Where the notice and the congratulations window open (the menu canvas).</summary>
    public Transform? popUpParent;
    public UIScreensHandler? screens;
    /// <summary>Screens on which the bar is hidden as a whole (the loading screen).</summary>
    public int[] hiddenOn = [UIScreensHandler.Loading];

    private StoreManager? storeManager;
    private EventManager.GameEvent? refresh;
    private Action<int>? finished;

    protected override void Awake()
    {
        storeManager = GameController.Instance.storeManager;
        refresh = updateUI;
        finished = _ => OnFinished();
    }

    protected override void Start()
    {
        screens ??= FindObjectOfType<UIScreensHandler>();
        backBtn?.SetActive(false);
        updateUI();
        if (screens != null) showBtnAccordingToScreen(screens.screenId);
    }

    protected override void OnEnable()
    {
        EventManager.UIUpdate += refresh!;
        updateUI();
    }

    protected override void OnDisable() => EventManager.UIUpdate -= refresh!;

    /// <summary>The three counters from the wallet; the labels build their strings only when a number changes.</summary>
    public void updateUI()
    {
        storeManager ??= GameController.Instance.storeManager;
        if (storeManager == null) return;
        coinsLabel?.SetNumber(storeManager.GetTotalCoinsCount());
        cashLabel?.SetNumber(storeManager.GetTotalCashCount());
        xpLabel?.SetNumber(storeManager.GetTotalXPCount());
    }

    /// <summary>Exit on home, back everywhere else.</summary>
    public void showBtnAccordingToScreen(int screenId)
    {
        bool hidden = Array.IndexOf(hiddenOn, screenId) >= 0;
        if (gameObject.ActiveSelf == hidden) gameObject.SetActive(!hidden);
        exitBtn?.SetActive(screenId == UIScreensHandler.Home);
        backBtn?.SetActive(screenId != UIScreensHandler.Home);
    }

    public void ButtonClicks(string action)
    {
        var sound = GameController.Instance.soundController;
        switch (action)
        {
            case "Inapp":
                if (screens != null && screens.screenId != UIScreensHandler.Store) screens.setScreen(UIScreensHandler.Store);
                sound?.PlayButtonClick();
                break;
            case "Back":
                screens?.BackPressed(UIScreensHandler.Home);
                sound?.PlayButtonClick();
                break;
            case "LeaderBoard":
                MenuPopups.Open(LeaderboardUI.TemplateName, popUpParent ?? transform);
                sound?.PlayButtonClick();
                break;
        }
    }

    /// <summary>A video pays <see cref="FreeCashReward"/>; without one a notice says so.</summary>
    public void WatchVideo()
    {
        if (GameController.Instance.adsManager?.ShowRewardedVideo(finished ??= _ => OnFinished()) == true) return;
        var parent = (Component?)popUpParent ?? this;
        AnimatedText.Show(parent, FreeCashNotAvailable, MenuPopups.NoticePosition(parent, freeCashBtn));
    }

    public void OnFinished()
    {
        var gc = GameController.Instance;
        gc.storeManager?.addCash(FreeCashReward);
        gc.eventManager?.UpdateStoreUI();
        if (gc.adsManager != null) gc.adsManager.rewardedVideoCallback = null;
        MenuPopups.OpenCongrats(popUpParent ?? transform, FreeCashReward);
    }
}
