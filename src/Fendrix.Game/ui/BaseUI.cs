using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>The base of the results and pause screens: every button goes through one action handler.</summary>
public class BaseUI : Behaviour
{
    public const string RaceScene = "CarFendrixGameplay";
    public const string MenuScene = "MenuFendrix";

    public void UIClicks(string action)
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        switch (action)
        {
            case "Replay":
                gc.adsManager?.showInterstitial("Restart");
                SceneManager.LoadScene(RaceScene);
                Time.timeScale = 1f;
                break;
            case "Menu":
                SceneManager.LoadScene(MenuScene);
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
                SceneManager.LoadScene(RaceScene);
                gc.adsManager?.showInterstitial("Next");
                break;
            case "Store":
                break;
        }
    }
}
