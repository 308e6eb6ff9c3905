namespace Fendrix.Platform.Vehicles;

/// <summary>The enabled cars of one engine, so AI drivers can see each other without a scene search per step.</summary>
internal sealed class VehicleRegistry
{
    public readonly List<CarController> cars = new();

    public static VehicleRegistry For(Engine engine) => engine.State<VehicleRegistry>();
}
