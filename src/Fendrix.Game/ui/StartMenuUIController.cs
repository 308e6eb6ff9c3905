using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// The infantry mode's start screen, where a player who leaves a mission lands: on to the missions' menu,
/// over to the races, or out of the game. The back key goes on to the menu.
/// </summary>
public class StartMenuUIController : Behaviour
{
    protected override void Start()
    {
        Time.timeScale = 1f;
        GameController.Instance.playMode = PlayMode.Infantry;
        GameController.Instance.soundController?.PlayMainMenuMusic();
    }

    protected override void Update()
    {
        if (BackKeyOwner.BackDown) ButtonClick("StartMissions");
    }

    public void ButtonClick(string action)
    {
        switch (action)
        {
            case "StartMissions": Load(SceneNames.MainMenu); break;
            case "StartRacing": Load(SceneNames.MenuFendrix); break;
            case "StartExit":
                GameController.Instance.soundController?.PlayButtonClick();
                Application.Quit();
                break;
        }
    }

    private static void Load(string scene)
    {
        GameController.Instance.soundController?.PlayButtonClick();
        SceneManager.LoadScene(scene);
    }
}
