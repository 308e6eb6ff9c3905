using Fendrix.Platform;

namespace Fendrix.Scenes.Race;

/// <summary>
/// What the dressed environment asks of the cars in it, one per engine: set when an environment is built,
/// read by each car's <see cref="Headlamps"/> as it starts (cars are spawned after their environment).
/// </summary>
public sealed class EnvironmentLook
{
    /// <summary>Cars light the road ahead (night).</summary>
    public bool headlamps;

    public static EnvironmentLook Of(Engine engine) => engine.State<EnvironmentLook>();
}
