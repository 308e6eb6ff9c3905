using Fendrix.Platform;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
namespace Fendrix.Game.Ui;

/// <summary>
/// The base of the results and pause screens: every button goes through one action handler. Where
/// "Replay", "Next" and "Menu" lead is the running selection's mode's, so both modes share these screens.
/// </summary>
public class BaseUI : Behaviour
{
    public void UIClicks(string action)
    {
        var gc = GameController.Instance;
        var selection = gc.Selection;
        gc.soundController?.PlayButtonClick();
        switch (action)
        {
            case "Replay":
                gc.adsManager?.showInterstitial("Restart");
                SceneManager.LoadScene(selection.PlayScene);
                Time.timeScale = 1f;
                break;
            case "Menu":
                SceneManager.LoadScene(selection.MenuScene);
                gc.adsManager?.showInterstitial("Replay");
                Time.timeScale = 1f;
                break;
            case "Resume":
                gameObject.SetActive(false);
                Time.timeScale = 1f;
                break;
            case "Next":
                Time.timeScale = 1f;
                if (gc.selectedGameMode == 1) gc.SelectedLevel = Math.Min(gc.SelectedLevel + 1, gc.totalLevels);
                SceneManager.LoadScene(selection.PlayScene);
                gc.adsManager?.showInterstitial("Next");
                break;
            case "Store":
                break;
        }
    }
}
