/*
 * Checks rays, ray groups, sphere casts and overlap queries against scenes small enough to work
 * out each distance by hand. Every test makes its own engine, places objects with the fixture's
 * builders and then asks either the static Physics class or the PhysicsWorld of that engine.
 * Except for the last test, none of them advances the engine, so they also require a collider to
 * be found as soon as it has been added.
 */
using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

using Physics = Fendrix.Platform.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a trigger (face at 2.5), a layer-8 wall (5.5), a layer-0 crate with a body (9.5).</summary>
    private static void BuildLane()
    {
        StaticBox("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        StaticBox("wall8", new Vector3(0, 0, 6), Vector3.One, layer: 8);
        Box("crate", new Vector3(0, 0, 10), Vector3.One, gravity: false);
    }

    /// <summary>
    /// The mask holds one bit per layer: 1 &lt;&lt; 8 accepts only the wall's layer, and its
    /// complement accepts all others, which exposes the crate behind the wall. Nothing is on layer
    /// 3, and a range of 5.4 ends 0.1 short of the wall's face at 5.5.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, false, 100f, "wall8", 5.5f)]
    [InlineData(Physics.AllLayers, true, 100f, "trigger", 2.5f)]
    [InlineData(~(1 << 8), false, 100f, "crate", 9.5f)]
    [InlineData(1 << 8, false, 100f, "wall8", 5.5f)]
    [InlineData(1 << 3, false, 100f, null, 0f)]
    [InlineData(Physics.AllLayers, false, 5.4f, null, 0f)]
    public void RaycastFindsTheNearestAcceptedCollider(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        using var engine = NewEngine(out _);
        BuildLane();
        // The direction has length 2 on purpose: distances must still come back in metres.
        // Measured in multiples of the direction, the wall would be at 2.75 instead of 5.5.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var h, maxDistance, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(distance, h.point.Z, 3);
        Assert.Equal(-1f, h.normal.Z, 3);
        Assert.Equal(expected == "crate", h.rigidbody != null);
        Assert.Same(h.collider.transform, h.transform);
    }

    [Fact]
    public void RaycastCanSkipABodyAndListEverythingInOrder()
    {
        using var engine = NewEngine(out _);
        BuildLane();
        var crate = GameObject.Find("crate")!.GetComponent<Rigidbody>()!;
        // The mask drops the wall, the flag drops the trigger and the last argument drops the
        // crate's body, so nothing is left to hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, ~(1 << 8), false, crate));

        var hits = new RaycastHit[8];
        // The buffer has more slots than there are hits, so only the first n entries count.
        // RaycastAll below leaves its trigger option at the default and therefore finds two.
        int n = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 100f, Physics.AllLayers, true);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "trigger", "wall8", "crate" }, hits.Take(n).Select(x => x.collider.name));
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
    }

    [Fact]
    public void RaycastHitsAMeshFromAboveWithItsNormal()
    {
        using var engine = NewEngine(out _);
        // The road at y = -1 is 5 below the ray origins at y = 4 and spans -20 to 20. The point
        // (1.5, 2.5) lies 1.5 and 0.5 into its 2 m cell; the two add up to the cell size, which
        // puts it exactly on the diagonal.
        var road = MeshGround(y: -1f);
        // Inside a triangle, on a shared diagonal, on a grid line and on a vertex: all hit.
        foreach (var (x, z) in new[] { (1.3f, 2.3f), (1.5f, 2.5f), (2f, 3.1f), (2f, 2f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 4, z), -Vector3.UnitY, out var h), $"missed at {x},{z}");
            Assert.Same(road.GetComponent<MeshCollider>(), h.collider);
            Assert.Equal(5f, h.distance, 3);
            Assert.Equal(1f, h.normal.Y, 3);
            Assert.Null(h.rigidbody);
        }
        Assert.False(Physics.Raycast(new Vector3(1.3f, -4, 2.3f), Vector3.UnitY));   // back faces do not count
        Assert.False(Physics.Raycast(new Vector3(50f, 4, 2.3f), -Vector3.UnitY));    // off the mesh
    }

    /// <summary>
    /// The single raycast is the reference: for each index the group must report the same hit or
    /// miss, collider, distance and normal. The rows vary the mask, the trigger flag and the
    /// skipped body.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, false, false)]
    [InlineData(Physics.AllLayers, true, false)]
    [InlineData(Physics.AllLayers, false, true)]
    [InlineData(~(1 << 8), false, false)]
    public void ARayGroupFindsWhatEachRayCastFinds(int mask, bool triggers, bool skipCrate)
    {
        // A mesh road with a crate, a low layer-8 slab and a trigger on it: four wheel-like rays at many places.
        using var engine = NewEngine(out _);
        MeshGround(y: 0f);
        var crate = Box("crate", new Vector3(2, 0.5f, 1), Vector3.One, gravity: false).GetComponent<Rigidbody>()!;
        StaticBox("slab8", new Vector3(-1.5f, 0.15f, -1), new Vector3(2, 0.3f, 2), layer: 8);
        StaticBox("pickup", new Vector3(0.5f, 0.5f, 2.5f), Vector3.One, trigger: true);
        var skip = skipCrate ? crate : null;
        // The slant makes some rays meet the sides of the boxes. From a height of 1.2 a ray
        // travels about 1.21 to the road, within the 1.5 limit.
        var down = Vector3.Normalize(new Vector3(0.1f, -1f, 0.05f));
        // These buffers are reused at every place, so the group call has to write found for misses
        // as well; a leftover true would fail the comparison.
        var origins = new Vector3[4];
        var found = new bool[4];
        var hits = new RaycastHit[4];
        var world = PhysicsWorld.For(engine);
        int hitCount = 0;
        for (float x = -4f; x <= 4f; x += 0.7f)
            for (float z = -4f; z <= 4f; z += 0.9f)
            {
                // The low bit of i selects the X offset and the next bit the Z offset: 0 to 3 give
                // (0, 0), (1.6, 0), (0, 2.7) and (1.6, 2.7).
                for (int i = 0; i < 4; i++) origins[i] = new Vector3(x + (i & 1) * 1.6f, 1.2f, z + (i >> 1) * 2.7f);
                world.RaycastGroup(origins, down, 1.5f, found, hits, mask, triggers, skip);
                for (int i = 0; i < 4; i++)
                {
                    bool one = world.Raycast(origins[i], down, out var h, 1.5f, mask, triggers, skip);
                    Assert.Equal(one, found[i]);
                    // On a miss only the flag is compared; what hits[i] holds then is left open.
                    if (!one) continue;
                    hitCount++;
                    Assert.Same(h.collider, hits[i].collider);
                    Assert.Equal(h.distance, hits[i].distance, 5);
                    Assert.Equal(h.normal, hits[i].normal);
                }
            }
        // Guards against a test that passes because nothing was hit. The loops visit 12 * 9 places
        // with four rays each, 432 in all.
        Assert.True(hitCount > 100);
    }

    /// <summary>
    /// The wall's edge is at x = 0.5. At offset 0.8 the gap is 0.3, less than the radius of 0.5, so
    /// the sphere touches the edge; at 1.2 the gap is 0.7 and it passes. A distance of -1 means
    /// that the hit distance is not checked.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 5.0f)]     // straight on: the sphere stops one radius short of the face
    [InlineData(0.8f, true, -1f)]    // a ray there passes the wall's edge; the sphere clips it
    [InlineData(1.2f, false, 0f)]    // clear
    public void SphereCastSweepsItsRadius(float offsetX, bool expectHit, float distance)
    {
        using var engine = NewEngine(out _);
        StaticBox("wall", new Vector3(0, 0, 6), Vector3.One);
        var origin = new Vector3(offsetX, 0, 0);
        // The thin ray is the control: it hits only in the first row, which shows that the second
        // row's hit comes from the radius.
        Assert.Equal(offsetX < 0.5f, Physics.Raycast(origin, Vector3.UnitZ, 100f));
        bool hit = Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out var h, 100f);
        Assert.Equal(expectHit, hit);
        if (!hit) return;
        Assert.Equal("wall", h.collider.name);
        if (distance >= 0) Assert.Equal(distance, h.distance, 2);
        Assert.True(h.normal.Z < -0.5f, $"normal {h.normal}");
        // At offset 0.8 the sphere's centre is 0.4 before the face on contact (0.3² + 0.4² =
        // 0.5²), so its normal has Z = -0.8 and the point lies on the front edge.
        Assert.InRange(h.point.Z, 5.45f, 6f);
    }

    [Fact]
    public void OverlapSphereFindsWhatIsInRangeAndNothingElse()
    {
        using var engine = NewEngine(out _);
        MeshGround();                                                   // 1 below the centre: in, and only once
        Ball("ball", new Vector3(1, 1, 0), gravity: false);
        StaticBox("nearFace", new Vector3(0, 1, 3.3f), Vector3.One);    // nearest face at 2.8
        StaticBox("farFace", new Vector3(0, 1, 4f), Vector3.One);       // nearest face at 3.5
        StaticBox("pickup", new Vector3(-2, 1, 0), Vector3.One, trigger: true);
        // The layer changes after the collider was added, so the mask query below must go by the
        // object's current layer.
        var odd = Ball("layer9", new Vector3(0, 2, -1.5f), gravity: false);
        odd.layer = 9;
        var center = new Vector3(0, 1, 0);

        // Sorting keeps the test independent of the order in which the overlap returns its
        // colliders. The trigger is absent because the call does not ask for triggers.
        var names = Physics.OverlapSphere(center, 3f).Select(c => c.name).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { "ball", "layer9", "nearFace", "road" }, names);

        Assert.Contains("pickup", Physics.OverlapSphere(center, 3f, Physics.AllLayers, includeTriggers: true).Select(c => c.name));
        Assert.Equal(new[] { "layer9" }, Physics.OverlapSphere(center, 3f, 1 << 9).Select(c => c.name));

        // Four colliders match but the buffer holds two: the count must stop at the buffer's
        // length with both slots filled.
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(center, 3f, buffer));
        Assert.All(buffer, c => Assert.NotNull(c));
        Assert.True(Physics.CheckSphere(center, 3f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 50, 0), 3f));
    }

    [Fact]
    public void QueriesSeeColliderChangesAtOnceAndForgetDisabledOnes()
    {
        using var engine = NewEngine(out _);
        var wall = StaticBox("wall", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));       // added this frame, no step yet

        // One frame runs between this move and the next query, whereas the size and enabled
        // changes further down are queried without any step.
        wall.transform.position = new Vector3(0, 0, 8);
        engine.Run(1, Dt);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal(7.5f, h.distance, 3);                                 // static colliders follow their Transform

        var box = wall.GetComponent<BoxCollider>()!;
        // The box grows about its centre at z = 8, so a depth of 3 brings the near face to 8 - 1.5
        // = 6.5.
        box.size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Equal(6.5f, h.distance, 3);

        box.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }
}
