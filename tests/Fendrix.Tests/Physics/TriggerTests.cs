/*
 * Drives small physics worlds in fixed steps and checks which trigger callbacks the objects
 * receive. Each test creates its engine first, then places bodies through the fixture helpers,
 * attaches recorder components that count callbacks, runs a chosen number of frames and compares
 * the counts. Between them the tests cover a pass through a trigger, two overlapping static
 * colliders, and a body that falls asleep inside a zone and is then switched off and on.
 */
using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Moves a kinematic body by asking for a new position in each fixed step, as the kinematic
    /// scene has no dynamic body to carry the motion. At a velocity of 10 and a step of 0.02 s it
    /// advances 0.2 units per step, the same pace as the other scenes, so one timetable fits all
    /// four.
    /// </summary>
    private sealed class Glide : Behaviour
    {
        public Vector3 velocity;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.position + velocity * Time.deltaTime);
        }
    }

    /// <summary>What passes through what: one side must move, and the pass must end on the far side.</summary>
    [Theory]
    [InlineData("static trigger, dynamic ball")]
    [InlineData("kinematic trigger, static box")]
    [InlineData("trigger child of a moving body, static pickup")]
    [InlineData("trigger ball, trigger gate")]
    public void EnterAndExitFireOnceEachAsABodyPassesThrough(string scene)
    {
        using var engine = NewEngine(out var log);
        GameObject mover, fixedOne;
        // Set only in the scene where the trigger is a child; elsewhere the mover carries its own
        // body and this stays null.
        GameObject? moverRoot = null;
        switch (scene)
        {
            case "static trigger, dynamic ball":
                fixedOne = StaticBox("gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
                mover = Ball("ball", Vector3.Zero, gravity: false);
                mover.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
                break;
            case "kinematic trigger, static box":
                fixedOne = StaticBox("crate", new Vector3(0, 0, 5), Vector3.One);
                mover = Ball("sensor", Vector3.Zero, trigger: true);
                mover.GetComponent<Rigidbody>()!.isKinematic = true;
                mover.AddComponent<Glide>(g => g.velocity = new Vector3(0, 0, 10));
                break;
            case "trigger child of a moving body, static pickup":
                // The pickup spans x from 2.5 to 3.5 while the car, 2 wide, reaches only x = 1.
                // The car's own box therefore misses it, and only the child sphere at x = 3 can
                // raise the events.
                fixedOne = StaticBox("pickup", new Vector3(3, 0, 5), Vector3.One);
                moverRoot = Box("car", Vector3.Zero, new Vector3(2, 1, 4), gravity: false);
                moverRoot.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
                moverRoot.AddComponent<PhysicsRecorder>();
                mover = new GameObject("magnet");
                mover.transform.SetParent(moverRoot.transform, false);
                mover.transform.localPosition = new Vector3(3, 0, 0);
                mover.AddComponent<SphereCollider>(c => { c.radius = 1f; c.isTrigger = true; });
                break;
            default:
                fixedOne = StaticBox("gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
                mover = Ball("ball", Vector3.Zero, gravity: false, trigger: true);
                mover.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
                break;
        }
        var a = mover.AddComponent<PhysicsRecorder>();
        var b = fixedOne.AddComponent<PhysicsRecorder>();

        engine.Run(30, Dt);   // 0.6 s: inside
        Assert.Equal(1, a.triggerEnter);
        Assert.Equal(1, b.triggerEnter);
        Assert.Equal(0, a.triggerExit);
        Assert.Same(fixedOne, a.lastTriggerOther!.gameObject);
        // In the child scene this must be the magnet that holds the collider, not the car that
        // holds the body.
        Assert.Same(mover, b.lastTriggerOther!.gameObject);

        engine.Run(50, Dt);   // 1.6 s: well past
        Assert.True((moverRoot ?? mover).transform.position.Z > 12f, "the trigger must not block anything");
        foreach (var r in new[] { a, b })
        {
            Assert.Equal(1, r.triggerEnter);
            Assert.Equal(1, r.triggerExit);
            // Stay repeats while the overlap lasts, so its exact number depends on shapes and
            // steps; only a lower bound is checked.
            Assert.True(r.triggerStay >= 2);
            Assert.Equal(0, r.collisionEnter);
        }
        if (moverRoot != null)
        {
            var root = moverRoot.GetComponent<PhysicsRecorder>()!;   // the body's object hears its child's trigger too
            Assert.Equal(1, root.triggerEnter);
            Assert.Equal(1, root.triggerExit);
        }
        AssertNoErrors(log);
    }

    /// <summary>
    /// The small wall lies wholly inside the zone, so the overlap is certain and the zero count
    /// comes from neither side having a moving body.
    /// </summary>
    [Fact]
    public void TwoStaticCollidersNeverTrigger()
    {
        using var engine = NewEngine(out _);
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<PhysicsRecorder>();
        StaticBox("wall", Vector3.Zero, Vector3.One);
        engine.Run(5, Dt);
        Assert.Equal(0, zone.triggerEnter);
    }

    [Fact]
    public void ASleepingBodyStaysInsideAndLeavingByDeactivationRaisesExit()
    {
        using var engine = NewEngine(out var log);
        Ground();
        var zone = StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<PhysicsRecorder>();
        var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Three seconds of stepping let the crate come to rest and fall asleep inside the zone;
        // the sleep is asserted, because the stay count below would otherwise prove nothing about
        // sleeping bodies.
        engine.Run(150, Dt);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(1, zone.triggerEnter);
        Assert.Equal(0, zone.triggerExit);
        int stays = zone.triggerStay;
        engine.Run(5, Dt);
        // A sleeping body still gets one stay per step: five frames add exactly five.
        Assert.Equal(stays + 5, zone.triggerStay);

        crate.SetActive(false);
        engine.Run(2, Dt);
        Assert.Equal(1, zone.triggerExit);
        // The exit must still name the crate's collider even though its object is already
        // inactive.
        Assert.Same(crate.GetComponent<BoxCollider>(), zone.lastTriggerOther);
        crate.SetActive(true);
        engine.Run(2, Dt);
        // Switching on inside the zone counts as a new entry, so the total goes from 1 to 2.
        Assert.Equal(2, zone.triggerEnter);
        AssertNoErrors(log);
    }
}
