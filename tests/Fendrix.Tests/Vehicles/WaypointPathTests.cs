/*
 * Checks WaypointPath's arithmetic on a 10 m square, once closed into a loop and once open. Square
 * builds the path, and the tests then call its queries directly without stepping the engine. They
 * cover walking along segments, lengths and index wrapping, nearest-point searches, and paths with
 * too few points to form a segment.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class WaypointPathTests
{
    private static WaypointPath Square(bool loop)
    {
        var go = new GameObject("path");
        return go.AddComponent<WaypointPath>(p =>
        {
            // Points 0 to 3 are the corners in order. The loop flag adds a fourth side from point
            // 3 back to point 0, making 40 m where the open path has 30.
            p.loop = loop;
            p.points.AddRange(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) });
        });
    }

    [Theory]
    [InlineData(true, 0, 0f, 5f, 0, 0.5f)]       // along the first side
    [InlineData(true, 0, 0.5f, 10f, 1, 0.5f)]    // round a corner
    [InlineData(true, 3, 0.5f, 10f, 0, 0.5f)]    // the closing side wraps to the start
    [InlineData(true, 0, 0f, 45f, 0, 0.5f)]      // more than a lap
    [InlineData(false, 1, 0.5f, 100f, 2, 1f)]    // an open path stops at its last point
    public void AdvanceWalksAlongThePath(bool loop, int seg, float t, float distance, int wantSeg, float wantT)
    {
        using var engine = VehicleWorld.NewEngine();
        var path = Square(loop);
        // seg and t are both start and result. From the middle of side 0, 10 m uses 5 to reach the
        // corner and 5 on side 1, giving (1, 0.5); 45 m is one lap of 40 plus 5.
        path.Advance(ref seg, ref t, distance);
        Assert.Equal(wantSeg, seg);
        Assert.Equal(wantT, t, 3);
    }

    [Fact]
    public void LengthsAndWrapFollowTheLoopFlag()
    {
        using var engine = VehicleWorld.NewEngine();
        var loop = Square(true);
        var open = Square(false);
        Assert.Equal(40f, loop.totalLength, 3);
        Assert.Equal(30f, open.totalLength, 3);
        Assert.Equal(4, loop.segmentCount);
        Assert.Equal(3, open.segmentCount);
        // A loop wraps round its four points, so 5 becomes 1 and -1 becomes 3, while an open path
        // clamps 5 to its last index.
        Assert.Equal(1, loop.Wrap(5));
        Assert.Equal(3, loop.Wrap(-1));
        Assert.Equal(3, open.Wrap(5));
    }

    [Fact]
    public void FindsTheNearestPointAndTheNearestAhead()
    {
        using var engine = VehicleWorld.NewEngine();
        var path = Square(true);
        var pos = new Vector3(1f, 0f, 1f);
        Assert.Equal(0, path.ClosestPointIndex(pos));
        Assert.Equal(1, path.ClosestPointAhead(pos, Vector3.UnitZ));     // point 0 is behind
        // Points 2 and 3 both lie ahead along X; point 3 is nearer, at about 9.1 m against 12.7.
        Assert.Equal(3, path.ClosestPointAhead(pos, Vector3.UnitX));
        Assert.Equal(0, path.ClosestPointAhead(new Vector3(0, 0, -5), Vector3.UnitZ));

        var ahead = path.PointAhead(new Vector3(-1f, 0f, 2f), 3f);       // projects to (0,0,2)
        Assert.Equal(new Vector3(0, 0, 5), ahead);
    }

    [Fact]
    public void EmptyAndSinglePointPathsAreHarmless()
    {
        using var engine = VehicleWorld.NewEngine();
        var path = new GameObject("p").AddComponent<WaypointPath>();
        int seg = 0; float t = 0f;
        Assert.Equal(-1, path.ClosestPointIndex(Vector3.One));
        // With no points there is no index, hence -1 above, and Advance returns the zero vector
        // instead of throwing.
        Assert.Equal(Vector3.Zero, path.Advance(ref seg, ref t, 10f));
        path.points.Add(new Vector3(1, 2, 3));
        Assert.Equal(0, path.segmentCount);
        // One point makes no segment, so that point is the answer whatever the distance.
        Assert.Equal(new Vector3(1, 2, 3), path.PointAhead(Vector3.Zero, 5f));
    }
}
