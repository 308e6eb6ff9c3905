using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
namespace Fendrix.Game.Ui;

/// <summary>
/// Switches the menu's screens: one panel of the menu canvas per screen id, shown one at a time, with
/// the back key's way home. Ids: 0 home, 1 missions, 2 levels, 3 settings, 4 exit dialog, 5 loading,
/// 8 garage, 9 daily login, 10 daily tasks, 11 the consumables store over another screen.
/// </summary>
public class UIScreensHandler : Behaviour
{
    public const int Home = 0, Missions = 1, Levels = 2, Settings = 3, ExitDialog = 4, Loading = 5, Garage = 8, DailyLogin = 9, DailyTasks = 10, Store = 11;

    /// <summary>The screen panels; screen n is element n (null where the menu has none).</summary>
    public GameObject?[] allScreens = [];
    public int screenId;
    public int previousScreenId;
    /// <summary>The full-screen cover (<see cref="ScreenFader"/>) switched on at every change.</summary>
    public GameObject? screenFader;
    /// <summary>Shows back or exit by the screen.</summary>
    public TopBarUiController? topBar;
    /// <summary>The home screen's controller: the language drop-down of the settings screen calls its <see cref="MainMenuUIController.FuctionDropdown"/>.</summary>
    public MainMenuUIController? mainMenu;
    /// <summary>The store overlay (screen 11), whose not-enough panel goes back to its goods on the back key.</summary>
    public StoreUIController? store;
    /// <summary>The loading screen's loader: <see cref="LoadingGamePlay.LoadScene"/> starts the race.</summary>
    public LoadingGamePlay? loadingGamePlay;
    /// <summary>Told the new screen id after every switch.</summary>
    public event Action<int>? screenChanged;
    /// <summary>The mode this menu chooses levels of: its missions, levels and progress are that mode's.</summary>
    public PlayMode mode = PlayMode.Vehicle;

    protected override void Awake() => GameController.Instance.playMode = mode;

    protected override void Start()
    {
        GameController.Instance.soundController?.PlayMainMenuMusic();
        for (int i = 0; i < allScreens.Length; i++) allScreens[i]?.SetActive(i == screenId);
        Announce();
    }

    public void setScreen(int id)
    {
        StartFade();
        if (screenId == Store)
        {
            // Leaving the store overlay always returns to the screen under it.
            Screen(Store)?.SetActive(false);
            screenId = previousScreenId;
            Screen(screenId)?.SetActive(true);
        }
        else
        {
            previousScreenId = screenId;
            // The store opens over the screen it was called from; every other screen replaces it.
            if (id != Store) Screen(screenId)?.SetActive(false);
            screenId = id;
            Screen(id)?.SetActive(true);
        }
        Announce();
    }

    /// <summary>The top bar's back button (id 0) and the rate-us prompt's "no" (its return screen).</summary>
    public void BackPressed(int id)
    {
        switch (screenId)
        {
            case Home: setScreen(ExitDialog); break;
            case Missions: setScreen(Home); break;
            case Levels: setScreen(Missions); break;
            case Garage: setScreen(Levels); break;
            default: setScreen(id); break;
        }
    }

    /// <summary>Where the device back key leads from a screen, or -1 where it does nothing (loading, say).</summary>
    public static int BackKeyTarget(int screen) => screen switch
    {
        Home => ExitDialog,
        Levels => Missions,
        7 or Garage => Levels,
        Missions or Settings or ExitDialog or 6 or DailyLogin or DailyTasks or Store or 13 => Home,
        _ => -1,
    };

    protected override void Update()
    {
        if (!BackKeyOwner.BackDown) return;
        GameController.Instance.soundController?.PlayButtonClick();
        // An open rate-us prompt, or any pop-up that answers the key, takes it itself.
        if (FindObjectOfType<RateUsScreen>() != null || FindObjectOfType<BackKeyOwner>() != null) return;
        // So does home's free-cash offer while it is open: the key closes the offer, not the screen.
        if (screenId == Home && mainMenu != null && mainMenu.CloseFreeCashPanel()) return;
        // And the store's not-enough panel: the key returns to the goods, as its OK does, not out of the store.
        if (screenId == Store && store != null && store.LeaveNotEnoughPanel()) return;
        int target = BackKeyTarget(screenId);
        if (target >= 0) setScreen(target);
    }

    private void StartFade()
    {
        if (screenFader == null) return;
        // A change during a fade starts the cover again rather than letting the old one finish.
        if (screenFader.ActiveSelf) screenFader.SetActive(false);
        screenFader.SetActive(true);
    }

    private void Announce()
    {
        topBar?.showBtnAccordingToScreen(screenId);
        screenChanged?.Invoke(screenId);
    }

    private GameObject? Screen(int id) => id >= 0 && id < allScreens.Length ? allScreens[id] : null;
}
