using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>What <see cref="EnvironmentBuilder"/> made: the objects under <see cref="root"/>, the ground and every prop placed.</summary>
public sealed class EnvironmentInstance
{
    public GameObject root = null!;
    public string theme = "";
    /// <summary>The time of day it was dressed at (<see cref="TimeOfDay"/>).</summary>
    public string time = TimeOfDay.Day;
    public TerrainField terrain = null!;
    public Light sun = null!;
    public readonly List<PropInfo> props = new();
    public readonly List<MeshRenderer> terrainChunks = new();
    public readonly List<MeshRenderer> sceneryChunks = new();
}
