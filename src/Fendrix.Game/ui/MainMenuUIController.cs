using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
namespace Fendrix.Game.Ui;

/// <summary>
/// The home screen: every button goes through <see cref="ButtonClick"/> with its action string; the
/// free-cash offer; the language choice; the rate-us prompt every few visits.
/// </summary>
public class MainMenuUIController : Behaviour
{
    public const int FreeCashReward = 500;
    public const string VideoNotAvailable = "Video Not available!!!";

    public UIScreensHandler? screens;
    /// <summary>The free-cash offer panel ("WatchVideo" opens it).</summary>
    public GameObject? freeCashPanel;
    /// <summary>Its watch button: the notice floats over it when the pointer is not in use.</summary>
    public Component? freeCashWatch;
    /// <summary>Where prompts and notices open over the menu (the menu canvas).</summary>
    public Transform? popUpParent;
    /// <summary>The language drop-down (on the settings screen), set to "DDValue" when home opens.</summary>
    public Dropdown? languageDropdown;
    /// <summary>The home panels' slide-ins, put back off screen when home closes.</summary>
    public UISlideAnimation[] menuBars = [];

    private Action<int>? finished;
    private bool started;

    protected override void Awake() => finished = _ => OnFinished();

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        gc.adsManager?.ShowBanner();
        languageDropdown?.SetValueWithoutNotify(Languages.StoredIndex());
        languageDropdown?.RefreshShownValue();
        // The first showing comes while the menu is still being built: the prompt waits for Start, so it opens over the finished menu.
        if (started) gc.rateUsController?.showWindow(popUpParent ?? transform);
    }

    protected override void Start()
    {
        started = true;
        GameController.Instance.rateUsController?.showWindow(popUpParent ?? transform);
        Time.timeScale = 1f;
        var ads = GameController.Instance.adsManager;
        if (ads == null) return;
        ads.StartSession();
        ads.LogScreen("MainMenu- ", "default", 1);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < menuBars.Length; i++) menuBars[i]?.ResetOffScreen();
        freeCashPanel?.SetActive(false);
    }

    public void ButtonClick(string action)
    {
        switch (action)
        {
            case "Play": Go(UIScreensHandler.Missions); break;
            case "Settings": Go(UIScreensHandler.Settings); break;
            case "Weapon":
                // On foot there is no car to fit: the guns are in the weapon shop.
                if (Mode == PlayMode.Infantry) OpenWeaponShop();
                else Go(UIScreensHandler.Garage);
                break;
            case "ModeSwitch":
                LoadSceneWithCue(Mode == PlayMode.Infantry ? SceneNames.MenuFendrix : SceneNames.MainMenu);
                break;
            case "WatchVideoOk": Go(UIScreensHandler.Home); break;
            case "DailyLogin": Go(UIScreensHandler.DailyLogin); break;
            case "DailyTask": Go(UIScreensHandler.DailyTasks); break;
            case "Exit":
                ExitPressed();
                Click();
                break;
            case "Store": OpenWeaponShop(); break;
            case "WatchVideo":
                OpenFreeCashPanel();
                break;
        }
    }

    private PlayMode Mode => screens != null ? screens.mode : GameController.Instance.playMode;

    /// <summary>The "Store" scene, which remembers this menu for its way back.</summary>
    private static void OpenWeaponShop()
    {
        WeaponsUIController.OpenFrom(SceneManager.GetActiveScene().name);
        Click();
    }

    private static void LoadSceneWithCue(string scene)
    {
        SceneManager.LoadScene(scene);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>The offer over everything else of the menu, the top bar included (it was built under it).</summary>
    private void OpenFreeCashPanel()
    {
        if (freeCashPanel == null) return;
        if (popUpParent != null)
        {
            freeCashPanel.transform.SetParent(null, false);
            freeCashPanel.transform.SetParent(popUpParent, false);
        }
        freeCashPanel.SetActive(true);
        // Once its buttons have dropped in.
        CancelInvoke(nameof(FocusWatch));
        Invoke(nameof(FocusWatch), 1f);
    }

    private void FocusWatch()
    {
        if (freeCashPanel != null && freeCashPanel.activeInHierarchy) MenuPopups.FocusForKeys(freeCashWatch as Selectable);
    }

    /// <summary>Closes the free-cash offer if it is open; false when it was not.</summary>
    public bool CloseFreeCashPanel()
    {
        if (freeCashPanel == null || !freeCashPanel.activeInHierarchy) return false;
        freeCashPanel.SetActive(false);
        return true;
    }

    public void Play() => screens?.setScreen(UIScreensHandler.Missions);

    public void ExitPressed()
    {
        Click();
        screens?.setScreen(UIScreensHandler.ExitDialog);
    }

    public void ratePressed() => Application.OpenURL(Constants.RATE_US_LINK);
    public void moreGamesPressed() => Application.OpenURL(Constants.MORE_GAMES_LINK);

    /// <summary>The free-cash panel's watch button: a video pays <see cref="FreeCashReward"/>; without one a notice says so and the panel stays.</summary>
    public void WatchVideo()
    {
        if (GameController.Instance.adsManager?.ShowRewardedVideo(finished ??= _ => OnFinished()) == true)
        {
            freeCashPanel?.SetActive(false);
            return;
        }
        var parent = (Component?)popUpParent ?? this;
        AnimatedText.Show(parent, VideoNotAvailable, MenuPopups.NoticePosition(parent, freeCashWatch));
    }

    /// <summary>The video was watched to the end.</summary>
    public void OnFinished()
    {
        var gc = GameController.Instance;
        gc.storeManager?.addCash(FreeCashReward);
        gc.eventManager?.UpdateStoreUI();
        if (gc.adsManager != null) gc.adsManager.rewardedVideoCallback = null;
        freeCashPanel?.SetActive(false);
        MenuPopups.OpenCongrats(popUpParent ?? transform, FreeCashReward);
    }

    /// <summary>The language drop-down: the index is kept; 0–11 also switch the language and keep its name.</summary>
    public void FuctionDropdown(int index) => Languages.Choose(index);

    private void Go(int screen)
    {
        screens?.setScreen(screen);
        Click();
    }

    private static void Click() => GameController.Instance.soundController?.PlayButtonClick();
}
