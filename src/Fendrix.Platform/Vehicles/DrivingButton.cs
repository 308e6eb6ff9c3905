namespace Fendrix.Platform.Vehicles;

/// <summary>The on-screen driving buttons; each acts while held.</summary>
public enum DrivingButton { Left, Right, Accelerate, Brake, Handbrake }
