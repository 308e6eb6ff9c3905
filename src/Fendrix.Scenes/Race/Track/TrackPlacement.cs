using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Scenes.Race;

/// <summary>Where things go on a track: points along it, the starting grid, evenly spaced checks, AI lines.</summary>
public static class TrackPlacement
{
    /// <summary>Metres between grid rows.</summary>
    public const float GridRowSpacing = 9f;
    /// <summary>The right-hand car of a row stands this far behind the left-hand one.</summary>
    public const float GridStagger = 4.5f;
    /// <summary>Default distance of the pole slot's centre before the start line.</summary>
    public const float GridLineGap = 6f;
    /// <summary>Grid slots painted on the road behind the line.</summary>
    public const int PaintedGridSlots = 8;

    /// <summary>A pose <paramref name="distance"/> metres along the track, <paramref name="lateralOffset"/> right of the centre-line, <paramref name="height"/> above the road, facing along the track.</summary>
    public static TrackPose Point(TrackInstance t, float distance, float lateralOffset, float height = 0f) =>
        Point(t.path, distance, lateralOffset, height);

    public static TrackPose Point(TrackPath path, float distance, float lateralOffset, float height = 0f)
    {
        float d = path.Wrap(distance);
        var pos = path.OffsetPoint(d, lateralOffset, height);
        var fwd = path.TangentAt(d);
        return new TrackPose(pos, MathX.LookRotation(fwd, Vector3.UnitY), d, lateralOffset);
    }

    /// <summary>
    /// Starting-grid poses, pole first: two abreast (left then right, the right one staggered back), rows
    /// <see cref="GridRowSpacing"/> apart, the pole at <paramref name="startDistance"/> (default: just behind the line).
    /// </summary>
    public static List<TrackPose> GridSlots(TrackInstance t, int count, float startDistance = -GridLineGap) =>
        GridSlots(t.path, t.width, count, startDistance);

    public static List<TrackPose> GridSlots(TrackPath path, float roadWidth, int count, float startDistance = -GridLineGap)
    {
        var list = new List<TrackPose>(Math.Max(0, count));
        for (int k = 0; k < count; k++)
        {
            int row = k / 2, col = k % 2;
            float lateral = (col == 0 ? -1f : 1f) * roadWidth * 0.25f;
            float d = startDistance - row * GridRowSpacing - col * GridStagger;
            list.Add(Point(path, d, lateral));
        }
        return list;
    }

    /// <summary>
    /// <paramref name="count"/> poses evenly round the loop on the centre-line, the first on the start line:
    /// where way checks go (each spans <see cref="CheckWidth"/> across).
    /// </summary>
    public static List<TrackPose> EvenlySpaced(TrackInstance t, int count, float firstDistance = 0f)
    {
        var list = new List<TrackPose>(Math.Max(0, count));
        for (int k = 0; k < count; k++) list.Add(Point(t, firstDistance + k * t.length / count, 0f));
        return list;
    }

    /// <summary>Width a trigger laid across the track must have to catch a car anywhere between the walls.</summary>
    public static float CheckWidth(TrackInstance t) => 2f * t.wallOffset + 1f;

    /// <summary>
    /// A closed AI waypoint path round the track at <paramref name="offset"/> metres right of the centre-line, a point
    /// every <paramref name="spacing"/> metres from the start line. <paramref name="cornerCut"/> (0..1) moves the line
    /// towards the inside of bends, up to the kerb, for a faster line.
    /// </summary>
    public static List<Vector3> RacingLine(TrackInstance t, float offset, float spacing, float cornerCut = 0f) =>
        RacingLine(t.path, t.width, offset, spacing, cornerCut);

    public static List<Vector3> RacingLine(TrackPath path, float roadWidth, float offset, float spacing, float cornerCut = 0f)
    {
        int n = path.SegmentsFor(spacing);
        float s = path.Length / n;
        float limit = MathF.Max(0f, roadWidth * 0.5f - 1.5f);
        cornerCut = Math.Clamp(cornerCut, 0f, 1f);
        var list = new List<Vector3>(n);
        for (int k = 0; k < n; k++)
        {
            float d = k * s;
            float lateral = offset;
            if (cornerCut > 0f)
            {
                // Average the bend over the approach and exit so the line eases in and out of the apex.
                float bend = 0f;
                const int taps = 9;
                for (int j = 0; j < taps; j++) bend += path.CurvatureAt(d + (j - taps / 2) * 6f);
                bend /= taps;
                float pull = Math.Clamp(MathF.Abs(bend) * 40f, 0f, 1f) * cornerCut;
                float inside = bend > 0 ? limit : -limit;   // bending right: the inside is to the right
                lateral = offset + (inside - offset) * pull;
            }
            lateral = Math.Clamp(lateral, -limit, limit);
            list.Add(path.OffsetPoint(d, lateral));
        }
        return list;
    }
}
