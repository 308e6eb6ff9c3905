/*
 * Checks what the physics world reports and does when bodies touch, bounce, ignore each other or
 * vanish in the middle of a contact, and that each engine has a world of its own. A test creates
 * an engine first, because objects go to the engine that is current, then places bodies with the
 * fixture's helpers and runs a set number of frames. PhysicsRecorder components count the
 * callbacks and keep details of the contacts, and these are compared with the final positions. The
 * log is often checked as well, since an error raised inside a step may show nowhere else.
 */
using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

using Physics = Fendrix.Platform.Physics;

public class CollisionTests
{
    [Fact]
    public void LandingRaisesEnterOnBothSidesWithSensibleContactData()
    {
        using var engine = NewEngine(out var log);
        var ground = Ground();
        var groundRec = ground.AddComponent<PhysicsRecorder>();
        // A cube one metre high centred at 2.5 has its underside 2 m above the ground's surface at
        // 0.
        var box = Box("crate", new Vector3(0, 2.5f, 0), Vector3.One, mass: 2f);
        var boxRec = box.AddComponent<PhysicsRecorder>();

        engine.Run(100, Dt);
        Assert.Equal(1, boxRec.collisionEnter);
        Assert.Equal(1, groundRec.collisionEnter);
        // Once at rest, the box must hold its contact; a flickering one would raise the exit count
        // here and the enter count above.
        Assert.Equal(0, boxRec.collisionExit);

        // Each side gets the normal that points towards itself, so the two are opposite.
        Assert.True(boxRec.enterNormal.Y > 0.99f, $"box normal {boxRec.enterNormal}");       // pushes the box up
        Assert.True(groundRec.enterNormal.Y < -0.99f, $"ground normal {groundRec.enterNormal}");
        Assert.InRange(boxRec.enterRelativeVelocity.Y, 5f, 7.5f);                            // fell 2 m: ~6.3 m/s
        // The relative velocity is the other body's minus the receiver's own: the box falling at
        // about −6.3 sees 0 − (−6.3) = +6.3, and the ground sees the reverse.
        Assert.Equal(-boxRec.enterRelativeVelocity.Y, groundRec.enterRelativeVelocity.Y, 3);
        Assert.True(boxRec.enterImpulse.Y > 0f);
        Assert.InRange(boxRec.enterPoint.Y, -0.05f, 0.05f);
        Assert.True(boxRec.enterContacts >= 1);
        Assert.Same(ground, boxRec.lastCollisionObject);
        Assert.Same(box, groundRec.lastCollisionObject);

        box.transform.position = new Vector3(0, 5, 0);                                      // lift it clear
        engine.Run(3, Dt);
        // Moving the transform breaks the contact without a bounce, and a few steps are enough for
        // both sides to hear of it. The box then falls again, which must count as a second
        // contact.
        Assert.Equal(1, boxRec.collisionExit);
        Assert.Equal(1, groundRec.collisionExit);
        engine.Run(100, Dt);
        Assert.Equal(2, boxRec.collisionEnter);
        AssertNoErrors(log);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(30f)]
    public void AFastBounceOffAWallIsStillReportedOnce(float speed)
    {
        // At speed the contact can begin and be resolved inside one fixed step.
        using var engine = NewEngine(out var log);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 1, 6);
        // The wall's near face is at z = 6 − 0.25 = 5.75, so the ball with its radius of 0.4
        // touches when its centre reaches 5.35.
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(6, 2, 0.5f));
        var wallRec = wall.AddComponent<PhysicsRecorder>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 1, 0);
        // Full bounciness sends the ball back, and without gravity it flies straight, so it meets
        // the wall once and nothing else.
        ball.AddComponent<SphereCollider>(c => { c.radius = 0.4f; c.bounciness = 1f; });
        var body = ball.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 1f; });
        var ballRec = ball.AddComponent<PhysicsRecorder>();
        engine.Tick(Dt);
        body.velocity = new Vector3(0, 0, speed);

        engine.Run(150, Dt);
        Assert.Equal(1, ballRec.collisionEnter);
        Assert.Equal(1, wallRec.collisionEnter);
        Assert.True(body.velocity.Z < 0f, "the ball should have bounced back");
        AssertNoErrors(log);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("pair", true)]
    [InlineData("layer", true)]
    [InlineData("pair, then restored", false)]
    public void IgnoredPairsPassThrough(string how, bool fallsThrough)
    {
        using var engine = NewEngine(out _);
        var ground = Ground();
        // The two objects need layers of their own, so that ignoring the pair of layers affects
        // just this meeting.
        ground.layer = 3;
        var box = Box("crate", new Vector3(0, 2, 0), Vector3.One);
        box.layer = 5;
        var rec = box.AddComponent<PhysicsRecorder>();
        var a = box.GetComponent<Collider>()!;
        var b = ground.GetComponent<Collider>()!;
        // The "none" row matches no case and serves as the control: nothing is ignored and the box
        // must land.
        switch (how)
        {
            case "pair": Physics.IgnoreCollision(a, b); break;
            case "layer": Physics.IgnoreLayerCollision(5, 3); break;
            case "pair, then restored": Physics.IgnoreCollision(a, b); Physics.IgnoreCollision(a, b, false); break;
        }
        Assert.Equal(how == "pair", Physics.GetIgnoreCollision(a, b));
        // The layers are asked for as (3, 5) although they were ignored as (5, 3), so the order
        // must not matter. The check above also shows that ignoring layers does not mark the pair
        // of colliders.
        Assert.Equal(how == "layer", Physics.GetIgnoreLayerCollision(3, 5));

        engine.Run(60, Dt);
        // The box rests at about 0.5 on the ground, so a height below −1 can only be reached by
        // passing through.
        Assert.Equal(fallsThrough, box.transform.position.Y < -1f);
        Assert.Equal(fallsThrough ? 0 : 1, rec.collisionEnter);
    }

    [Fact]
    public void IgnoringWhileTouchingDropsTheContact()
    {
        using var engine = NewEngine(out _);
        var ground = Ground();
        // Centred at 0.5, the box starts with its underside right on the ground.
        var box = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rec = box.AddComponent<PhysicsRecorder>();
        engine.Run(100, Dt);
        Assert.Equal(1, rec.collisionEnter);

        Physics.IgnoreCollision(box.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        // After 100 steps at rest the body may be asleep, and a sleeping body would stay where it
        // is although its support no longer counts.
        box.GetComponent<Rigidbody>()!.WakeUp();
        engine.Run(40, Dt);
        Assert.True(box.transform.position.Y < -1f);
        Assert.Equal(1, rec.collisionExit);
    }

    /// <summary>Callbacks that destroy what they touch, in each way the game does it.</summary>
    [Theory]
    [InlineData("Destroy self on collision")]
    [InlineData("DestroyImmediate self on collision")]
    [InlineData("DestroyImmediate other on collision")]
    [InlineData("deactivate other on collision")]
    [InlineData("DestroyImmediate self on trigger")]
    [InlineData("DestroyImmediate ground under a resting box")]
    public void DestroyingDuringContactRaisesNoErrors(string how)
    {
        using var engine = NewEngine(out var log);
        var ground = Ground();
        var groundRec = ground.AddComponent<PhysicsRecorder>();
        // The trigger fills y 1.5 to 2.5, right under the crate, so the crate falls through it on
        // the way to the ground in each row.
        var pickup = StaticBox("pickup", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        var pickupRec = pickup.AddComponent<PhysicsRecorder>();
        var box = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var boxRec = box.AddComponent<PhysicsRecorder>();
        // The collider is fetched while the crate is alive, because it is compared with the last
        // one the ground reported after the crate has been destroyed.
        var crateCollider = box.GetComponent<Collider>();
        // The neighbour rests on the ground from the start. It gives the ground a contact that has
        // nothing to do with the crate, and shows whether other resting bodies react when the
        // ground goes.
        var neighbour = Box("neighbour", new Vector3(3, 0.5f, 0), Vector3.One);

        switch (how)
        {
            case "Destroy self on collision": boxRec.onCollisionEnter = _ => Component.Destroy(box); break;
            case "DestroyImmediate self on collision": boxRec.onCollisionEnter = _ => Component.DestroyImmediate(box); break;
            case "DestroyImmediate other on collision": boxRec.onCollisionEnter = c => Component.DestroyImmediate(c.gameObject); break;
            case "deactivate other on collision": boxRec.onCollisionEnter = c => c.gameObject.SetActive(false); break;
            case "DestroyImmediate self on trigger": pickupRec.onTriggerEnter = _ => Component.DestroyImmediate(pickup); break;
        }

        engine.Run(100, Dt);
        // This row has no callback in the switch above: the ground is removed between steps, once
        // the crate has had time to come to rest.
        if (how == "DestroyImmediate ground under a resting box") Component.DestroyImmediate(ground);
        engine.Run(60, Dt);

        AssertNoErrors(log);
        switch (how)
        {
            case "Destroy self on collision":
            case "DestroyImmediate self on collision":
                Assert.False(box.IsAlive);
                Assert.Equal(2, groundRec.collisionEnter);          // the neighbour and the crate
                Assert.Equal(1, groundRec.collisionExit);           // the survivor hears the crate's contact end
                Assert.Same(crateCollider, groundRec.lastCollisionOther);
                break;
            // These three ways all take the ground away, so the outcome is the same: both boxes
            // fall, and the crate still hears its contact end although the other side is gone or
            // inactive.
            case "DestroyImmediate other on collision":
            case "deactivate other on collision":
            case "DestroyImmediate ground under a resting box":
                Assert.True(box.transform.position.Y < -1f, "the box falls once the ground is gone");
                Assert.Equal(1, boxRec.collisionExit);
                Assert.True(neighbour.transform.position.Y < -1f);
                break;
            case "DestroyImmediate self on trigger":
                Assert.False(pickup.IsAlive);
                // The trigger destroys itself inside its own enter callback, yet the crate gets
                // one enter and one matching exit.
                Assert.Equal(1, boxRec.triggerEnter);
                Assert.Equal(1, boxRec.triggerExit);
                break;
        }
        // A miss passes, and so does a hit on a living collider; what fails is a ray that still
        // finds a destroyed one.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && !hit.collider.IsAlive);
    }

    [Fact]
    public void TwoEnginesKeepSeparateWorlds()
    {
        using var first = NewEngine(out _);
        Ground();
        var crate = Box("crate", new Vector3(0, 2, 0), Vector3.One);

        // Creating the second engine makes it current, so the gravity, the balloon and the ray
        // below belong to it.
        using var second = NewEngine(out _);
        Physics.gravity = new Vector3(0, 9.81f, 0);                      // upside down, in the second only
        var balloon = Box("balloon", new Vector3(0, 2, 0), Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(balloon.GetComponent<Collider>(), hit.collider);   // not the first engine's crate

        // Each engine steps its own world whichever is current, so the crate settles at about 0.5
        // under normal gravity while the balloon rises from 2.
        first.Run(100, Dt);
        second.Run(100, Dt);
        Assert.InRange(crate.transform.position.Y, 0.47f, 0.52f);
        Assert.True(balloon.transform.position.Y > 10f);
        // The static gravity is read from the current engine, so the first must be made current
        // again before its value can be checked.
        first.MakeCurrent();
        Assert.Equal(-9.81f, Physics.gravity.Y, 3);
        Assert.NotSame(PhysicsWorld.For(first), PhysicsWorld.For(second));
    }

    [Fact]
    public void DisposingTheEngineDisposesItsWorld()
    {
        // Declared outside the block so that the world can still be examined after the engine has
        // been disposed.
        PhysicsWorld world;
        using (var engine = NewEngine(out _))
        {
            Ground();
            Box("crate", new Vector3(0, 2, 0), Vector3.One);
            engine.Run(5, Dt);
            world = PhysicsWorld.For(engine);
            // The ground has a collider but no rigid body, so just the crate is counted.
            Assert.Equal(1, world.bodyCount);
        }
        Assert.True(world.IsDisposed);
    }
}
