using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// A built track: its objects under <see cref="root"/>, its centre-line and its widths. Track coordinates are
/// world coordinates (build it under a parent at the origin, or none).
/// </summary>
public sealed class TrackInstance
{
    public GameObject root = null!;
    public TrackPath path = null!;
    /// <summary>Asphalt width, metres.</summary>
    public float width;
    public TrackDefinition definition = null!;
    /// <summary>Lateral distance from the centre-line to the inner face of the walls (the drivable half-width).</summary>
    public float wallOffset;
    /// <summary>The road, kerbs and run-off (and the ground under the walls), one static mesh for the whole loop.</summary>
    public MeshCollider surfaceCollider = null!;
    /// <summary>The inner faces and tops of both walls.</summary>
    public BoxSetCollider wallCollider = null!;
    /// <summary>The track's drawn pieces, one per stretch of road so the renderer can cull them.</summary>
    public readonly List<MeshRenderer> chunks = new();
    /// <summary>The five start lamps under the gantry, left to right; light them with <see cref="SetStartLights"/>.</summary>
    public readonly List<MeshRenderer> startLights = new();
    /// <summary>The centre-line every few metres: hand it to the mini-map.</summary>
    public List<Vector3> outline = new();

    public string theme => definition.Theme;
    public float length => path.Length;

    /// <summary>Whether <paramref name="p"/> is between the walls and not far below or above the road.</summary>
    public bool IsOnTrack(Vector3 p, float verticalTolerance = 6f)
    {
        float d = path.ClosestDistance(p, out float lateral);
        return MathF.Abs(lateral) <= wallOffset + 0.5f && MathF.Abs(p.Y - path.HeightAt(d)) <= verticalTolerance;
    }

    /// <summary>Light the first <paramref name="count"/> start lamps (0 = all dark), red; <paramref name="go"/> turns all of them green.</summary>
    public void SetStartLights(int count, bool go = false)
    {
        for (int i = 0; i < startLights.Count; i++)
        {
            var r = startLights[i];
            bool on = go || i < count;
            r.color = go ? new Color32(60, 255, 90) : on ? new Color32(255, 40, 30) : new Color32(70, 20, 20);
            r.emission = on ? 1f : 0f;
        }
    }

    /// <summary>The track built last in the current engine (what an environment scene dresses), or null.</summary>
    public static TrackInstance? Current => Engine.Current.State<Slot>().track;

    internal static void SetCurrent(Engine engine, TrackInstance t) => engine.State<Slot>().track = t;

    private sealed class Slot { public TrackInstance? track; }
}
