using System.Numerics;

namespace Fendrix.Scenes.Race;

/// <summary>A place on a track: a world position, a rotation whose forward (+Z) runs along the track, and where it is on the loop.</summary>
public readonly struct TrackPose
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    /// <summary>Distance along the loop, [0, length).</summary>
    public readonly float distance;
    /// <summary>Metres right (+) or left (−) of the centre-line.</summary>
    public readonly float lateral;

    public TrackPose(Vector3 position, Quaternion rotation, float distance, float lateral)
    {
        this.position = position; this.rotation = rotation; this.distance = distance; this.lateral = lateral;
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public override string ToString() => $"TrackPose({distance:0.0} m, {lateral:+0.0;-0.0} m, {position})";
}
