using System.Numerics;

namespace Fendrix.Platform.Vehicles;

/// <summary>
/// A driving line: world-space points in order, closed into a loop unless <see cref="loop"/> is off. A
/// position on the path is a segment index (from point i to point i + 1) and a fraction along it.
/// </summary>
public sealed class WaypointPath : Behaviour
{
    public List<Vector3> points = new();
    public bool loop = true;

    public int count => points.Count;

    /// <summary>Segments between consecutive points (the closing one included when looping).</summary>
    public int segmentCount => points.Count < 2 ? 0 : loop ? points.Count : points.Count - 1;

    public Vector3 this[int index] => points[Wrap(index)];

    /// <summary>Index into <see cref="points"/>, wrapped round for a loop and clamped for an open path.</summary>
    public int Wrap(int index)
    {
        int n = points.Count;
        if (n == 0) return 0;
        if (loop) { index %= n; return index < 0 ? index + n : index; }
        return Math.Clamp(index, 0, n - 1);
    }

    public float SegmentLength(int segment) => Vector3.Distance(this[segment], this[segment + 1]);

    public float totalLength
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < segmentCount; i++) sum += SegmentLength(i);
            return sum;
        }
    }

    /// <summary>Index of the point nearest to <paramref name="position"/> (-1 for an empty path).</summary>
    public int ClosestPointIndex(Vector3 position)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The nearest point that lies ahead of <paramref name="position"/> when facing <paramref name="forward"/>
    /// (the nearest of all when none does); -1 for an empty path.
    /// </summary>
    public int ClosestPointAhead(Vector3 position, Vector3 forward)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var d = points[i] - position;
            if (Vector3.Dot(d, forward) <= 0f) continue;
            float dd = d.LengthSquared();
            if (dd < bestD) { bestD = dd; best = i; }
        }
        return best >= 0 ? best : ClosestPointIndex(position);
    }

    /// <summary>Fraction (0..1) of the projection of <paramref name="position"/> onto a segment, and its squared distance.</summary>
    public float Project(int segment, Vector3 position, out float distanceSq)
    {
        var a = this[segment];
        var ab = this[segment + 1] - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
        distanceSq = Vector3.DistanceSquared(a + ab * t, position);
        return t;
    }

    /// <summary>The segment nearest to <paramref name="position"/> over the whole path.</summary>
    public int ClosestSegment(Vector3 position, out float t)
    {
        int best = 0;
        float bestD = float.MaxValue;
        t = 0f;
        for (int i = 0; i < segmentCount; i++)
        {
            float ti = Project(i, position, out float d);
            if (d < bestD) { bestD = d; best = i; t = ti; }
        }
        return best;
    }

    /// <summary>The point on segment <paramref name="segment"/> at fraction <paramref name="t"/>.</summary>
    public Vector3 PointOn(int segment, float t) => Vector3.Lerp(this[segment], this[segment + 1], t);

    /// <summary>
    /// Walk <paramref name="distance"/> metres along the path from (<paramref name="segment"/>, <paramref name="t"/>),
    /// updating both; an open path stops at its last point. Returns the point reached.
    /// </summary>
    public Vector3 Advance(ref int segment, ref float t, float distance)
    {
        int segs = segmentCount;
        if (segs == 0) return points.Count > 0 ? points[0] : Vector3.Zero;
        segment = loop ? Wrap(segment) : Math.Clamp(segment, 0, segs - 1);
        for (int guard = 0; guard < segs * 2 + 2; guard++)
        {
            float len = SegmentLength(segment);
            float left = (1f - t) * len;
            if (len > 1e-6f && distance <= left)
            {
                t += distance / len;
                return PointOn(segment, t);
            }
            distance -= left;
            if (!loop && segment == segs - 1) { t = 1f; return PointOn(segment, 1f); }
            segment = loop ? (segment + 1) % segs : segment + 1;
            t = 0f;
        }
        return PointOn(segment, t);
    }

    /// <summary>The point <paramref name="distance"/> metres along the path beyond where <paramref name="position"/> projects onto it.</summary>
    public Vector3 PointAhead(Vector3 position, float distance)
    {
        if (segmentCount == 0) return points.Count > 0 ? points[0] : position;
        int seg = ClosestSegment(position, out float t);
        return Advance(ref seg, ref t, distance);
    }
}
