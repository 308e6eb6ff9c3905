/*
 * Tests how TrackPlacement puts things on a built track: single poses, grid slots, racing lines
 * and evenly spaced checks. A test builds a packaged track in its own engine, asks for a
 * placement, then feeds the positions back through the track's path to recover distance and
 * lateral offset. Positive lateral is to the right of travel, and distances returned in poses stay
 * within one lap.
 */
using System.Numerics;
using Fendrix.Scenes.Race;
using static Fendrix.Tests.Tracks.TrackFixture;

namespace Fendrix.Tests.Tracks;

public class TrackPlacementTests
{
    [Fact]
    public void PointSitsBesideTheCentreLineFacingAlongIt()
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("harbour-sprint"));
        // The first and last distances fall outside the lap on purpose: -30 must act as length -
        // 30, and length + 10 as 10.
        foreach (float d in new[] { -30f, 0f, 250f, 600f, t.length + 10f })
        {
            var pose = TrackPlacement.Point(t, d, 3f, 0.5f);
            float back = t.path.ClosestDistance(pose.position, out float lateral);
            Assert.True(MathF.Abs(t.path.Delta(t.path.Wrap(d), back)) < 0.3f);
            Assert.Equal(3f, lateral, 1);
            // The height is read at the recovered distance, so the 0.5 m lift is measured from the
            // road under the pose, not from zero.
            Assert.Equal(t.path.HeightAt(back) + 0.5f, pose.position.Y, 1);
            Assert.True(Vector3.Dot(pose.forward, t.path.TangentAt(d)) > 0.999f);
            Assert.True(Vector3.Dot(pose.right, t.path.RightAt(d)) > 0.99f);
            Assert.InRange(pose.distance, 0f, t.length);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(8)]
    public void GridSlotsPairUpBehindTheLineWithoutOverlapping(int count)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("red-rock-loop"));
        var slots = TrackPlacement.GridSlots(t, count);
        Assert.Equal(count, slots.Count);
        for (int i = 0; i < count; i++)
        {
            var s = slots[i];
            // Slots lie behind the line, so their distances are near the end of the lap; one at
            // length - 8 is 8 m behind.
            float behind = t.length - s.distance;
            Assert.InRange(behind, 3f, 60f);                         // before the line, on the last straight
            Assert.Equal(i % 2 == 0 ? -1 : 1, MathF.Sign(s.lateral)); // left then right
            // At least 1.2 m must remain between the slot's centre and the road edge: on a 14 m
            // road the offset stays under 5.8 m.
            Assert.True(MathF.Abs(s.lateral) + 1.2f < t.width * 0.5f);
            if (i > 0) Assert.True(slots[i].distance < slots[i - 1].distance, "each slot behind the one before");
            // Comparing with all earlier slots covers each pair once, including neighbours across
            // the road.
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(s.position, slots[j].position) > 4.5f, $"slots {i} and {j} overlap");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(2f, 0.8f)]
    public void RacingLineLoopsTheTrackInsideTheRoad(float offset, float cut)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("dune-switchback"));
        var line = TrackPlacement.RacingLine(t, offset, 8f, cut);
        Assert.Equal(t.path.SegmentsFor(8f), line.Count);
        float travelled = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            t.path.ClosestDistance(line[i], out float lateral);
            // The margin to the road edge holds even when cutting corners from an offset start, so
            // offset and cut together must be limited.
            Assert.True(MathF.Abs(lateral) <= t.width * 0.5f - 1.4f, $"point {i} at {lateral:0.0} m");
            if (cut == 0f) Assert.Equal(offset, lateral, 1);
            travelled += Vector3.Distance(line[i], line[(i + 1) % line.Count]);
        }
        // A line on the inside of bends is shorter than the centre-line, hence the wider allowance
        // below the track length than above it.
        Assert.InRange(travelled, t.length * 0.9f, t.length * 1.05f);
        // Points are about 8 m apart, so a final gap under 9 m means the last one leads straight
        // back to the first.
        Assert.True(Vector3.Distance(line[^1], line[0]) < 9f, "closed loop");
    }

    [Fact]
    public void CornerCutMovesTheLineToTheInsideOfBends()
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("harbour-sprint"));
        var line = TrackPlacement.RacingLine(t, 0f, 4f, 1f);
        // Find the tightest bend and see which side the line is on there.
        float worst = 0, at = 0;
        for (float d = 0; d < t.length; d += 2f)
            if (MathF.Abs(t.path.CurvatureAt(d)) > worst) { worst = MathF.Abs(t.path.CurvatureAt(d)); at = d; }
        // Dividing by the spacing turns the distance into an index. With 200 points on 800 m, 798
        // / 4 rounds to 200, one past the end, and the modulo takes it back to point 0.
        var p = line[(int)MathF.Round(at / (t.length / line.Count)) % line.Count];
        t.path.ClosestDistance(p, out float lateral);
        Assert.Equal(MathF.Sign(t.path.CurvatureAt(at)), MathF.Sign(lateral));   // bending right: the line is right of centre
        Assert.True(MathF.Abs(lateral) > 3f, $"only {lateral:0.0} m in at the apex");
    }

    [Fact]
    public void EvenlySpacedChecksStartOnTheLineAndSpanTheTrack()
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("mesa-oval"));
        var checks = TrackPlacement.EvenlySpaced(t, 10);
        Assert.Equal(0f, checks[0].distance, 3);
        for (int i = 1; i < checks.Count; i++) Assert.Equal(t.length / 10f, checks[i].distance - checks[i - 1].distance, 1);
        // A check must be wider than the distance from wall to wall, so a car cannot pass beside
        // it.
        Assert.True(TrackPlacement.CheckWidth(t) > 2 * t.wallOffset);
    }
}
