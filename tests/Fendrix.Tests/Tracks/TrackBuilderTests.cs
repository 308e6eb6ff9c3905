/*
 * Checks what TrackBuilder.Build makes of packaged tracks: colliders, walls, drawn chunks and the
 * start gantry. A test opens its own engine through NewEngine, builds one track by id, then
 * measures the result against the track's own path, with OffsetPoint and ClosestDistance turning
 * distance and lateral offset into world positions and back. The engine must exist before the
 * build and stay open while the test casts rays or steps physics, so it is held in a using
 * declaration. Theories fed by OnePerKind run once for each wall kind and theme pairing.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Race;
using static Fendrix.Tests.Tracks.TrackFixture;

namespace Fendrix.Tests.Tracks;

using Physics = Fendrix.Platform.Physics;

public class TrackBuilderTests
{
    /// <summary>
    /// The lateral samples are the centre-line, half a metre inside either road edge and 0.4 m
    /// inside either wall, so kerb and run-off must be as solid and level as the road. The step is
    /// a fraction of the length, which keeps the sample count near 23 however long the track is.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrackFixture.OnePerKind), MemberType = typeof(TrackFixture))]
    public void RoadIsSolidAtRoadHeightFromWallToWall(string id)
    {
        using var engine = NewEngine(out var log);
        var t = TrackBuilder.Build(Packaged(id));
        Assert.Same(t, TrackInstance.Current);
        Assert.NotNull(t.surfaceCollider);
        for (float d = 1f; d < t.length; d += t.length / 23f)
            foreach (float lateral in new[] { 0f, t.width * 0.5f - 0.5f, -t.width * 0.5f + 0.5f, t.wallOffset - 0.4f, -(t.wallOffset - 0.4f) })
            {
                var p = t.path.OffsetPoint(d, lateral);
                // The ray starts 5 m above the expected surface and reaches 20 m, so a badly
                // placed surface is still hit and then fails the 5 cm height check below instead
                // of reading as a hole.
                Assert.True(Physics.Raycast(p + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f), $"{id}: no ground at {d:0} m, {lateral:0.0} m");
                Assert.Same(t.surfaceCollider, hit.collider);
                Assert.InRange(hit.point.Y, p.Y - 0.05f, p.Y + 0.05f);
                // For a unit normal, 0.99 allows a slope of about 8 degrees.
                Assert.True(hit.normal.Y > 0.99f);
                Assert.True(t.IsOnTrack(p + new Vector3(0, 1, 0)));
            }
        Assert.DoesNotContain(log.Lines, l => l.level == Fendrix.Platform.Logging.LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(TrackFixture.OnePerKind), MemberType = typeof(TrackFixture))]
    public void WallsStandAtTheWallOffsetOnBothSides(string id)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged(id));
        for (float d = 5f; d < t.length; d += t.length / 17f)
            foreach (int side in new[] { -1, 1 })
            {
                // Casting from the centre-line makes the hit distance equal to the wall offset,
                // and starting 0.8 m up keeps the ray off the road surface.
                var from = t.path.OffsetPoint(d, 0, 0.8f);
                var dir = t.path.RightAt(d) * side;
                Assert.True(Physics.Raycast(from, dir, out var hit, 60f), $"{id}: open side at {d:0} m");
                Assert.Same(t.wallCollider, hit.collider);
                Assert.InRange(hit.distance, t.wallOffset - 0.1f, t.wallOffset + 0.1f);
                // Two metres beyond the wall must count as off the track, the counterpart of the
                // IsOnTrack check made between the walls.
                Assert.False(t.IsOnTrack(from + dir * (t.wallOffset + 2f)));
            }
    }

    [Theory]
    [InlineData("sphere", 18f)]
    [InlineData("car-sized box", 45f)]
    public void WallsKeepWhatIsThrownAtThemOnTheTrack(string what, float speed)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("downtown-ring"));
        float d = 60f;
        var start = t.path.OffsetPoint(d, 0f, 1.2f);
        var go = new GameObject(what);
        go.transform.position = start;
        if (what == "sphere") go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        else go.AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 1f, 4.2f));
        var body = go.AddComponent<Rigidbody>(r => r.mass = what == "sphere" ? 5f : 1000f);
        // Mostly sideways, a little forwards: straight into the right-hand wall.
        body.velocity = Vector3.Normalize(t.path.RightAt(d) * 3f + t.path.TangentAt(d)) * speed;
        engine.Run(150, Dt);
        var p = go.transform.position;
        // Lateral is signed, so the check below takes its absolute value and a body that bounced
        // across to the left-hand wall is held to the same limit.
        t.path.ClosestDistance(p, out float lateral);
        Assert.True(MathF.Abs(lateral) < t.wallOffset, $"{what} ended {lateral:0.0} m from the centre-line (wall at {t.wallOffset} m)");
        Assert.True(p.Y > t.path.HeightAt(t.path.ClosestDistance(p)) - 0.5f, $"{what} fell through at y = {p.Y}");
    }

    [Theory]
    [MemberData(nameof(TrackFixture.OnePerKind), MemberType = typeof(TrackFixture))]
    public void DrawnTrackIsChunkedAndItsRoadFacesUp(string id)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged(id));
        // Half the nominal chunk count is enough, so chunks may run up to twice ChunkLength on
        // average.
        Assert.True(t.chunks.Count >= (int)(t.length / (2 * TrackBuilder.ChunkLength)), $"{t.chunks.Count} chunks");
        int roadTris = 0;
        foreach (var r in t.chunks)
        {
            var m = r.mesh!;
            Assert.InRange(m.vertexCount, 3, Mesh.MaxVertices);
            // Each chunk covers one stretch: a box far smaller than the whole track.
            Assert.True(m.bounds.size.X < 300f && m.bounds.size.Z < 300f, $"chunk bounds {m.bounds}");
            for (int i = 0; i < m.indices.Length; i += 3)
            {
                // Indices come in threes, one triangle each. With a at the origin, b one metre
                // along +Z and c one metre along +X, Cross(b - a, c - a) is +Y, so that winding
                // faces up; swapping b and c would turn it down.
                var a = m.vertices[m.indices[i]]; var b = m.vertices[m.indices[i + 1]]; var c = m.vertices[m.indices[i + 2]];
                var centre = (a + b + c) / 3f;
                float d = t.path.ClosestDistance(centre, out float lateral);
                // A chunk's mesh may hold more than road, so only triangles centred within the
                // road width and within 3 cm of the path height are judged.
                if (MathF.Abs(lateral) > t.width * 0.5f - 0.05f || MathF.Abs(centre.Y - t.path.HeightAt(d)) > 0.03f) continue;
                roadTris++;
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"{id}: road triangle at {d:0} m faces down");
            }
        }
        // Without this minimum the facing check would pass on a mesh where the filter above
        // skipped everything.
        Assert.True(roadTris > t.length / 3f, $"{roadTris} road triangles");
    }

    [Fact]
    public void GantrySpansTheStartWithLightsTheCountdownCanSet()
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged("canyon-run"));
        var start = t.path.PositionAt(0);
        // The beam is overhead, clear of the cars.
        Assert.True(Physics.Raycast(start + new Vector3(0, 1, 0), Vector3.UnitY, out var hit, 20f) == false || hit.distance > 4f);
        Assert.Equal(5, t.startLights.Count);
        foreach (var lamp in t.startLights) Assert.True(Vector3.Distance(lamp.transform.position, start) < t.width);
        t.SetStartLights(3);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f }, t.startLights.Select(l => l.emission).ToArray());
        // With go set, the count of 0 does not darken the lamps: they all light, with more green
        // than red.
        t.SetStartLights(0, go: true);
        Assert.All(t.startLights, l => Assert.Equal(1f, l.emission));
        Assert.All(t.startLights, l => Assert.True(l.color.g > l.color.r));
    }
}
