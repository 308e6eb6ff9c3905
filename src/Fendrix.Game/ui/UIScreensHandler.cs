using Fendrix.Platform;

using Fendrix.Game.Core;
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
    public GameObject? screenFader;
    /// <summary>Told the new screen id after every switch (the top bar shows back or exit by it).</summary>
    public event Action<int>? screenChanged;

    protected override void Start()
    {
        GameController.Instance.soundController?.PlayMainMenuMusic();
        for (int i = 0; i < allScreens.Length; i++) allScreens[i]?.SetActive(i == screenId);
        screenChanged?.Invoke(screenId);
    }

    public void setScreen(int id)
    {
        screenFader?.SetActive(true);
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
        screenChanged?.Invoke(screenId);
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

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        GameController.Instance.soundController?.PlayButtonClick();
        int target = screenId switch
        {
            0 => ExitDialog,
            2 => Missions,
            7 or 8 => Levels,
            1 or 3 or 4 or 6 or 9 or 10 or 11 or 13 => Home,
            _ => -1,
        };
        if (target >= 0) setScreen(target);
    }

    private GameObject? Screen(int id) => id >= 0 && id < allScreens.Length ? allScreens[id] : null;
}
