/*
 * Drives a box-shaped car on four rays instead of wheels and checks that it settles, accelerates
 * and turns. In each fixed step RayCar first measures all four wheels, then pushes the body with
 * spring, side grip and drive forces, and keeps each compression for the next step's damping.
 * SpawnCar assembles the car in the air, and the test steers it only by setting throttle and steer
 * between runs.
 */
using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

using Physics = Fendrix.Platform.Physics;

/// <summary>The suspension the vehicle package builds on: four rays, spring impulses, grip and drive.</summary>
public class RaycastCarTests
{
    internal sealed class RayCar : Behaviour
    {
        public float throttle, steer;
        public float restLength = 0.7f, stiffness = 40000f, damping = 4000f, grip = 0.8f, engineForce = 9000f, maxSpeed = 20f;
        public int groundedWheels;
        /// <summary>
        /// Local positions, with the two front wheels (+Z) first. FixedUpdate steers the wheels
        /// with an index below 2, so the order matters.
        /// </summary>
        private static readonly Vector3[] mounts =
        {
            new(-0.9f, -0.3f, 1.6f), new(0.9f, -0.3f, 1.6f), new(-0.9f, -0.3f, -1.6f), new(0.9f, -0.3f, -1.6f),
        };
        /// <summary>
        /// Allocated once and reused. Only lastCompression carries meaning from one step to the
        /// next; the other arrays are refilled before they are read.
        /// </summary>
        private readonly float[] lastCompression = new float[4], compression = new float[4];
        private readonly bool[] grounded = new bool[4];
        private readonly Vector3[] mountPoints = new Vector3[4], pointVelocity = new Vector3[4];
        private Rigidbody body = null!;

        /// <summary>
        /// The body is looked up once, so the Rigidbody has to be on the object before this
        /// component is added, as SpawnCar does.
        /// </summary>
        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            float dt = Time.deltaTime;
            var t = transform;
            var up = t.up;
            var com = body.worldCenterOfMass;
            float speed = Vector3.Dot(body.velocity, t.forward);
            groundedWheels = 0;
            // Sample every wheel before pushing, so the result does not depend on the wheel order.
            for (int i = 0; i < 4; i++)
            {
                var mount = t.TransformPoint(mounts[i]);
                mountPoints[i] = mount;
                // The mounts lie on the underside of the car's own box, so the ray skips this
                // body; a hit on it would look like ground at distance zero.
                grounded[i] = Physics.Raycast(mount, -up, out var hit, restLength, Physics.AllLayers, false, body);
                compression[i] = grounded[i] ? restLength - hit.distance : 0f;
                pointVelocity[i] = body.GetPointVelocity(mount);
            }
            for (int i = 0; i < 4; i++)
            {
                float previous = lastCompression[i];
                // Stored before the grounded check, so a wheel in the air resets to 0. Otherwise a
                // landing wheel would be damped against a compression from before it took off.
                lastCompression[i] = compression[i];
                if (!grounded[i]) continue;
                groundedWheels++;
                var mount = mountPoints[i];
                // Going from 0.05 to 0.06 in one 0.02 s step gives 40000 * 0.06 + 4000 * 0.01 /
                // 0.02 = 2400 + 2000 = 4400 N. On a fast rebound, 0.06 to 0.04, the sum is 1600 -
                // 4000 = -2400; the clamp below turns that into 0, since the ground can push but
                // not pull.
                float spring = stiffness * compression[i] + damping * (compression[i] - previous) / dt;
                body.AddForceAtPosition(up * MathF.Max(0f, spring), mount);

                var forward = t.forward;
                if (i < 2) forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steer * 0.45f));
                var side = Vector3.Normalize(Vector3.Cross(up, forward));
                float sideSpeed = Vector3.Dot(pointVelocity[i], side);
                var gripPoint = mount + up * Vector3.Dot(com - mount, up);      // at the centre's height, or the car rolls over
                // Each wheel cancels its share of the sideways speed at once: with all four
                // sliding alike and grip 0.8, one step removes 80 % of it.
                body.AddForceAtPosition(side * (-sideSpeed * grip * body.mass / 4f), gripPoint, ForceMode.Impulse);
                // Above maxSpeed the drive stops but nothing brakes. A wheel off the ground loses
                // its quarter of the engine force.
                if (speed < maxSpeed) body.AddForceAtPosition(forward * (throttle * engineForce / 4f), gripPoint);
            }
        }
    }

    /// <summary>
    /// The underside starts at 1.5 - 0.3 = 1.2 and the rays reach 0.7 further, to y = 0.5, so the
    /// car begins off the ground and drops.
    /// </summary>
    private static (GameObject car, RayCar driver, Rigidbody body) SpawnCar()
    {
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 1.5f, 0);
        car.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 0.6f, 4));
        var body = car.AddComponent<Rigidbody>(r =>
        {
            r.mass = 1000f;
            r.drag = 0.025f;          // ≈ Jitter damping 0.0005 per 0.02 s step
            r.angularDrag = 1f;       // ≈ 0.02 per step
            r.canSleep = false;
        });
        var driver = car.AddComponent<RayCar>();
        return (car, driver, body);
    }

    [Fact]
    public void SettlesAtRideHeightThenDrivesForwardAndTurns()
    {
        using var engine = NewEngine(out var log);
        MeshGround(cellsX: 40, cellsZ: 100, cell: 2f, y: 0f, z0: -20f);
        var (car, driver, body) = SpawnCar();

        engine.Run(125, Dt);                                    // 2.5 s to land and settle
        float settled = car.transform.position.Y;
        engine.Run(25, Dt);
        Assert.Equal(4, driver.groundedWheels);
        // With gravity near 9.81 each spring carries about 2450 N and gives by 0.061, so the
        // centre rests near 0.3 + 0.7 - 0.061 = 0.94.
        Assert.InRange(car.transform.position.Y, 0.89f, 0.99f);
        Assert.True(MathF.Abs(car.transform.position.Y - settled) < 0.002f, "still bouncing");
        // (The sampled vertical speed is not zero at rest: the spring acts once per step, gravity across it.)
        Assert.True(new Vector2(body.velocity.X, body.velocity.Z).Length() < 0.05f, $"creeping: {body.velocity}");
        Assert.False(body.IsSleeping());
        Assert.True(car.transform.up.Y > 0.999f);

        driver.throttle = 1f;
        engine.Run(150, Dt);                                    // 3 s flat out
        var p = car.transform.position;
        float speed = Vector3.Dot(body.velocity, car.transform.forward);
        Assert.True(p.Z > 25f, $"only reached z={p.Z}");
        // The drive cuts out at 20, but a step that starts just below it can still add 9000 / 1000
        // * 0.02 = 0.18 m/s, hence the margin at the top.
        Assert.InRange(speed, 16f, 20.5f);
        Assert.InRange(p.Y, 0.85f, 1.0f);
        Assert.True(Math.Abs(p.X) < 0.2f, $"drifted to x={p.X}");
        Assert.True(car.transform.up.Y > 0.99f);

        driver.steer = 0.3f;
        engine.Run(50, Dt);                                     // 1 s turning right
        Assert.True(car.transform.forward.X > 0.3f, $"did not turn: {car.transform.forward}");
        Assert.True(car.transform.up.Y > 0.95f, "rolled over while turning");
        Assert.Equal(4, driver.groundedWheels);
        AssertNoErrors(log);
    }
}
