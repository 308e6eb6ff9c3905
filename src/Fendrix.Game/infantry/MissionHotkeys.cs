using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The mission's desktop keys and gamepad, calling the same HUD actions as the buttons: mouse to aim (left
/// button fires while the mouse aims, right button zooms), R reload, Q/E or A/D stations, C or Ctrl crouch,
/// G grenade, F rocket, X air strike, H medi-pack, B store, 1/2 gun swap, Esc or P pause; on a pad: right
/// trigger fire, left trigger aim, X reload, LB/RB stations, B crouch, Y grenade, A rocket, D-pad up air strike,
/// down medi-pack, left store, right gun swap, Start pause. Enter or A starts from the briefing.
/// </summary>
public class MissionHotkeys : Behaviour
{
    public UIController? hud;
    private Canvas? canvas;
    private bool keyFire;

    protected override void Start() => canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        if (hud == null) return;
        var input = Engine.Current.Input;
        var m = GameController.Instance.gameSceneController;

        // Screens over the play want the arrows and Tab for their buttons.
        bool screen = hud.IsScreenUp;
        if (canvas != null && canvas.keyboardNavigation != screen) canvas.keyboardNavigation = screen;

        if (Active(hud.pauseUI))
        {
            if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.P) || input.GetKeyDown(KeyCode.JoystickStart))
                hud.pauseUI!.GetComponent<Fendrix.Game.Shop.PauseUI>()?.Resume();
            return;
        }
        if (Active(hud.storePopUpUI))
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickA)) hud.StorePopUpToStore();
            else if (Input.BackKeyDown) hud.storePopUpCancel(0);
            return;
        }
        if (hud.GiftUI != null && hud.GiftUI.gameObject.activeInHierarchy)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickA) || Input.BackKeyDown) hud.GiftUI.OkPressed();
            return;
        }
        if (hud.coinsStore != null && hud.coinsStore.gameObject.activeInHierarchy)
        {
            if (Input.BackKeyDown || input.GetKeyDown(KeyCode.B)) hud.coinsStore.Back();
            return;
        }
        if (hud.storeUI != null && hud.storeUI.gameObject.activeInHierarchy)
        {
            // The store answers the back key itself; B, which opened it, goes back too.
            if (input.GetKeyDown(KeyCode.B)) hud.storeUI.BackClicked();
            return;
        }
        if (hud.descriptionPanel != null && hud.descriptionPanel.gameObject.activeInHierarchy)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickA)) hud.hideDescriptionpanel();
            // The intro runs behind the briefing: Enter starts the mission, the back key only ends the intro.
            else if (Active(hud.introPanel) && Input.BackKeyDown) hud.ButtonClicks("SkipIntro");
            return;
        }
        if (Active(hud.introPanel))
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickA) || Input.BackKeyDown) hud.ButtonClicks("SkipIntro");
            return;
        }
        if (m == null || m.isGameOver || m.isGameCompleted || !m.isGameStarted) { ReleaseFire(); return; }

        // B on a pad crouches in play, so the pause is Escape, P, Start or Back only.
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.P) || input.GetKeyDown(KeyCode.JoystickStart) || input.GetKeyDown(KeyCode.JoystickBack))
        {
            ReleaseFire();
            hud.ButtonClicks("Pause");
            return;
        }

        bool fire = (input.cursorCaptured && input.GetKey(KeyCode.Mouse0)) || input.GetAxis(GamepadAxis.RightTrigger) > 0.5f;
        if (fire != keyFire)
        {
            keyFire = fire;
            hud.ButtonClicks(fire ? "FireDown" : "FireUp");
        }
        hud.zoomHeld = (input.cursorCaptured && input.GetKey(KeyCode.Mouse1)) || input.GetAxis(GamepadAxis.LeftTrigger) > 0.5f;

        if (Down(input, KeyCode.R, KeyCode.JoystickX)) hud.ButtonClicks("Reload");
        if (Down(input, KeyCode.Q, KeyCode.A) || input.GetKeyDown(KeyCode.JoystickLB)) hud.MovementTapped("Left");
        if (Down(input, KeyCode.E, KeyCode.D) || input.GetKeyDown(KeyCode.JoystickRB)) hud.MovementTapped("Right");
        if (Down(input, KeyCode.C, KeyCode.LeftControl) || input.GetKeyDown(KeyCode.RightControl) || input.GetKeyDown(KeyCode.JoystickB)) hud.ButtonClicks("Crouch");
        if (Down(input, KeyCode.G, KeyCode.JoystickY)) hud.ButtonClicks("GernadeFired");
        if (Down(input, KeyCode.F, KeyCode.JoystickA)) hud.ButtonClicks(GameController.Instance.refAllController?.getCurrentControllerId() is > 0 ? "RocketFiredMachine" : "RocketFired");
        if (Down(input, KeyCode.X, KeyCode.JoystickUp)) hud.ButtonClicks("AirStrike");
        if (Down(input, KeyCode.H, KeyCode.JoystickDown)) hud.ButtonClicks("MediPackTapped");
        if (Down(input, KeyCode.B, KeyCode.JoystickLeft)) hud.ButtonClicks("StoreOpen");
        if (Down(input, KeyCode.Alpha1, KeyCode.Alpha2) || input.GetKeyDown(KeyCode.JoystickRight)) hud.ButtonClicks("GunChange");
    }

    private void ReleaseFire()
    {
        if (!keyFire) return;
        keyFire = false;
        hud?.ButtonClicks("FireUp");
    }

    private static bool Down(InputState input, KeyCode a, KeyCode b) => input.GetKeyDown(a) || input.GetKeyDown(b);
    private static bool Active(GameObject? go) => go != null && go.activeInHierarchy;
}
