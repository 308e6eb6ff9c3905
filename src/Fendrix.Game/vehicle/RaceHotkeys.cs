using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Shop;
using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Keyboard and gamepad shortcuts of the race HUD's buttons: fire, horn, reset, pause (Esc/P or Start),
/// Enter or A to start from the briefing, and the buttons of the results and failed screens (the key
/// caps on those buttons name the same keys). A shortcut presses its button, so it does only what a
/// click could do there and then.
/// </summary>
public class RaceHotkeys : Behaviour
{
    public GameObject? briefing;
    public TrackDetailsUIDescription? briefingDetails;
    public PauseUI? pause;
    /// <summary>The results screen's buttons.</summary>
    public Button? resultsNext, resultsReplay, resultsMenu;
    /// <summary>The failed screen's buttons: the continue offer, then the way out once it is declined.</summary>
    public Button? failedContinue, failedVideo, failedDecline, failedRetry, failedMenu;
    /// <summary>
    /// Unscaled seconds after a closing screen opens during which its keys do nothing: a key pressed for the
    /// race (reset, pause, fire) as the run ended must not choose for the player.
    /// </summary>
    public float screenKeyDelay = 0.6f;

    /// <summary>The buttons of the shared pop-ups that can open over the failed screen: back first, then the main answer.</summary>
    public static readonly string[] PopUpBackButtons = { "NotEnoughCancel", "CongratsOk" };
    public static readonly string[] PopUpMainButtons = { "CongratsOk", "NotEnoughVideo" };

    private GameObject? openScreen;
    private float openedAt;
    private Canvas? canvas;

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        // The stored steering sensitivity holds from the first metre, not only after a pause.
        pause?.ApplySensitivity();
    }

    protected override void Update()
    {
        var gc = GameController.Instance;
        var hud = gc.uiController;
        var race = gc.gameSceneControllerVehicle;
        if (hud == null || race == null) return;

        bool pauseOpen = pause != null && pause.gameObject.activeInHierarchy;
        // Arrows steer during the race; on a screen that covers it they move the focus between its buttons.
        bool screenOpen = pauseOpen || Open(hud.levelCompleteUI) != null || Open(hud.levelFailedUI) != null;
        if (canvas != null && canvas.keyboardNavigation != screenOpen) canvas.keyboardNavigation = screenOpen;

        if (ClosingScreenKeys(hud)) return;
        if (pauseOpen)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickStart)) pause!.Resume();
            return;
        }
        if (briefing != null && briefing.activeInHierarchy)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickA)) briefingDetails?.startPressed();
            return;
        }
        if (race.isGameOver || race.isGameCompleted) return;
        // Pause works through the countdown as the on-screen button does; the rest needs a running race.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickStart)) hud.ShowPauseUI();
        else if (!race.isGameStarted) return;
        else if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.JoystickRB)) hud.Shoot();
        else if (Input.GetKeyDown(KeyCode.H) || Input.GetKeyDown(KeyCode.JoystickY)) hud.PlayHorn();
        else if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickX)) hud.ResetCar();
    }

    /// <summary>Keys of the results or failed screen while one is open; true when one is (the race keys then rest).</summary>
    private bool ClosingScreenKeys(UIControllerVehicle hud)
    {
        var screen = Open(hud.levelCompleteUI) ?? Open(hud.levelFailedUI);
        if (screen != openScreen)
        {
            openScreen = screen;
            openedAt = Time.unscaledTime;
        }
        if (screen == null) return false;
        if (Time.unscaledTime - openedAt < screenKeyDelay) return true;

        // Enter on a widget the player moved the focus to is that widget's (the UI pressed it already).
        bool enter = (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickA)) && !FocusOnScreen();
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickB);
        // A pop-up over the screen (not enough cash, its congratulations) takes the keys while it is open.
        if (screen == hud.levelFailedUI && PopUpOver(screen))
        {
            // The shared pop-ups answer the back key (Esc) themselves; the pad's B is left to us.
            if (back && !(Input.BackKeyDown && OwnsBackKey(screen))) PressFirst(screen, PopUpBackButtons);
            else if (enter) PressFirst(screen, PopUpMainButtons);
            return true;
        }
        if (screen == hud.levelCompleteUI)
        {
            if (enter || Input.GetKeyDown(KeyCode.JoystickStart)) Press(resultsNext);
            else if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickX)) Press(resultsReplay);
            else if (back) Press(resultsMenu);
            return true;
        }
        // The failed screen shows the continue offer first, then (declined) retry and menu.
        if (Shown(failedContinue))
        {
            if (enter || Input.GetKeyDown(KeyCode.C)) Press(failedContinue);
            else if (Input.GetKeyDown(KeyCode.V) || Input.GetKeyDown(KeyCode.JoystickY)) Press(failedVideo);
            else if (back || Input.GetKeyDown(KeyCode.N)) Press(failedDecline);
        }
        else if (enter || Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickX)) Press(failedRetry);
        else if (back) Press(failedMenu);
        return true;
    }

    /// <summary>Whether the UI's keyboard focus rests on a shown widget (Enter then belongs to it).</summary>
    private bool FocusOnScreen()
    {
        var f = UiSystem.Current.focused;
        return f != null && f.gameObject.activeInHierarchy && f.IsInteractable();
    }

    /// <summary>The shared pop-ups that open on the failed screen, by their templates' names.</summary>
    public static readonly string[] PopUpNames = { NotEnoughCreditUI.TemplateName, CongratsUIController.TemplateName };

    /// <summary>A pop-up over the failed screen: the one it opened, or the congratulations that one leaves beside itself.</summary>
    private static bool PopUpOver(GameObject screen)
    {
        if (screen.GetComponent<LevelFailedUI>()?.OpenPopUp != null) return true;
        return PopUpChild(screen) != null;
    }

    private static GameObject? PopUpChild(GameObject screen)
    {
        var t = screen.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).gameObject;
            if (!c.activeInHierarchy) continue;
            foreach (var name in PopUpNames) if (c.name == name) return c;
        }
        return null;
    }

    private static bool OwnsBackKey(GameObject screen)
    {
        var popUp = screen.GetComponent<LevelFailedUI>()?.OpenPopUp ?? PopUpChild(screen);
        return popUp != null && (popUp.GetComponent<NotEnoughCreditUI>() != null || popUp.GetComponent<CongratsUIController>() != null);
    }

    /// <summary>Presses the first shown button of those names inside the pop-up over the failed screen.</summary>
    private static void PressFirst(GameObject screen, string[] names)
    {
        var popUp = screen.GetComponent<LevelFailedUI>()?.OpenPopUp ?? PopUpChild(screen);
        if (popUp == null) return;
        foreach (var name in names)
            foreach (var b in popUp.GetComponentsInChildren<Button>())
                if (b.name == name && Shown(b) && b.IsInteractable()) { b.Click(); return; }
    }

    private static GameObject? Open(GameObject? screen) => screen != null && screen.activeInHierarchy ? screen : null;
    private static bool Shown(Button? b) => b != null && b.IsAlive && b.gameObject.activeInHierarchy;

    private static void Press(Button? b)
    {
        if (Shown(b)) b!.Click();
    }
}
