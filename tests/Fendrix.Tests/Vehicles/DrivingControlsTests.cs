/*
 * Feeds keyboard, gamepad and on-screen input through DrivingControls and checks the throttle,
 * steering, brake and handbrake values that reach the CarController. Setup builds a fresh engine,
 * car and controls for a test, which then sets inputs, runs frames and reads the car. The later
 * tests cover how sources add up, how the control mode picks one analogue control, and how a car
 * is released on reassignment or disabling.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class DrivingControlsTests
{
    /// <summary>
    /// The engine is created before the car and controls, and the caller owns it: each test puts it
    /// in a using variable so that it is disposed at the end.
    /// </summary>
    private static (Engine engine, CarController car, DrivingControls controls) Setup()
    {
        var engine = VehicleWorld.NewEngine();
        var car = VehicleWorld.Car(Vector3.Zero);
        var controls = new GameObject("controls").AddComponent<DrivingControls>();
        controls.Assign(car);
        return (engine, car, controls);
    }

    /// <summary>
    /// Two keys per direction, with the throttle and steering expected while the key is held.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 1f, 0f)]
    [InlineData(KeyCode.UpArrow, 1f, 0f)]
    [InlineData(KeyCode.S, -1f, 0f)]
    [InlineData(KeyCode.DownArrow, -1f, 0f)]
    [InlineData(KeyCode.D, 0f, 1f)]
    [InlineData(KeyCode.RightArrow, 0f, 1f)]
    [InlineData(KeyCode.A, 0f, -1f)]
    [InlineData(KeyCode.LeftArrow, 0f, -1f)]
    public void KeysDriveTheCar(KeyCode key, float throttle, float steer)
    {
        var (engine, car, _) = Setup();
        using var _e = engine;
        engine.Input.SetKey(key, true);
        engine.Run(30, VehicleWorld.Dt);    // long enough for the steering ramp
        Assert.Equal(throttle, car.throttleInput);
        Assert.Equal(steer, car.steerInput, 3);
        Assert.False(car.handbrakeInput);

        // After release both values must come back to exactly 0, so the ramp has to end at the
        // centre and not hover near it.
        engine.Input.SetKey(key, false);
        engine.Run(30, VehicleWorld.Dt);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
    }

    [Fact]
    public void KeyboardSteeringRampsInAndOut()
    {
        var (engine, car, _) = Setup();
        using var _e = engine;
        engine.Input.SetKey(KeyCode.D, true);
        // Two frames are 0.04 s: steering has begun to move but is at most half way. After 20
        // more, 0.44 s in all, it must sit at exactly 1.
        engine.Run(2, VehicleWorld.Dt);
        float early = car.steerInput;
        Assert.InRange(early, 0.05f, 0.5f);
        engine.Run(20, VehicleWorld.Dt);
        Assert.Equal(1f, car.steerInput);

        engine.Input.SetKey(KeyCode.D, false);
        engine.Run(3, VehicleWorld.Dt);
        Assert.InRange(car.steerInput, 0.2f, 0.9f);    // returns quickly, not instantly

        // Pressed while the steering is still between 0.2 and 0.9 to the right, so the ramp has to
        // cross zero to reach -1.
        engine.Input.SetKey(KeyCode.A, true);           // straight through to the other side
        engine.Run(30, VehicleWorld.Dt);
        Assert.Equal(-1f, car.steerInput);
    }

    [Fact]
    public void HandbrakeIsShiftOrPadBNeverSpace()
    {
        var (engine, car, _) = Setup();
        using var _e = engine;
        // Space stays down to the end of the test, so the last check shows once more that it does
        // not hold the handbrake.
        engine.Input.SetKey(KeyCode.Space, true);
        engine.Run(1, VehicleWorld.Dt);
        Assert.False(car.handbrakeInput);
        engine.Input.SetKey(KeyCode.LeftShift, true);
        engine.Run(1, VehicleWorld.Dt);
        Assert.True(car.handbrakeInput);
        engine.Input.SetKey(KeyCode.LeftShift, false);
        engine.Input.SetKey(KeyCode.JoystickB, true);
        engine.Run(1, VehicleWorld.Dt);
        Assert.True(car.handbrakeInput);
        engine.Input.SetKey(KeyCode.JoystickB, false);
        engine.Run(1, VehicleWorld.Dt);
        Assert.False(car.handbrakeInput);
    }

    /// <summary>
    /// The 0.529 fits a dead zone of 0.15: (0.6 - 0.15) / (1 - 0.15) = 0.529. Rescaling this way
    /// makes steering start from 0 at the edge of the zone and still reach 1 at full stick.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0f, 0.529f, 0f)]     // stick past the dead zone, rescaled
    [InlineData(0.1f, 0f, 0f, 0f, 0f)]         // inside the dead zone
    [InlineData(-1f, 0.8f, 0f, -1f, 0.8f)]     // right trigger accelerates
    [InlineData(0f, 0f, 0.5f, 0f, -0.5f)]      // left trigger brakes, then reverses
    [InlineData(0f, -1f, -1f, 0f, 0f)]         // triggers reported at rest (-1) read as released
    public void GamepadDrivesTheCar(float stickX, float rightTrigger, float leftTrigger, float steer, float throttle)
    {
        var (engine, car, _) = Setup();
        using var _e = engine;
        engine.Input.SetAxis(GamepadAxis.LeftX, stickX);
        engine.Input.SetAxis(GamepadAxis.RightTrigger, rightTrigger);
        engine.Input.SetAxis(GamepadAxis.LeftTrigger, leftTrigger);
        // One frame is enough here: unlike the keys, the stick and triggers reach the car without
        // a ramp.
        engine.Run(1, VehicleWorld.Dt);
        Assert.Equal(steer, car.steerInput, 2);
        Assert.Equal(throttle, car.throttleInput, 3);
    }

    [Fact]
    public void OnScreenButtonsActWhileHeld()
    {
        var (engine, car, controls) = Setup();
        using var _e = engine;
        // SetButton stores a held state, so one call lasts over all the frames that follow until
        // the button is set to false or ReleaseAll is called.
        controls.SetButton(DrivingButton.Accelerate, true);
        controls.SetButton(DrivingButton.Left, true);
        controls.SetButton(DrivingButton.Handbrake, true);
        engine.Run(30, VehicleWorld.Dt);
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(-1f, car.steerInput);
        Assert.True(car.handbrakeInput);

        controls.SetButton(DrivingButton.Accelerate, false);
        controls.SetButton(DrivingButton.Brake, true);
        controls.SetButton(DrivingButton.Handbrake, false);
        // The pedals have no ramp: throttle goes from 1 to -1 within this one frame.
        engine.Run(1, VehicleWorld.Dt);
        Assert.Equal(-1f, car.throttleInput);
        Assert.False(car.handbrakeInput);

        // Brake and Left are still held at this point, so ReleaseAll has both a pedal and a
        // steering button to let go.
        controls.ReleaseAll();
        engine.Run(30, VehicleWorld.Dt);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
    }

    [Fact]
    public void SourcesCombineAndBothPedalsBrake()
    {
        var (engine, car, controls) = Setup();
        using var _e = engine;
        controls.SetButton(DrivingButton.Right, true);
        engine.Input.SetAxis(GamepadAxis.LeftX, 1f);
        engine.Run(2, VehicleWorld.Dt);
        Assert.Equal(1f, car.steerInput);    // clamped, not 2

        // The key asks for +1 and the on-screen button for -1, which cancel to a throttle of 0.
        // The full brakeInput is what tells this state from simply coasting.
        engine.Input.SetKey(KeyCode.W, true);
        controls.SetButton(DrivingButton.Brake, true);
        engine.Run(1, VehicleWorld.Dt);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(1f, car.brakeInput);
    }

    /// <summary>
    /// The flags stand for buttons, wheel, joystick and tilt. Each mode turns on one of them, while
    /// the pedals show in all four.
    /// </summary>
    [Theory]
    [InlineData(DrivingControlMode.Buttons, true, false, false, false)]
    [InlineData(DrivingControlMode.Tilt, false, false, false, true)]
    [InlineData(DrivingControlMode.SteeringWheel, false, true, false, false)]
    [InlineData(DrivingControlMode.Joystick, false, false, true, false)]
    public void ControlModeChoosesTheOnScreenControls(DrivingControlMode mode, bool buttons, bool wheel, bool joystick, bool tilt)
    {
        var (engine, car, controls) = Setup();
        using var _e = engine;
        // Set after Setup because the mode belongs to the current engine. The controls are already
        // assigned by then, so they have to follow a later change of mode.
        VehicleSettings.controlMode = mode;
        Assert.Equal(buttons, controls.ShowsButtons);
        Assert.Equal(wheel, controls.ShowsSteeringWheel);
        Assert.Equal(joystick, controls.ShowsJoystick);
        Assert.Equal(tilt, controls.UsesTilt);
        Assert.True(controls.ShowsPedals);

        // Only the mode's own analogue control steers.
        controls.SetTilt(0.5f);
        controls.SetSteeringWheel(-0.7f);
        controls.SetJoystick(new Vector2(0.3f, 0f));
        engine.Run(1, VehicleWorld.Dt);
        // The three inputs differ, so the result tells which control was used; adding them all up
        // would give 0.1. Buttons mode ignores all three and steers 0.
        float want = mode switch { DrivingControlMode.Tilt => 0.5f, DrivingControlMode.SteeringWheel => -0.7f, DrivingControlMode.Joystick => 0.3f, _ => 0f };
        Assert.Equal(want, car.steerInput, 3);
    }

    [Fact]
    public void ControlModeIsPerEngineAndRejectsUnknownValues()
    {
        // The block disposes the first engine before the second one is created.
        using (var first = VehicleWorld.NewEngine())
        {
            VehicleSettings.controlMode = DrivingControlMode.Joystick;
            // Joystick is set first so that the two possible outcomes differ: an unknown value
            // falls back to Buttons and does not keep the previous mode.
            VehicleSettings.controlMode = (DrivingControlMode)7;
            Assert.Equal(DrivingControlMode.Buttons, VehicleSettings.controlMode);
            // Leaves a mode other than the default behind, so the check on the second engine can
            // tell a fresh setting from one carried over.
            VehicleSettings.controlMode = DrivingControlMode.Tilt;
        }
        using var second = VehicleWorld.NewEngine();
        Assert.Equal(DrivingControlMode.Buttons, VehicleSettings.controlMode);
        Assert.Equal(VehiclePreset.Default, VehicleSettings.preset);
    }

    [Fact]
    public void ReassigningOrDisablingReleasesTheOldCar()
    {
        var (engine, car, controls) = Setup();
        using var _e = engine;
        var other = VehicleWorld.Car(new Vector3(10f, 0f, 0f));
        engine.Input.SetKey(KeyCode.W, true);
        engine.Input.SetKey(KeyCode.D, true);
        engine.Run(30, VehicleWorld.Dt);
        Assert.Equal(1f, car.throttleInput);

        // No frame runs before the next two checks, so Assign itself must zero the old car. W and
        // D stay held, and the new car picks up the throttle on the following frame.
        controls.Assign(other);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
        engine.Run(1, VehicleWorld.Dt);
        Assert.Equal(1f, other.throttleInput);
        Assert.Equal(0f, car.throttleInput);

        // Disabling zeroes the car at once, and the extra frame shows that the held W no longer
        // gets through.
        controls.enabled = false;
        Assert.Equal(0f, other.throttleInput);
        engine.Run(1, VehicleWorld.Dt);
        Assert.Equal(0f, other.throttleInput);
    }
}
