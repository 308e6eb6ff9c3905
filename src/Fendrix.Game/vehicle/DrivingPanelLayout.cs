using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Vehicle;

/// <summary>
/// Shows the on-screen steering that the chosen control mode asks for: arrow buttons, or a wheel
/// slider that springs back to centre (tilt leaves steering to the keys or the pad).
/// </summary>
public class DrivingPanelLayout : Behaviour
{
    public DrivingControls? controls;
    public GameObject? steeringButtons;
    public Slider? steeringWheel;
    private DrivingControlMode shown = (DrivingControlMode)(-1);

    protected override void Awake()
    {
        steeringWheel?.onValueChanged.AddListener(v => controls?.SetSteeringWheel(v));
    }

    protected override void Update()
    {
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
