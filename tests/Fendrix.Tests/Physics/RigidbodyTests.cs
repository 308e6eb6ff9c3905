/*
 * Checks how rigid bodies fall, rest, take forces, follow their Transform and go to sleep. Each
 * test builds a scene, runs a counted number of frames and compares the result with a value worked
 * out by hand, within a tolerance. Where something has to act or be read once per physics step, a
 * small Behaviour does it in FixedUpdate: Pusher applies forces, Mover drives a kinematic body and
 * PoseProbe compares poses. Changes made from the test body itself fall between runs.
 */
using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

using Physics = Fendrix.Platform.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void BoxFallsAndRestsOnStaticGround(string ground)
    {
        using var engine = NewEngine(out var log);
        // Both grounds have their surface at y = 0, so the same bounds serve a box and a triangle
        // mesh.
        if (ground == "box") Ground(); else MeshGround();
        var box = Box("crate", new Vector3(0.3f, 3f, 0.2f), Vector3.One, mass: 5f);
        var rb = box.GetComponent<Rigidbody>()!;

        // 20 steps are 0.4 s, in which a free fall covers about 0.8 m: the crate should be near y
        // = 2.2, still well above the ground.
        engine.Run(20, Dt);
        float y = box.transform.position.Y;
        Assert.InRange(y, 1.0f, 2.9f);              // falling, and the Transform follows the body

        engine.Run(130, Dt);
        var p = box.transform.position;
        // A crate 1 m high rests with its centre at 0.5; the range allows a slight sink into the
        // ground.
        Assert.InRange(p.Y, 0.47f, 0.52f);
        Assert.InRange(p.X, 0.25f, 0.35f);
        Assert.InRange(p.Z, 0.15f, 0.25f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving: {rb.velocity}");
        Assert.True(Vector3.Dot(box.transform.up, Vector3.UnitY) > 0.999f);
        AssertNoErrors(log);
    }

    private sealed class Pusher : Behaviour
    {
        public ForceMode mode;
        public Vector3 force;
        /// <summary>
        /// When false, done latches after the first push. Impulse and VelocityChange need that:
        /// repeated in each of the 50 steps they would add up to 50 times the speed.
        /// </summary>
        public bool continuous;
        private bool done;
        protected override void FixedUpdate()
        {
            if (done) return;
            GetComponent<Rigidbody>()!.AddForce(force, mode);
            done = !continuous;
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, true, 5f)]            // 10 N on 2 kg for 1 s
    [InlineData(ForceMode.Acceleration, true, 10f)]    // 10 m/s² for 1 s
    [InlineData(ForceMode.Impulse, false, 5f)]         // 10 N·s on 2 kg, once
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, bool continuous, float expectedSpeed)
    {
        using var engine = NewEngine(out _);
        var go = Ball("ball", Vector3.Zero, gravity: false);
        go.GetComponent<Rigidbody>()!.mass = 2f;
        // The callback fills the fields as the component is added, before the first FixedUpdate
        // could read them.
        go.AddComponent<Pusher>(p => { p.mode = mode; p.force = new Vector3(10, 0, 0); p.continuous = continuous; });
        engine.Run(50, Dt);
        var v = go.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(expectedSpeed, v.X, 2);
        Assert.Equal(0f, v.Y, 3);
        Assert.True(go.transform.position.X > 0.5f);
    }

    /// <summary>
    /// Both rows cover one second, so both must end near 10 / e = 3.68. A damping factor that
    /// ignored the step length would act 50 times in one row and 100 times in the other, and the
    /// results would drift apart.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.01f, 100)]
    public void DragIsPerSecondWhateverTheStep(float step, int steps)
    {
        using var engine = NewEngine(out _);
        // Step and frame length are equal, so each frame runs one physics step.
        engine.Time.fixedDeltaTime = step;
        var go = Ball("ball", Vector3.Zero, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);
        engine.Run(steps, step);
        Assert.Equal(10f * MathF.Exp(-1f), rb.velocity.X, 1);
    }

    [Fact]
    public void TorqueUsesInertiaAndPointVelocityFollowsSpin()
    {
        using var engine = NewEngine(out _);
        var go = Ball("ball", Vector3.Zero, radius: 0.5f, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.mass = 2f;
        rb.angularDrag = 0f;
        // No further step runs in this test, so each velocity read below must already include the
        // call before it.
        engine.Run(1, Dt);

        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);            // solid sphere: I = 0.4 m r² = 0.2
        // The spin is impulse over inertia, 1 / 0.2 = 5. VelocityChange on the next line ignores
        // the inertia and takes off 3, which leaves 2.
        Assert.Equal(5f, rb.angularVelocity.Y, 2);
        rb.AddTorque(new Vector3(0, -3, 0), ForceMode.VelocityChange);
        Assert.Equal(2f, rb.angularVelocity.Y, 2);

        // A spin of 2 about Y at an offset of 1 along X gives (0, 2, 0) × (1, 0, 0) = (0, 0, -2).
        var v = rb.GetPointVelocity(rb.worldCenterOfMass + new Vector3(1, 0, 0));
        Assert.Equal(-2f, v.Z, 2);                                           // ω × r

        // An off-centre push both moves and turns the body.
        rb.angularVelocity = Vector3.Zero;
        // The push adds 1 / 2 kg = 0.5 m/s along Z. Its lever of 0.5 gives an angular impulse of
        // -0.5 about Y, and over 0.2 that is a spin of -2.5.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.worldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.Equal(0.5f, rb.velocity.Z, 3);
        Assert.True(rb.angularVelocity.Y < -1f);
    }

    [Fact]
    public void CompoundBodyCentresMassAndReportsToTheBodyObject()
    {
        using var engine = NewEngine(out var log);
        Ground();
        var root = new GameObject("truck");
        root.transform.position = new Vector3(0, 2, 0);
        root.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>(r => r.mass = 10f);
        var rootRecorder = root.AddComponent<PhysicsRecorder>();
        // The trailer gets a collider but no Rigidbody, so its box belongs to the body of its
        // parent, and contacts on it count for both recorders.
        var trailer = new GameObject("trailer");
        trailer.transform.SetParent(root.transform, false);
        trailer.transform.localPosition = new Vector3(0, 0, 2);
        var trailerBox = trailer.AddComponent<BoxCollider>();
        var trailerRecorder = trailer.AddComponent<PhysicsRecorder>();

        Assert.Same(rb, trailerBox.attachedRigidbody);
        // Two equal boxes at z = 0 and z = 2 balance at z = 1. Left at the root's origin, the
        // centre of mass would make the pair tip over on landing.
        Assert.Equal(1f, rb.centerOfMass.Z, 3);
        Assert.Equal(0f, rb.centerOfMass.Y, 3);

        engine.Run(150, Dt);
        Assert.InRange(root.transform.position.Y, 0.47f, 0.52f);
        Assert.InRange(trailer.transform.position.Y, 0.47f, 0.52f);       // lands flat: balanced about the centre
        Assert.Equal(2f, trailer.transform.position.Z - root.transform.position.Z, 2);
        Assert.True(trailerRecorder.collisionEnter >= 1);
        Assert.True(rootRecorder.collisionEnter >= 2);                      // its own box and the child's
        AssertNoErrors(log);
    }

    private sealed class Mover : Behaviour
    {
        public bool useMovePosition;
        public Vector3 velocity;
        /// <summary>
        /// At 2 m/s each 0.02 s step moves the target by 0.04 m. Both ways of moving must carry a
        /// kinematic body along and let it push others.
        /// </summary>
        protected override void FixedUpdate()
        {
            var target = transform.position + velocity * Time.deltaTime;
            if (useMovePosition) GetComponent<Rigidbody>()!.MovePosition(target);
            else transform.position = target;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBodyFollowsItsTargetAndPushesDynamicBodies(bool useMovePosition)
    {
        using var engine = NewEngine(out var log);
        Ground();
        // The front face starts at x = -2.5 and the crate's near face at -0.5, so they meet after
        // 1 s. In the second that remains the pusher's face reaches 1.5, which puts the crate's
        // centre at about 2.
        var pusher = Box("pusher", new Vector3(-3, 0.6f, 0), new Vector3(1, 1.2f, 2), kinematic: true);
        pusher.AddComponent<Mover>(m => { m.useMovePosition = useMovePosition; m.velocity = new Vector3(2, 0, 0); });
        var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);

        engine.Run(100, Dt);
        Assert.Equal(1f, pusher.transform.position.X, 1);          // 2 m/s for 2 s
        Assert.Equal(0.6f, pusher.transform.position.Y, 2);        // gravity and contacts do not move it
        Assert.True(crate.transform.position.X > 1.9f, $"crate at {crate.transform.position}");
        AssertNoErrors(log);
    }

    private sealed class PoseProbe : Behaviour
    {
        public float worstMismatch;
        /// <summary>
        /// Keeps the largest gap seen in any step, so a single FixedUpdate that sees a smoothed
        /// pose instead of the simulated one fails the test.
        /// </summary>
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            worstMismatch = MathF.Max(worstMismatch, Vector3.Distance(transform.position, rb.position));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterpolationSmoothsMotionAtAnyFrameRate(bool interpolate)
    {
        using var engine = NewEngine(out _);
        var go = Ball("ball", Vector3.Zero, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.interpolate = interpolate;
        rb.angularDrag = 0f;
        rb.velocity = new Vector3(6, 0, 0);
        var probe = go.AddComponent<PoseProbe>();
        // Frames last 1/60 s and physics steps 0.02 s, so the two do not line up. These 30 frames
        // get the motion going before any are measured.
        engine.Run(30, 1f / 60f);

        // Starting at opposite extremes lets the first measured frame set both values.
        float minStep = float.MaxValue, maxStep = 0f;
        for (int i = 0; i < 60; i++)
        {
            float before = go.transform.position.X;
            engine.Tick(1f / 60f);
            float step = go.transform.position.X - before;
            minStep = MathF.Min(minStep, step);
            maxStep = MathF.Max(maxStep, step);
        }
        if (interpolate)
        {
            // An even motion covers 6 / 60 = 0.1 m in each frame, so smallest and largest step
            // must both be close to that.
            Assert.InRange(minStep, 0.095f, 0.105f);            // 6 m/s at 60 frames a second, every frame
            Assert.InRange(maxStep, 0.095f, 0.105f);
        }
        else
        {
            Assert.Equal(0f, minStep, 4);                         // one frame in six has no step at 50 Hz
            // Without interpolation the Transform moves by whole physics steps: 6 * 0.02 = 0.12 m
            // in a frame that has one.
            Assert.Equal(0.12f, maxStep, 3);
        }
        Assert.True(probe.worstMismatch < 1e-4f, "FixedUpdate must see the simulated pose");
        // 30 + 60 frames make 1.5 s, so the simulated position is 9 m with or without
        // interpolation.
        Assert.Equal(6f * 1.5f, rb.position.X, 1);
    }

    [Fact]
    public void SettingTheTransformTeleportsADynamicBody()
    {
        using var engine = NewEngine(out _);
        Ground();
        var box = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        engine.Run(100, Dt);
        // A precondition: only a body that is asleep can show that writing the Transform wakes it.
        Assert.True(rb.IsSleeping());

        box.transform.position = new Vector3(5, 3, 0);
        engine.Run(1, Dt);
        Assert.Equal(5f, box.transform.position.X, 3);
        // One step of falling from 3 costs only a few millimetres, so the lower bound also catches
        // a body left at its old place.
        Assert.InRange(box.transform.position.Y, 2.9f, 3f);        // woke and started to fall
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void TimeScaleZeroFreezesTheWorld()
    {
        using var engine = NewEngine(out _);
        var box = Box("crate", new Vector3(0, 10, 0), Vector3.One);
        engine.Run(10, Dt);
        float y = box.transform.position.Y;
        engine.Time.timeScale = 0f;
        engine.Run(20, Dt);
        // Compared without a tolerance: at time scale 0 not even a tiny movement is allowed.
        Assert.Equal(y, box.transform.position.Y);
        engine.Time.timeScale = 1f;
        engine.Run(5, Dt);
        Assert.True(box.transform.position.Y < y);
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsColliderAsStaticGeometry()
    {
        using var engine = NewEngine(out var log);
        var box = Box("crate", new Vector3(0, 10, 0), Vector3.One);
        engine.Run(10, Dt);
        var world = PhysicsWorld.For(engine);
        Assert.Equal(1, world.bodyCount);

        // The collider stays on the object. y is read after the removal, as the height at which
        // the crate must remain.
        Component.DestroyImmediate(box.GetComponent<Rigidbody>());
        float y = box.transform.position.Y;
        engine.Run(10, Dt);
        Assert.Equal(0, world.bodyCount);
        Assert.Equal(y, box.transform.position.Y);                                   // no longer falls
        Assert.Null(box.GetComponent<Collider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The ray starts at 20 and meets the top face, half a metre above the centre, so the
        // distance is 20 - (y + 0.5).
        Assert.Equal(20f - y - 0.5f, hit.distance, 3);                               // still there to hit
        AssertNoErrors(log);
    }

    [Fact]
    public void ExplosionPushesAwayAndUpWithinItsRadiusOnly()
    {
        using var engine = NewEngine(out var log);
        Ground();
        var near = Box("near", new Vector3(2, 0.5f, 0), Vector3.One, mass: 100f);
        // Its nearest face is at x = -11.5, outside the 10 m radius, so the overlap below does not
        // return it.
        var far = Box("far", new Vector3(-12, 0.5f, 0), Vector3.One, mass: 100f);
        engine.Run(100, Dt);
        var nearBody = near.GetComponent<Rigidbody>()!;
        Assert.True(nearBody.IsSleeping());                          // a resting wreck has gone to sleep

        var at = new Vector3(0, 0.2f, 0);
        // The ground is within range too but has no Rigidbody, which is why the call uses a null
        // check. The sleeping crate has to be woken by the blast.
        foreach (var c in Physics.OverlapSphere(at, 10f))
            c.attachedRigidbody?.AddExplosionForce(2000f, at, 10f, 1f, ForceMode.Impulse);
        engine.Run(1, Dt);

        var v = nearBody.velocity;
        // 2000 N·s on 100 kg would be 20 m/s at full strength. The bounds are far lower because
        // the test checks the direction and a clear effect, not an exact speed.
        Assert.True(v.X > 3f, $"not pushed away: {v}");
        Assert.True(v.Y > 1f, $"not lifted: {v}");
        Assert.Equal(0f, v.Z, 2);
        Assert.True(far.GetComponent<Rigidbody>()!.velocity.Length() < 0.01f);
        engine.Run(10, Dt);
        // The centre rested at 0.5, so 0.6 after ten more steps shows that the upward speed really
        // lifted the crate.
        Assert.True(near.transform.position.Y > 0.6f);
        AssertNoErrors(log);
    }
}
