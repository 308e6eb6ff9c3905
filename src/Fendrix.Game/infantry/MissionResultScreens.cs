using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Opens the screens that close a mission: level complete, level failed (with its continue offer) and the
/// notice of a level that could not be set up. Each opens once per end, whoever asks first.
/// </summary>
public class MissionResultScreens : Behaviour
{
    public LevelCompleteUIController? completeScreen;
    public LevelFailedUI? failedScreen;
    public GameObject? setupErrorPanel;
    public Text? setupErrorText;
    /// <summary>The failure texts by mode (0 time, 1 health).</summary>
    public string timeUpText = "Time is up!", killedText = "You were killed!";

    public bool CompleteShown => completeScreen != null && completeScreen.gameObject.activeInHierarchy;
    public bool FailedShown => failedScreen != null && failedScreen.gameObject.activeInHierarchy;

    public void ShowComplete()
    {
        if (completeScreen == null || CompleteShown) return;
        if (FailedShown) failedScreen!.gameObject.SetActive(false);
        completeScreen.gameObject.SetActive(true);
    }

    public void ShowFailed(int mode)
    {
        if (failedScreen == null) return;
        // The HUD may have opened the screen already; what happened is said either way.
        failedScreen.SetFailedString(mode == 0 ? timeUpText : killedText);
        if (!FailedShown) failedScreen.gameObject.SetActive(true);
    }

    public void ShowSetupError(string text)
    {
        if (setupErrorText != null) setupErrorText.text = text.StartsWith("RK :: ", StringComparison.Ordinal) ? text[6..] : text;
        setupErrorPanel?.SetActive(true);
    }
}
