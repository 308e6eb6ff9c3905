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
}
