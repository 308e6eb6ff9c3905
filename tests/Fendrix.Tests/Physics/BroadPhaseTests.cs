using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void ThePairSetStartsSmallAndGrowsWhenACrowdNeedsIt()
    {
        using var engine = NewEngine(out var log);
        var world = PhysicsWorld.For(engine);
        Assert.True(world.pairSetSlots <= 1024, $"the pair set starts with {world.pairSetSlots} slots");

        // 48 balls started inside one another: every pair of them is a potential pair.
        Ground(400f);
        var balls = new List<GameObject>();
        for (int i = 0; i < 48; i++)
            balls.Add(Ball("ball" + i, new Vector3(i % 4 * 0.3f, 1f + i / 16 * 0.3f, i / 4 % 4 * 0.3f)));
        engine.Run(200, Dt);
        Assert.True(world.pairSetSlots > 1024, $"still {world.pairSetSlots} slots");

        // Every pair is still seen once the set has grown: the heap has pushed itself apart and no two balls
        // sink into each other, nor into the ground.
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
                Assert.True(Vector3.Distance(balls[i].transform.position, balls[j].transform.position) > 0.9f, $"balls {i} and {j} overlap");
        Assert.All(balls, b => Assert.True(b.transform.position.Y > 0.4f, $"{b.name} at y = {b.transform.position.Y}"));
        AssertNoErrors(log);
    }

    [Theory]
    [InlineData(0f, 0f)]      // on the crest, square to it
    [InlineData(0f, 35f)]     // on the crest, turned
    [InlineData(3f, 0f)]      // on the slope
    [InlineData(-5.5f, 20f)]  // in the dip beyond the other slope
    public void ABoxDroppedOnCrestsAndDipsOfAMeshRestsOnIt(float x, float yaw)
    {
        // A ridged mesh (crests at x = 0, ±12; dips at ±6): the boxes of its triangles reach above the
        // surface next to a box lying on it, so the tests that spare contact checks are exercised.
        using var engine = NewEngine(out var log);
        int cells = 48; float cell = 0.5f;
        var (v, idx) = Grid(cells, cells, cell, 0f, -cells * cell / 2);
        static float Height(float px) => 1.5f - MathF.Abs(((px % 12f) + 18f) % 12f - 6f) * 0.25f;
        for (int i = 0; i < v.Length; i++) v[i].Y = Height(v[i].X);
        new GameObject("ridge").AddComponent<MeshCollider>(m => m.SetMesh(v, idx));
        var box = Box("crate", new Vector3(x, Height(x) + 1.5f, 0), new Vector3(2f, 0.6f, 4f), mass: 1000f);
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        engine.Run(150, Dt);
        // No corner of the box sinks into the ground beneath it.
        var t = box.transform;
        for (int k = 0; k < 8; k++)
        {
            var corner = t.TransformPoint(new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -0.3f : 0.3f, (k & 4) == 0 ? -2f : 2f));
            Assert.True(corner.Y > Height(corner.X) - 0.02f, $"corner {k} at {corner}, ground at {Height(corner.X)}");
        }
        Assert.True(t.position.Y < Height(t.position.X) + 1.2f, "the box never came down");
        AssertNoErrors(log);
    }
}
