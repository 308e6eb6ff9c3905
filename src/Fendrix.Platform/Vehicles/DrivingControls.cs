using System.Numerics;

namespace Fendrix.Platform.Vehicles;

/// <summary>
/// The player's driving input: keyboard (arrows or WASD, Shift for the handbrake), gamepad (left stick
/// steers, right trigger accelerates, left trigger brakes then reverses, B handbrake) and the on-screen
/// controls of the current <see cref="VehicleSettings.controlMode"/>, combined and written to
/// <see cref="car"/> every frame. Digital steering ramps in and out so a tap does not jerk the car.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public CarController? car;
    /// <summary>Digital steering ramp, full lock per second, towards a side and back to centre.</summary>
    public float steerRiseRate = 4f, steerReturnRate = 7f;
    public float gamepadDeadZone = 0.15f;
    /// <summary>Tilt steering gain (the pause screen's sensitivity slider).</summary>
    public float tiltSensitivity = 1f;
    public KeyCode handbrakeKey = KeyCode.LeftShift, handbrakeKeyAlt = KeyCode.RightShift, handbrakePadButton = KeyCode.JoystickB;
    public bool keyboardEnabled = true, gamepadEnabled = true;

    private readonly bool[] buttons = new bool[5];
    private float digitalSteer;
    private float tilt, wheel;
    private Vector2 stick;

    /// <summary>Which on-screen controls the HUD shows.</summary>
    public DrivingControlMode controlMode => VehicleSettings.For(gameObject.engine).controlMode;
    /// <summary>Left and right steering buttons.</summary>
    public bool ShowsButtons => controlMode == DrivingControlMode.Buttons;
    public bool ShowsSteeringWheel => controlMode == DrivingControlMode.SteeringWheel;
    public bool ShowsJoystick => controlMode == DrivingControlMode.Joystick;
    /// <summary>Steering comes from tilting the device.</summary>
    public bool UsesTilt => controlMode == DrivingControlMode.Tilt;
    /// <summary>Accelerate, brake and handbrake buttons show in every mode.</summary>
    public bool ShowsPedals => true;

    public void Assign(CarController? c)
    {
        if (car != null && car != c) Release(car);
        car = c;
        digitalSteer = 0f;
    }

    /// <summary>An on-screen button went down or up; it acts while held.</summary>
    public void SetButton(DrivingButton b, bool pressed)
    {
        int i = (int)b;
        if ((uint)i < (uint)buttons.Length) buttons[i] = pressed;
    }

    public bool GetButton(DrivingButton b) => (uint)b < (uint)buttons.Length && buttons[(int)b];

    /// <summary>Device tilt, -1 (left) .. 1 (right); used in Tilt mode.</summary>
    public void SetTilt(float value) => tilt = Clamp(value, -1f, 1f);

    /// <summary>The on-screen wheel's turn, -1 .. 1; used in SteeringWheel mode.</summary>
    public void SetSteeringWheel(float value) => wheel = Clamp(value, -1f, 1f);

    /// <summary>The on-screen stick: x steers, y up accelerates and down brakes; used in Joystick mode.</summary>
    public void SetJoystick(Vector2 value) => stick = new Vector2(Clamp(value.X, -1f, 1f), Clamp(value.Y, -1f, 1f));

    /// <summary>Let go of every on-screen control (the HUD hid them).</summary>
    public void ReleaseAll()
    {
        Array.Clear(buttons);
        tilt = wheel = 0f;
        stick = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        ReleaseAll();
        if (car != null) Release(car);
        digitalSteer = 0f;
    }

    protected override void Update()
    {
        var c = car;
        if (c == null || !c.IsAlive) return;
        var input = gameObject.engine.Input;
        float dt = gameObject.engine.Time.deltaTime;
        var mode = controlMode;

        // Digital steering: keys and buttons ramp.
        float digital = 0f;
        bool kb = keyboardEnabled;
        if (kb && (input.GetKey(KeyCode.RightArrow) || input.GetKey(KeyCode.D))) digital += 1f;
        if (kb && (input.GetKey(KeyCode.LeftArrow) || input.GetKey(KeyCode.A))) digital -= 1f;
        if (buttons[(int)DrivingButton.Right]) digital += 1f;
        if (buttons[(int)DrivingButton.Left]) digital -= 1f;
        digital = Clamp(digital, -1f, 1f);
        bool returning = digital == 0f || MathF.Sign(digital) != MathF.Sign(digitalSteer) && digitalSteer != 0f;
        digitalSteer = MathX.MoveTowards(digitalSteer, digital, (returning ? steerReturnRate : steerRiseRate) * dt);

        // Analogue steering: pad stick and the mode's on-screen control.
        float analog = 0f;
        if (gamepadEnabled) analog += DeadZone(input.GetAxis(GamepadAxis.LeftX));
        if (mode == DrivingControlMode.Tilt) analog += tilt * tiltSensitivity;
        else if (mode == DrivingControlMode.SteeringWheel) analog += wheel;
        else if (mode == DrivingControlMode.Joystick) analog += stick.X;
        float steer = Clamp(digitalSteer + analog, -1f, 1f);

        float accel = 0f, back = 0f;
        if (kb && (input.GetKey(KeyCode.UpArrow) || input.GetKey(KeyCode.W))) accel = 1f;
        if (kb && (input.GetKey(KeyCode.DownArrow) || input.GetKey(KeyCode.S))) back = 1f;
        if (buttons[(int)DrivingButton.Accelerate]) accel = 1f;
        if (buttons[(int)DrivingButton.Brake]) back = 1f;
        if (gamepadEnabled)
        {
            // Triggers rest at 0 (a backend reporting -1 at rest reads as released).
            accel = MathF.Max(accel, MathF.Max(0f, input.GetAxis(GamepadAxis.RightTrigger)));
            back = MathF.Max(back, MathF.Max(0f, input.GetAxis(GamepadAxis.LeftTrigger)));
        }
        if (mode == DrivingControlMode.Joystick)
        {
            if (stick.Y > 0.2f) accel = MathF.Max(accel, stick.Y);
            else if (stick.Y < -0.2f) back = MathF.Max(back, -stick.Y);
        }

        bool handbrake = buttons[(int)DrivingButton.Handbrake]
            || kb && (input.GetKey(handbrakeKey) || input.GetKey(handbrakeKeyAlt))
            || gamepadEnabled && input.GetKey(handbrakePadButton);

        // Both pedals at once brake; otherwise the brake pedal brakes and then reverses (the car decides).
        if (accel > 0f && back > 0f)
        {
            c.throttleInput = 0f;
            c.brakeInput = back;
        }
        else
        {
            c.throttleInput = accel - back;
            c.brakeInput = 0f;
        }
        c.steerInput = steer;
        c.handbrakeInput = handbrake;
    }

    private float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a <= gamepadDeadZone) return 0f;
        return MathF.Sign(v) * MathX.Clamp01((a - gamepadDeadZone) / MathF.Max(1f - gamepadDeadZone, 1e-3f));
    }

    private static void Release(CarController c)
    {
        if (!c.IsAlive) return;
        c.throttleInput = 0f;
        c.steerInput = 0f;
        c.brakeInput = 0f;
        c.handbrakeInput = false;
    }

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? 0f : v < lo ? lo : v > hi ? hi : v;
}
