/*
 * Tests the geometry of TrackPath, the closed curve that turns a distance along the track into a
 * position, direction, bend and height, and back again. Circles give exact values to compare with,
 * packaged tracks show that the conversions hold on real shapes, and a small hand-made loop covers
 * height. Distances wrap at the start line, so comparisons that may straddle it use Delta instead
 * of plain subtraction.
 */
using System.Numerics;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Tracks;

public class TrackPathTests
{
    /// <summary>
    /// Point 0 is at (0, 0, r). Going clockwise, the next ones move towards +X; the other direction
    /// mirrors them to -X.
    /// </summary>
    private static List<Vector3> Circle(float r, int n, bool clockwise)
    {
        var pts = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n * (clockwise ? 1 : -1);
            pts.Add(new Vector3(r * MathF.Sin(a), 0, r * MathF.Cos(a)));
        }
        return pts;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CircleHasItsLengthBendAndSides(bool clockwise)
    {
        var path = new TrackPath(Circle(100f, 32, clockwise));
        Assert.InRange(path.Length, MathF.Tau * 100f * 0.99f, MathF.Tau * 100f * 1.01f);
        float sign = clockwise ? 1f : -1f;   // clockwise seen from above turns right all the way
        for (float d = 0; d < path.Length; d += 37f)
        {
            // A 100 m circle has a curvature of 1/100 = 0.01, positive for right turns, and the
            // range allows 5 per cent either way.
            Assert.InRange(path.CurvatureAt(d) * sign, 0.0095f, 0.0105f);
            var p = path.PositionAt(d);
            var outward = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            // Turning right, "right" points at the centre.
            Assert.True(Vector3.Dot(path.RightAt(d), outward) * sign < -0.99f, $"right at {d}");
            Assert.True(MathF.Abs(Vector3.Dot(path.TangentAt(d), outward)) < 0.02f);
        }
        Assert.InRange(path.MinRadius, 95f, 105f);
    }

    [Theory]
    [MemberData(nameof(TrackFixture.PackagedIds), MemberType = typeof(TrackFixture))]
    public void DistancesRoundTripThroughClosestDistance(string id)
    {
        var path = new TrackPath(TrackFixture.Packaged(id).Points);
        // The step scales with the length, giving about 53 stations per track, and the small start
        // offset keeps the samples off the line itself.
        for (float d = 0.3f; d < path.Length; d += path.Length / 53f)
            foreach (float lateral in new[] { 0f, -5.5f, 4f })
            {
                var p = path.OffsetPoint(d, lateral, 1.2f);
                float back = path.ClosestDistance(p, out float lat);
                // Near the line a distance may come back as almost a full lap; Delta takes the
                // short way round, so that still counts as close.
                Assert.True(MathF.Abs(path.Delta(d, back)) < 0.3f, $"{id}: {d} m came back as {back} m");
                Assert.InRange(lat, lateral - 0.05f, lateral + 0.05f);
                // The windowed search for a car that knows roughly where it is agrees.
                float near = path.ClosestDistance(p, d + 20f, 40f, out float lat2);
                Assert.True(MathF.Abs(path.Delta(back, near)) < 0.01f);
                Assert.Equal(lat, lat2, 3);
                Assert.Equal(MathF.Abs(lateral), path.DistanceToCentreline(p), 1);
            }
    }

    [Fact]
    public void DistancesWrapBothWays()
    {
        var path = new TrackPath(Circle(50f, 12, true));
        float l = path.Length;
        Assert.Equal(10f, path.Wrap(l + 10f), 3);
        Assert.Equal(l - 10f, path.Wrap(-10f), 2);
        Assert.True(Vector3.Distance(path.PositionAt(-5f), path.PositionAt(l - 5f)) < 1e-3f);
        // Delta is signed and goes from the first distance to the second: from 10 m after the line
        // to 10 m before it is 20 m back, not almost a lap forward.
        Assert.Equal(-20f, path.Delta(10f, l - 10f), 2);   // backwards over the line is the short way
        Assert.Equal(30f, path.Delta(l - 10f, 20f), 2);
    }

    [Fact]
    public void SampleIsEvenAndStartsOnTheLine()
    {
        var path = new TrackPath(TrackFixture.Packaged("downtown-ring").Points);
        var pts = path.Sample(10f);
        Assert.Equal(path.SegmentsFor(10f), pts.Count);
        Assert.True(Vector3.Distance(pts[0], path.PositionAt(0)) < 1e-4f);
        float expected = path.Length / pts.Count;
        for (int i = 0; i < pts.Count; i++)
        {
            // The modulo pairs the last point with the first, so the closing gap is checked too. A
            // chord cannot be longer than its arc, so the upper limit leaves room only for
            // rounding.
            float gap = Vector3.Distance(pts[i], pts[(i + 1) % pts.Count]);
            Assert.InRange(gap, expected * 0.97f, expected * 1.001f);   // chords of arcs are a touch shorter
        }
    }

    [Fact]
    public void HeightsFollowTheControlPoints()
    {
        var pts = new List<Vector3> { new(0, 0, 0), new(0, 4, 200), new(150, 4, 300), new(300, 0, 200), new(300, 0, 0), new(150, 0, -100) };
        var path = new TrackPath(pts);
        Assert.Equal(0f, path.HeightAt(0), 2);
        // The probe is at ground level, 4 m below the raised control point, yet must find the
        // distance at which the path is 4 m high.
        float d = path.ClosestDistance(new Vector3(0, 0, 200));
        Assert.Equal(4f, path.HeightAt(d), 1);
        // Rising 4 m over 200 m averages a slope of 0.02, so 0.01 halfway up leaves a margin.
        Assert.True(path.TangentAt(d * 0.5f).Y > 0.01f);   // climbing on the way up
    }
}
