using System.Numerics;

namespace Fendrix.Scenes.Race;

/// <summary>Geometric checks a track must pass before it is built: sane length, bends the walls can follow, no crossings.</summary>
public static class TrackValidator
{
    public const float MinLength = 300f;
    public const float MaxLength = 4000f;
    /// <summary>Steepest grade a car can take at speed without leaving the ground over the crest.</summary>
    public const float MaxGrade = 0.1f;

    /// <summary>The first problem found with <paramref name="def"/>'s shape, or null when it is fine.</summary>
    public static string? FindProblem(TrackDefinition def, TrackPath path)
    {
        if (path.Length < MinLength || path.Length > MaxLength)
            return $"is {path.Length:0} m long; a track must be {MinLength:0}–{MaxLength:0} m";

        const float spacing = 2f;
        int n = path.SegmentsFor(spacing);
        float s = path.Length / n;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) { var p = path.PositionAt(i * s); pts[i] = new Vector2(p.X, p.Z); }
        if (SegmentsCross(pts, n)) return $"crosses itself{Where(pts, n)}";

        float wallReach = def.WallOffset + def.WallThickness;
        float minRadius = wallReach + 2f;
        if (path.MinRadius < minRadius)
        {
            float at = TightestBend(path);
            var p = path.PositionAt(at);
            return $"bends with a radius of {path.MinRadius:0.0} m near ({p.X:0}, {p.Z:0}); its walls need at least {minRadius:0.0} m";
        }

        float grade = 0f, gradeAt = 0f;
        for (float d = 0; d < path.Length; d += 2f)
        {
            var t = path.TangentAt(d);
            float g = MathF.Abs(t.Y) / MathF.Max(1e-3f, MathF.Sqrt(t.X * t.X + t.Z * t.Z));
            if (g > grade) { grade = g; gradeAt = d; }
        }
        if (grade > MaxGrade)
        {
            var p = path.PositionAt(gradeAt);
            return $"climbs {grade * 100:0}% near ({p.X:0}, {p.Z:0}); at most {MaxGrade * 100:0}%";
        }

        // Far-apart parts of the loop must keep their walls apart. Parts closer along the road than a
        // quarter turn round the clearance are one bend, which the radius check covers.
        float clearance = 2f * wallReach + 1f;
        float skip = MathF.PI * 0.5f * clearance;
        int skipSteps = (int)MathF.Ceiling(skip / s);
        float worst = float.MaxValue; int wi = 0, wj = 0;
        float clearSq = clearance * clearance;
        for (int i = 0; i < n; i++)
            for (int j = i + skipSteps; j < n; j++)
            {
                if (n - (j - i) < skipSteps) break;
                float sq = Vector2.DistanceSquared(pts[i], pts[j]);
                if (sq < clearSq && sq < worst) { worst = sq; wi = i; wj = j; }
            }
        if (worst < float.MaxValue)
        {
            float dist = MathF.Sqrt(worst);
            var a = pts[wi]; var b = pts[wj];
            return $"comes within {dist:0.0} m of itself between ({a.X:0}, {a.Y:0}) at {wi * s:0} m and ({b.X:0}, {b.Y:0}) at {wj * s:0} m; its walls need {clearance:0.0} m";
        }
        return null;
    }

    /// <summary>Whether any two non-adjacent segments of the closed polyline cross.</summary>
    public static bool SegmentsCross(IReadOnlyList<Vector2> pts, int n) => FirstCrossing(pts, n) >= 0;

    private static string Where(IReadOnlyList<Vector2> pts, int n)
    {
        int i = FirstCrossing(pts, n);
        return i < 0 ? "" : $" near ({pts[i].X:0}, {pts[i].Y:0})";
    }

    private static int FirstCrossing(IReadOnlyList<Vector2> pts, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (Cross(a, b, pts[j], pts[(j + 1) % n])) return i;
            }
        }
        return -1;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Orient(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float TightestBend(TrackPath path)
    {
        float best = 0, at = 0;
        for (float d = 0; d < path.Length; d += 1f)
        {
            float k = MathF.Abs(path.CurvatureAt(d));
            if (k > best) { best = k; at = d; }
        }
        return at;
    }
}
