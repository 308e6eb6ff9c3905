namespace Fendrix.Platform.Vehicles;

/// <summary>Settings shared by every car of the running engine (kept per engine so tests never leak into each other).</summary>
public static class VehicleSettings
{
    internal sealed class State
    {
        public VehiclePreset preset = VehiclePreset.Default;
        public DrivingControlMode controlMode = DrivingControlMode.Buttons;
    }

    internal static State For(Engine engine) => engine.State<State>();

    /// <summary>Tyre and downforce behaviour; the race sets Racing.</summary>
    public static VehiclePreset preset
    {
        get => For(Engine.Current).preset;
        set => For(Engine.Current).preset = value;
    }

    /// <summary>Which on-screen controls show (see <see cref="DrivingControls"/>). Out-of-range values fall back to Buttons.</summary>
    public static DrivingControlMode controlMode
    {
        get => For(Engine.Current).controlMode;
        set => For(Engine.Current).controlMode = Enum.IsDefined(value) ? value : DrivingControlMode.Buttons;
    }
}
