using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The on-foot look: yaw and pitch from drags, the mouse or a stick, within the station's limits. The turning
/// itself is the platform's first-person look; this decides when it may turn (only while the mission runs and
/// no screen is up), its limits, and the speed from the player's sensitivity setting.
/// </summary>
public class MouseLooking : Behaviour, IPlayerAim
{
    public float sensitivityX = 1f, sensitivityY = 1f;
    public float minimumX = -360f, maximumX = 360f, minimumY = -60f, maximumY = 60f;
    public float dir = 1f;
    public float settingsSensitivity = 1f;
    public Transform? root;
    /// <summary>Accumulated yaw and pitch, degrees.</summary>
    public float rotationX, rotationY;
    /// <summary>The look control it drives.</summary>
    public FirstPersonLook? look;
    /// <summary>Lowest and highest stored sensitivity that the look honours.</summary>
    public const float MinSensitivity = 0.7f, MaxSensitivity = 1.2f;

    private bool wasBlocked = true;

    protected override void Awake()
    {
        look ??= GetComponent<FirstPersonLook>();
        ApplyLimits();
    }

    protected override void Start() => setSettingsSensitivity();

    public float Yaw => rotationX;
    public float Pitch => rotationY;

    /// <summary>Turns the look to this yaw and pitch (degrees, clamped), as a drag would; the autopilot aims this way.</summary>
    public void SetLook(float yaw, float pitch)
    {
        rotationX = Math.Clamp(yaw, minimumX, maximumX);
        rotationY = Math.Clamp(pitch, minimumY, maximumY);
        look?.SetAngles(rotationX, rotationY, immediate: false);
    }

    /// <summary>The stored sensitivity limited to [0.7, 1.2], on the designer's base speed (so re-applying never compounds).</summary>
    public void setSettingsSensitivity()
    {
        settingsSensitivity = Math.Clamp(Constants.getSensitivity(), MinSensitivity, MaxSensitivity);
        if (look != null) look.sensitivity = sensitivityX * settingsSensitivity;
    }

    public void ApplyLimits()
    {
        if (look == null) return;
        look.minYaw = minimumX; look.maxYaw = maximumX;
        look.minPitch = minimumY; look.maxPitch = maximumY;
    }

    /// <summary>Whether the mission lets the player look now.</summary>
    public static bool MissionRunning
    {
        get
        {
            var m = GameController.Instance.gameSceneController;
            return m != null && m.isGameStarted && !m.isGameOver && !m.isGameCompleted;
        }
    }

    protected override void Update()
    {
        if (look == null) return;
        bool blocked = !MissionRunning || ScreenUp();
        // Back from a pause or a store: the setting may have changed there.
        if (wasBlocked && !blocked) setSettingsSensitivity();
        wasBlocked = blocked;
        look.blocked = blocked;
        rotationX = look.yaw;
        rotationY = look.pitch;
    }

    private static bool ScreenUp()
    {
        var hud = GameController.Instance.infantryHud;
        return hud != null && hud.IsScreenUp;
    }
}
