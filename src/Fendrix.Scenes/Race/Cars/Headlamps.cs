using Fendrix.Platform;
using Fendrix.Scenes.Scenery;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// A car's headlamp beam: a warm point light a few metres ahead of the bonnet, lit only when the
/// environment says it is dark (<see cref="EnvironmentLook.headlamps"/>), so a night road is seen.
/// </summary>
public sealed class Headlamps : Behaviour
{
    public Light? beam;

    protected override void Start()
    {
        if (beam != null) beam.enabled = EnvironmentLook.Of(Engine.Current).headlamps;
    }
}
