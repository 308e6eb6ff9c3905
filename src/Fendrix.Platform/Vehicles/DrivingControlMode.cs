namespace Fendrix.Platform.Vehicles;

/// <summary>Which on-screen driving controls the HUD shows. Keyboard and gamepad work in every mode.</summary>
public enum DrivingControlMode { Buttons = 0, Tilt = 1, SteeringWheel = 2, Joystick = 3 }
