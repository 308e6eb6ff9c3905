using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The look of a mounted weapon (a vehicle rig): turns its gun with the same look control as on foot, but only
/// while its controller is the active one; its own limits keep the traverse of the mount (the station's
/// <c>lookLimit</c> either side of its facing, when the level sets one).
/// </summary>
public class MouseLookingMachine : Behaviour, IPlayerAim
{
    public float sensitivityX = 1f, sensitivityY = 1f;
    public float minimumX = -360f, maximumX = 360f, minimumY = -60f, maximumY = 60f;
    public float dir = 1f;
    public bool leftTouch = true, bothAxis = true;
    public Transform? forRoot;
    /// <summary>The controller id this look serves (1–4).</summary>
    public int machineId = 1;
    public float rotationX, rotationY;
    public FirstPersonLook? look;

    private int currentId;
    private bool wasBlocked = true;

    protected override void Awake()
    {
        look ??= GetComponent<FirstPersonLook>();
        ApplyLimits();
    }

    public float Yaw => rotationX;
    public float Pitch => rotationY;

    /// <summary>The mount may turn <paramref name="yawEitherSide"/> degrees either side of its facing (10 to 180).</summary>
    public void SetTraverse(float yawEitherSide)
    {
        float limit = Math.Clamp(yawEitherSide, 10f, 180f);
        minimumX = -limit;
        maximumX = limit;
        ApplyLimits();
    }

    private void ApplyLimits()
    {
        if (look == null) return;
        look.minYaw = minimumX; look.maxYaw = maximumX;
        look.minPitch = minimumY; look.maxPitch = maximumY;
    }

    protected override void FixedUpdate()
    {
        var all = GameController.Instance.refAllController;
        currentId = all != null ? all.getCurrentControllerId() : -1;
    }

    /// <summary>Whether this mount is the player's weapon now.</summary>
    public bool IsActiveMachine => currentId is >= 1 and <= 4 && currentId == machineId;

    public void SetLook(float yaw, float pitch) => look?.SetAngles(Math.Clamp(yaw, minimumX, maximumX), Math.Clamp(pitch, minimumY, maximumY), immediate: false);

    protected override void Update()
    {
        if (look == null) return;
        var all = GameController.Instance.refAllController;
        if (all != null) currentId = all.getCurrentControllerId();
        var hud = GameController.Instance.infantryHud;
        bool blocked = !IsActiveMachine || !MouseLooking.MissionRunning || (hud != null && hud.IsScreenUp);
        if (wasBlocked && !blocked) look.sensitivity = sensitivityX * Math.Clamp(Constants.getSensitivity(), MouseLooking.MinSensitivity, MouseLooking.MaxSensitivity);
        wasBlocked = blocked;
        look.blocked = blocked;
        rotationX = look.yaw;
        rotationY = look.pitch;
    }
}
