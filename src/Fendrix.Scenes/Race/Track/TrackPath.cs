using System.Numerics;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The centre-line of a closed track: a centripetal Catmull-Rom loop through the control points, resampled
/// at an even spacing so distances along it are arc lengths. Distance 0 is the first control point (the
/// start/finish line); distances wrap, so any float is a valid distance. +Y is up; "right" is level,
/// to the right of the direction of travel.
/// </summary>
public sealed class TrackPath
{
    /// <summary>The spacing the loop is resampled at, near enough (the exact value is <see cref="Step"/>).</summary>
    public const float TargetStep = 1f;

    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly float[] curvature;

    /// <summary>Length of the loop along the road, metres.</summary>
    public float Length { get; }
    /// <summary>Exact spacing of the internal samples.</summary>
    public float Step { get; }
    public int SampleCount => points.Length;
    /// <summary>The tightest bend's radius, metres (∞ for a straight line).</summary>
    public float MinRadius { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public TrackPath(IReadOnlyList<Vector3> controlPoints)
    {
        int n = controlPoints.Count;
        if (n < 3) throw new ArgumentException($"A closed track needs at least 3 control points, got {n}.", nameof(controlPoints));
        var dense = Densify(controlPoints);

        // Arc length of the dense polyline, then an even resample.
        var cum = new float[dense.Count + 1];
        for (int i = 0; i < dense.Count; i++)
            cum[i + 1] = cum[i] + Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        float total = cum[dense.Count];
        if (!(total > 1f)) throw new ArgumentException("The control points enclose no length.", nameof(controlPoints));
        int count = Math.Max(8, (int)MathF.Round(total / TargetStep));
        Length = total;
        Step = total / count;
        points = new Vector3[count];
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float d = k * Step;
            while (seg < dense.Count - 1 && cum[seg + 1] < d) seg++;
            float span = cum[seg + 1] - cum[seg];
            float t = span > 1e-6f ? (d - cum[seg]) / span : 0f;
            points[k] = Vector3.Lerp(dense[seg], dense[(seg + 1) % dense.Count], t);
        }

        tangents = new Vector3[count];
        for (int k = 0; k < count; k++)
            tangents[k] = SafeNormalize(points[(k + 1) % count] - points[(k - 1 + count) % count], Vector3.UnitZ);

        // Signed curvature over a few metres either side: smoother than neighbour differences.
        curvature = new float[count];
        int w = Math.Max(1, (int)MathF.Ceiling(3f / Step));
        float maxK = 0f;
        for (int k = 0; k < count; k++)
        {
            var a = Flat(tangents[(k - w + count) % count]);
            var b = Flat(tangents[(k + w) % count]);
            float ang = MathF.Atan2(Vector3.Cross(a, b).Y, Vector3.Dot(a, b));
            curvature[k] = ang / (2 * w * Step);
            maxK = MathF.Max(maxK, MathF.Abs(curvature[k]));
        }
        MinRadius = maxK > 1e-6f ? 1f / maxK : float.PositiveInfinity;

        var lo = points[0]; var hi = lo;
        foreach (var p in points) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        BoundsMin = lo; BoundsMax = hi;
    }

    /// <summary>Wrap any distance into [0, <see cref="Length"/>).</summary>
    public float Wrap(float d)
    {
        d %= Length;
        if (d < 0) d += Length;
        return d >= Length ? 0f : d;
    }

    /// <summary>Signed distance from <paramref name="from"/> forward to <paramref name="to"/>, the short way round (−L/2..L/2].</summary>
    public float Delta(float from, float to)
    {
        float d = Wrap(to - from);
        return d > Length * 0.5f ? d - Length : d;
    }

    public Vector3 PositionAt(float d)
    {
        Locate(d, out int i, out int j, out float t);
        return Vector3.Lerp(points[i], points[j], t);
    }

    /// <summary>Unit direction of travel (follows hills).</summary>
    public Vector3 TangentAt(float d)
    {
        Locate(d, out int i, out int j, out float t);
        return SafeNormalize(Vector3.Lerp(tangents[i], tangents[j], t), tangents[i]);
    }

    /// <summary>Level unit vector to the right of the direction of travel.</summary>
    public Vector3 RightAt(float d)
    {
        var f = SafeNormalize(Flat(TangentAt(d)), Vector3.UnitZ);
        return new Vector3(f.Z, 0, -f.X);
    }

    /// <summary>Road height of the centre-line at <paramref name="d"/>.</summary>
    public float HeightAt(float d) => PositionAt(d).Y;

    /// <summary>Signed curvature (1 / radius) at <paramref name="d"/>: positive where the road bends right.</summary>
    public float CurvatureAt(float d)
    {
        Locate(d, out int i, out int j, out float t);
        return curvature[i] + (curvature[j] - curvature[i]) * t;
    }

    /// <summary>The point <paramref name="lateral"/> metres right (negative: left) of the centre-line, lifted by <paramref name="height"/>.</summary>
    public Vector3 OffsetPoint(float d, float lateral, float height = 0f) =>
        PositionAt(d) + RightAt(d) * lateral + new Vector3(0, height, 0);

