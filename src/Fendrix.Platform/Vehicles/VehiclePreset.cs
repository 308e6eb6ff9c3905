namespace Fendrix.Platform.Vehicles;

/// <summary>Global tyre and aero behaviour of every car. Racing grips harder and presses down more at speed.</summary>
public enum VehiclePreset { Default, Racing }
