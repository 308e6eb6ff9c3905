using System.Numerics;
using Fendrix.Platform;
using Fendrix.Tests.Support;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

/// <summary>
/// Static colliders switched off keep their physics body for when they are switched on again (a race's
/// check-points and pick-ups). Off, they must be absent from every pair and query; on again, they must stand
/// where their object stands now, with the geometry it has now.
/// </summary>
public class SwitchedOffColliderTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    // Beside the ball that falls at the centre.
    private static bool HitsSlab(out RaycastHit hit) =>
        Fendrix.Platform.Physics.Raycast(new Vector3(2, 10, 2), Down, out hit, 50f, Fendrix.Platform.Physics.AllLayers, includeTriggers: true);

    /// <summary>How the slab came to be off: built and switched off in play, or switched off before any step (prepared).</summary>
    [Theory]
    [InlineData("switched off after a step", false)]
    [InlineData("switched off before any step", false)]
    [InlineData("inactive from the start, prepared", false)]
    [InlineData("switched off after a step", true)]
    [InlineData("inactive from the start, prepared", true)]
    public void OffItIsAbsentAndOnAgainItStandsWhereItsObjectIs(string how, bool trigger)
    {
        using var engine = NewEngine(out var log);
        var slab = StaticBox("slab", new Vector3(0, 0, 0), new Vector3(6, 1, 6), trigger);
        var root = new GameObject("level");
        slab.transform.SetParent(root.transform, true);
        switch (how)
        {
            case "switched off after a step": engine.Tick(Dt); slab.SetActive(false); break;
            case "switched off before any step": slab.SetActive(false); break;
            default:
                slab.SetActive(false);
                engine.Tick(Dt);
                Fendrix.Platform.Physics.Prepare(root);
                break;
        }
        var ball = Ball("ball", new Vector3(0, 2, 0), 0.5f);
        var seen = ball.AddComponent<PhysicsRecorder>();
        engine.Run(50, Dt);   // a second of falling: through where the slab would hold it

        Assert.False(HitsSlab(out _), "a switched-off collider answers a ray");
        Assert.Equal(0, seen.collisionEnter + seen.triggerEnter);
        Assert.True(ball.transform.position.Y < 0f, "the ball rested on a switched-off collider");

        // Moved while off, then on again: the ball falls onto (or through) it at its new height.
        slab.transform.position = new Vector3(0, -4, 0);
        ball.GetComponent<Rigidbody>()!.position = new Vector3(0, -1, 0);
        ball.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        slab.SetActive(true);
        engine.Run(40, Dt);

        Assert.True(HitsSlab(out var hit));
        Assert.Equal(-3.5f, hit.point.Y, 2);
        if (trigger) Assert.Equal(1, seen.triggerEnter);
        else
        {
            Assert.Equal(1, seen.collisionEnter);
            Assert.Equal(-3f, ball.transform.position.Y, 1);
        }
        AssertNoErrors(log);
    }

    [Fact]
    public void GeometryChangedWhileOffIsRebuilt()
    {
        using var engine = NewEngine(out _);
        var slab = StaticBox("slab", Vector3.Zero, new Vector3(6, 1, 6));
        engine.Tick(Dt);
        slab.SetActive(false);
        slab.GetComponent<BoxCollider>()!.size = new Vector3(6, 3, 6);
        slab.SetActive(true);
        engine.Tick(Dt);

        Assert.True(HitsSlab(out var hit));
        Assert.Equal(1.5f, hit.point.Y, 2);
    }

    [Fact]
    public void DestroyedWhileOffLeavesNoBodyBehind()
    {
        using var engine = NewEngine(out _);
        var world = PhysicsWorld.For(engine);
        engine.Tick(Dt);
        int before = world.world.RigidBodies.Count;
        var slab = StaticBox("slab", Vector3.Zero, new Vector3(6, 1, 6));
        engine.Tick(Dt);
        slab.SetActive(false);
        engine.Tick(Dt);
        Assert.Equal(before + 1, world.world.RigidBodies.Count);   // kept for later

        Component.Destroy(slab);
        engine.Tick(Dt);
        Assert.Equal(before, world.world.RigidBodies.Count);
    }

    /// <summary>A pick-up switched on and off again and again, with a car driving through it, builds nothing.</summary>
    [Fact]
    public void SwitchingAPickUpOnAndOffAllocatesNothing()
    {
        using var engine = NewEngine(out _);
        var pickup = StaticBox("pickup", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var seen = pickup.AddComponent<PhysicsRecorder>();
        var car = Ball("car", new Vector3(0, 0, -6), gravity: false);
        var rb = car.GetComponent<Rigidbody>()!;

        void Pass()
        {
            rb.position = new Vector3(0, 0, -6);
            rb.velocity = new Vector3(0, 0, 12);
            pickup.SetActive(true);
            engine.Run(30, Dt);     // through it and out
            pickup.SetActive(false);
            engine.Run(5, Dt);
        }
        for (int i = 0; i < 3; i++) Pass();   // pools and lists reach their sizes
        int entered = seen.triggerEnter;

        Garbage.NoneInOneOfTwo(() => { for (int i = 0; i < 3; i++) Pass(); }, "a pick-up switched on and off: ");
        Assert.Equal(entered + 6, seen.triggerEnter);
    }
}