    /// <summary>Distance along the loop of the centre-line point nearest to <paramref name="p"/> (measured on the ground plane).</summary>
    public float ClosestDistance(Vector3 p) => ClosestDistance(p, out _);

    /// <summary>As <see cref="ClosestDistance(Vector3)"/>, also giving the signed lateral offset of <paramref name="p"/> (+ right).</summary>
    public float ClosestDistance(Vector3 p, out float lateral)
    {
        int best = 0; float bestSq = float.MaxValue;
        for (int k = 0; k < points.Length; k++)
        {
            float dx = points[k].X - p.X, dz = points[k].Z - p.Z;
            float sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = k; }
        }
        return Refine(p, best, out lateral);
    }

    /// <summary>
    /// The nearest centre-line distance searched only within ±<paramref name="window"/> metres of <paramref name="near"/>:
    /// cheap enough per frame for a car that knows roughly where it is.
    /// </summary>
    public float ClosestDistance(Vector3 p, float near, float window, out float lateral)
    {
        int c = (int)MathF.Round(Wrap(near) / Step);
        int w = Math.Max(1, (int)MathF.Ceiling(window / Step));
        if (2 * w + 1 >= points.Length) return ClosestDistance(p, out lateral);
        int best = 0; float bestSq = float.MaxValue;
        for (int o = -w; o <= w; o++)
        {
            int k = ((c + o) % points.Length + points.Length) % points.Length;
            float dx = points[k].X - p.X, dz = points[k].Z - p.Z;
            float sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = k; }
        }
        return Refine(p, best, out lateral);
    }

    /// <summary>Ground-plane distance from <paramref name="p"/> to the centre-line.</summary>
    public float DistanceToCentreline(Vector3 p)
    {
        ClosestDistance(p, out float lateral);
        return MathF.Abs(lateral);
    }

    /// <summary>Evenly spaced points round the loop, the first at distance 0 (the last does not repeat it).</summary>
    public List<Vector3> Sample(float spacing)
    {
        int n = SegmentsFor(spacing);
        var list = new List<Vector3>(n);
        float s = Length / n;
        for (int k = 0; k < n; k++) list.Add(PositionAt(k * s));
        return list;
    }

    /// <summary>How many even segments of about <paramref name="spacing"/> metres make the loop.</summary>
    public int SegmentsFor(float spacing) => Math.Max(3, (int)MathF.Round(Length / MathF.Max(spacing, 0.05f)));

    /// <summary>The internal sample <paramref name="k"/> (spacing <see cref="Step"/>).</summary>
    public Vector3 SamplePoint(int k) => points[((k % points.Length) + points.Length) % points.Length];

    // ------------------------------------------------------------------ internals

    private float Refine(Vector3 p, int k, out float lateral)
    {
        int n = points.Length;
        float bestD = k * Step, bestSq = float.MaxValue;
        var bestPoint = points[k];
        for (int s = -1; s <= 0; s++)
        {
            int i = ((k + s) % n + n) % n, j = (i + 1) % n;
            var a = Flat(points[i]); var b = Flat(points[j]); var q = Flat(p);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector3.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            var c = a + ab * t;
            float sq = Vector3.DistanceSquared(c, q);
            if (sq < bestSq) { bestSq = sq; bestD = (i + t) * Step; bestPoint = c; }
        }
        bestD = Wrap(bestD);
        var right = RightAt(bestD);
        lateral = Vector3.Dot(Flat(p) - bestPoint, right);
        return bestD;
    }

    private void Locate(float d, out int i, out int j, out float t)
    {
        float u = Wrap(d) / Step;
        i = (int)u;
        if (i >= points.Length) i = points.Length - 1;
        t = u - i;
        j = (i + 1) % points.Length;
    }

    private static List<Vector3> Densify(IReadOnlyList<Vector3> cp)
    {
        int n = cp.Count;
        var dense = new List<Vector3>(n * 64);
        for (int s = 0; s < n; s++)
        {
            var p0 = cp[(s - 1 + n) % n]; var p1 = cp[s]; var p2 = cp[(s + 1) % n]; var p3 = cp[(s + 2) % n];
            // Centripetal knots from ground-plane distances: no cusps or self-loops within a span.
            float t0 = 0f;
            float t1 = t0 + Knot(p0, p1);
            float t2 = t1 + Knot(p1, p2);
            float t3 = t2 + Knot(p2, p3);
            int steps = Math.Max(8, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / 0.25f));
            for (int k = 0; k < steps; k++)
            {
                float t = t1 + (t2 - t1) * k / steps;
                var a1 = Mix(p0, p1, t0, t1, t); var a2 = Mix(p1, p2, t1, t2, t); var a3 = Mix(p2, p3, t2, t3, t);
                var b1 = Mix(a1, a2, t0, t2, t); var b2 = Mix(a2, a3, t1, t3, t);
                dense.Add(Mix(b1, b2, t1, t2, t));
            }
        }
        return dense;
    }

    private static float Knot(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Max(MathF.Sqrt(MathF.Sqrt(dx * dx + dz * dz)), 1e-3f);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (a * (tb - t) + b * (t - ta)) / (tb - ta);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }
}
