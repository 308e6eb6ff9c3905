using Fendrix.Platform;

using Fendrix.Game.Shop;
using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Keyboard and gamepad shortcuts of the race HUD's buttons: fire, horn, reset, pause (Esc/P or Start),
/// and Enter or A to start from the briefing.
/// </summary>
public class RaceHotkeys : Behaviour
{
    public GameObject? briefing;
    public TrackDetailsUIDescription? briefingDetails;
    public PauseUI? pause;

    protected override void Update()
    {
        var gc = GameController.Instance;
        var hud = gc.uiController;
        var race = gc.gameSceneControllerVehicle;
        if (hud == null || race == null) return;

        if (pause != null && pause.gameObject.activeInHierarchy)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickStart)) pause.Resume();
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
}
