using Fendrix.Platform;

namespace Fendrix.Scenes.Scenery;

/// <summary>
/// What the dressed environment asks of the things in it, one per engine: set when an environment is built,
/// read by each car's headlamps as it starts (cars are spawned after their environment) and by lamps on props.
/// </summary>
public sealed class EnvironmentLook
{
    /// <summary>Cars light the road ahead (night).</summary>
    public bool headlamps;

    /// <summary>Floodlights and lamps on props are lit (night); props may be placed before or after the environment.</summary>
    public bool lampsLit;

    public static EnvironmentLook Of(Engine engine) => engine.State<EnvironmentLook>();
}
