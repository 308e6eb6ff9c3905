using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Runs the race's intro rig behind the briefing: a wide shot of the grid, then (through the intro
/// cameras' <see cref="CameraSwitch"/>) a close one of the player's car, then the race camera again.
/// The rig is the race controller's intro object and its receiver of "DoFade".
/// </summary>
public class IntroDirector : Behaviour
{
    public CameraSwitch? cameraSwitch;
    public Camera? cam1, cam2;
    /// <summary>How long the wide shot lasts before the second camera takes over.</summary>
    public float firstShotSeconds = 3f;
    /// <summary>How fast the wide shot drifts sideways, metres a second.</summary>
    public float drift = 2.5f;

    private bool ended;

    protected override void OnEnable()
    {
        ended = false;
        GameController.Instance.uiController?.ShowIntroPanel();
        Invoke(nameof(SecondShot), firstShotSeconds);
    }

    private void SecondShot() => cameraSwitch?.switch2Cam2();

    /// <summary>The intro cameras' last shot is over: the intro ends as a skip would.</summary>
    public void FadeIN()
    {
        var race = GameController.Instance.gameSceneControllerVehicle;
        if (race != null && race.introInProgress && !race.isGameStarted && BriefingOpen) race.skipIntro();
        else DoFade();
    }

    /// <summary>Cut to the race camera (the rig itself is destroyed a moment later).</summary>
    public void DoFade()
    {
        if (ended) return;
        ended = true;
        CancelInvoke();
        if (cam1 != null) cam1.enabled = false;
        if (cam2 != null) cam2.enabled = false;
        var hud = GameController.Instance.uiController;
        if (hud?.introPanel != null) hud.introPanel.SetActive(false);
    }

    private static bool BriefingOpen => GameController.Instance.uiController?.descriptionPanel is { activeInHierarchy: true };

    protected override void LateUpdate()
    {
        if (ended) return;
        var race = GameController.Instance.gameSceneControllerVehicle;
        var car = race?.userCarObj;
        if (car == null) return;
        var target = car.transform.position + new Vector3(0, 1f, 0);
        if (cam1 != null && cam1.gameObject.ActiveSelf)
        {
            var t = cam1.transform;
            var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(target - t.position));
            t.position += side * drift * Time.deltaTime;
            Aim(t, target);
        }
        if (cam2 != null && cam2.gameObject.ActiveSelf) Aim(cam2.transform, target);
    }

    private static void Aim(Transform t, Vector3 target)
    {
        var to = target - t.position;
        if (to.LengthSquared() > 0.01f) t.rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
