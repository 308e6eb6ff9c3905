using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Vehicle;

/// <summary>
/// Shows the on-screen driving controls only to a player who uses the pointer: they hide as soon as a key
/// or the pad is used and come back on the next click. Among them it shows the steering that the chosen
/// control mode asks for: arrow buttons, or a wheel slider that springs back to centre (tilt leaves
/// steering to the device).
/// </summary>
public class DrivingPanelLayout : Behaviour
{
    public DrivingControls? controls;
    /// <summary>The touch-only groups (pedals and steering, fire and horn); the panels they sit in are the race's to show.</summary>
    public GameObject?[] touchControls = Array.Empty<GameObject?>();
    public GameObject? steeringButtons;
    public Slider? steeringWheel;
    private DrivingControlMode shown = (DrivingControlMode)(-1);
    private int touchShown = -1;

    /// <summary>Whether the touch controls are showing (false while the player drives with keys or a pad).</summary>
    public bool TouchControlsShown => touchShown == 1;

    protected override void Awake()
    {
        steeringWheel?.onValueChanged.AddListener(v => controls?.SetSteeringWheel(v));
    }

    protected override void Update()
    {
        bool touch = Input.lastDevice == InputDevice.Pointer;
        if ((touchShown == 1) != touch || touchShown < 0)
        {
            touchShown = touch ? 1 : 0;
            foreach (var g in touchControls) g?.SetActive(touch);
            // A hidden button cannot be let go of: whatever the pointer held is released with it.
            if (!touch) controls?.ReleaseAll();
        }
        if (controls == null) return;
        var mode = controls.controlMode;
        if (mode != shown)
        {
            shown = mode;
            steeringButtons?.SetActive(controls.ShowsButtons);
            steeringWheel?.gameObject.SetActive(controls.ShowsSteeringWheel || controls.ShowsJoystick);
        }
        // A released wheel returns to straight ahead.
        if (steeringWheel != null && steeringWheel.gameObject.activeInHierarchy && !steeringWheel.isPressed && steeringWheel.value != 0f)
            steeringWheel.value = MathX.MoveTowards(steeringWheel.value, 0f, 4f * Time.unscaledDeltaTime);
    }
}
