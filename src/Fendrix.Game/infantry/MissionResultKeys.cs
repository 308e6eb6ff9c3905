using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The keys and pad buttons of the mission's closing screens: Enter/A the main answer, R/X replay, Esc/B
/// back (menu, or declining the continue), C continue for cash, V/Y continue with a video.
/// </summary>
public class MissionResultKeys : Behaviour
{
    public MissionResultScreens? screens;
    public Button? completeNext, completeReplay, completeMenu;
    public Button? failedContinue, failedVideo, failedDecline, failedRetry, failedMenu, setupMenu;
    /// <summary>A screen ignores keys for this long after it opens, so a key held in the fight does not answer it.</summary>
    public float screenKeyDelay = 0.6f;

    private GameObject? openScreen;
    private float openedAt;

    protected override void Update()
    {
        var s = screens;
        if (s == null) return;
        GameObject? screen = s.CompleteShown ? s.completeScreen!.gameObject : s.FailedShown ? s.failedScreen!.gameObject
            : s.setupErrorPanel != null && s.setupErrorPanel.activeInHierarchy ? s.setupErrorPanel : null;
        if (screen != openScreen) { openScreen = screen; openedAt = Time.unscaledTime; }
        if (screen == null || Time.unscaledTime - openedAt < screenKeyDelay) return;
        // A pop-up over the failed screen (not enough cash) answers its own keys.
        if (s.FailedShown && s.failedScreen!.OpenPopUp != null) return;

        var f = UiSystem.Current.focused;
        bool enter = (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickA)) && !(f != null && f.gameObject.activeInHierarchy);
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickB);
        if (s.CompleteShown)
        {
            if (enter) Press(completeNext);
            else if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickX)) Press(completeReplay);
            else if (back) Press(completeMenu);
        }
        else if (s.FailedShown)
        {
            if (Shown(failedContinue))
            {
                if (enter || Input.GetKeyDown(KeyCode.C)) Press(failedContinue);
                else if (Input.GetKeyDown(KeyCode.V) || Input.GetKeyDown(KeyCode.JoystickY)) Press(failedVideo);
                else if (back || Input.GetKeyDown(KeyCode.N)) Press(failedDecline);
            }
            else if (enter || Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickX)) Press(failedRetry);
            else if (back) Press(failedMenu);
        }
        else if (enter || back) Press(setupMenu);
    }

    private static bool Shown(Button? b) => b != null && b.gameObject.activeInHierarchy;

    private static void Press(Button? b)
    {
        if (Shown(b) && b!.IsInteractable()) b.Click();
    }
}
