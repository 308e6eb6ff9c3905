/*
 * Builds one fixed scene in a fresh engine, advances it in steps of 0.02 s, first unmeasured and
 * then measured, and writes the averages to the given writer. The road is built and timed on its
 * own, then the walls, pickups, cars, projectiles and wrecks are added. Car and Projectile issue
 * their ray and sphere queries from FixedUpdate, so that cost shows in the whole step but not in
 * the physics figure. Two PhysicsStep handlers bracket the world's own step and share stepStart
 * and physicsTicks, which makes their subscription order matter.
 */
using System.Diagnostics;
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Bench;

/// <summary>
/// A race-sized physics load: a 30k-triangle road, walls, pickups, 12 cars on four suspension rays each,
/// 50 projectiles sweeping a sphere every step and a few resting wrecks. Reports the time per fixed step
/// (physics step alone and with the FixedUpdates that cast the rays) and the bytes allocated per step.
/// </summary>
public static class PhysicsStepBench
{
    private sealed class Car : Behaviour
    {
        public float steer;
        public Vector3 start;
        /// <summary>
        /// The front pair comes first: the force loop steers wheels with an index below 2.
        /// </summary>
        private static readonly Vector3[] mounts = { new(-0.9f, -0.3f, 1.6f), new(0.9f, -0.3f, 1.6f), new(-0.9f, -0.3f, -1.6f), new(0.9f, -0.3f, -1.6f) };
        /// <summary>
        /// Compression at the previous step and at this one, in metres. The buffers are reused so
        /// that the car itself adds no arrays to the bytes measured per step.
        /// </summary>
        private readonly float[] last = new float[4], comp = new float[4];
        private readonly bool[] grounded = new bool[4];
        private readonly Vector3[] at = new Vector3[4], pv = new Vector3[4];
        private Rigidbody body = null!;
        protected override void Awake() => body = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            float dt = Time.deltaTime;
            var t = transform;
            var p = t.position;
            if (MathF.Abs(p.X) > 110f || MathF.Abs(p.Z) > 100f || p.Y < -5f) { body.position = start; body.rotation = Quaternion.Identity; }   // stay on the road
            var up = t.up; var com = body.worldCenterOfMass;
            float speed = Vector3.Dot(body.velocity, t.forward);
            // All four wheels are sampled before any force is applied, so each works from the same
            // body state.
            for (int i = 0; i < 4; i++)
            {
                at[i] = t.TransformPoint(mounts[i]);
                grounded[i] = Physics.Raycast(at[i], -up, out var hit, 0.7f, Physics.AllLayers, false, body);
                comp[i] = grounded[i] ? 0.7f - hit.distance : 0f;
                pv[i] = body.GetPointVelocity(at[i]);
            }
            for (int i = 0; i < 4; i++)
            {
                // Stored before the grounded test, so a wheel in the air records 0 and its landing
                // is damped from there.
                float prev = last[i]; last[i] = comp[i];
                if (!grounded[i]) continue;
                // Spring plus damper, floored at zero so a rebounding wheel never pulls the car
                // down. Compression going from 0.05 to 0.1 in 0.02 s gives 4000 + 10000 = 14000.
                body.AddForceAtPosition(up * MathF.Max(0f, 40000f * comp[i] + 4000f * (comp[i] - prev) / dt), at[i]);
                var fwd = i < 2 ? Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(up, steer * 0.45f)) : t.forward;
                var side = Vector3.Normalize(Vector3.Cross(up, fwd));
                // The wheel's point raised along up to the height of the centre of mass, so that
                // grip and drive do not tip the car over.
                var gp = at[i] + up * Vector3.Dot(com - at[i], up);
                // Each wheel cancels 80% of its sideways speed for a quarter of the mass: at 1 m/s
                // and 1000 kg that is an impulse of 200.
                body.AddForceAtPosition(side * (-Vector3.Dot(pv[i], side) * 0.8f * body.mass / 4f), gp, ForceMode.Impulse);
                if (speed < 20f) body.AddForceAtPosition(fwd * 2250f, gp);
            }
        }
    }

    private sealed class Projectile : Behaviour
    {
        public Vector3 velocity, start;
        /// <summary>
        /// Counts returns to the start, whether from a hit or from passing the 150 m range.
        /// </summary>
        public int hits;
        protected override void FixedUpdate()
        {
            // The sweep covers just this step's travel, about 1.6 m at speed 80 and 0.02 s.
            float step = velocity.Length() * Time.deltaTime;
            var p = transform.position;
            if (Physics.SphereCast(p, 0.1f, velocity, out _, step) || (p - start).LengthSquared() > 150f * 150f)
            {
                hits++;
                transform.position = start;
                return;
            }
            transform.position = p + velocity * Time.deltaTime;
        }
    }

    public static void Run(TextWriter output, int warmupSteps = 200, int measuredSteps = 1000)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Time the world's step alone: handlers run in subscription order around it.
        long stepStart = 0, physicsTicks = 0;
        engine.PhysicsStep += _ => stepStart = Stopwatch.GetTimestamp();
        // Must stay between the two subscriptions, or the interval no longer encloses the world's
        // step.
        var world = PhysicsWorld.For(engine);
        engine.PhysicsStep += _ => physicsTicks += Stopwatch.GetTimestamp() - stepStart;

        // Road: 123 × 122 cells of 2 m, gently rolling, ≈ 30k triangles.
        int cx = 123, cz = 122; float cell = 2f;
        var v = new Vector3[(cx + 1) * (cz + 1)];
        for (int z = 0; z <= cz; z++)
            for (int x = 0; x <= cx; x++)
                v[z * (cx + 1) + x] = new Vector3(x * cell - cx, MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) * 0.5f, z * cell - cz);
        var idx = new int[cx * cz * 6];
        for (int z = 0, k = 0; z < cz; z++)
            for (int x = 0; x < cx; x++)
            {
                // Corners of one cell, c and d lying one row of cx + 1 vertices further: the first
                // cell gives 0, 1, 124, 125. Both triangles are wound the same way, facing up.
                int a = z * (cx + 1) + x, b = a + 1, c = a + cx + 1, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b; idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        var build = Stopwatch.StartNew();
        var road = new GameObject("road");
        road.AddComponent<MeshCollider>(m => m.SetMesh(v, idx));
        world.SyncTransforms();
        build.Stop();

        for (int i = 0; i < 40; i++)
        {
            var wall = new GameObject("wall");
            // Even walls stand at z = 100 and odd ones at -100, so neighbours on a side are 11 m
            // apart.
            wall.transform.position = new Vector3(-110 + i * 5.5f, 1.5f, (i % 2 == 0 ? 1 : -1) * 100f);
            wall.AddComponent<BoxCollider>(c => c.size = new Vector3(5, 3, 1));
        }
        for (int i = 0; i < 20; i++)
        {
            var pickup = new GameObject("pickup");
            pickup.transform.position = new Vector3(-60 + i * 6f, 1f, 20f);
            pickup.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.5f, 1.5f, 1.5f); c.isTrigger = true; });
        }
        for (int i = 0; i < 12; i++)
        {
            var car = new GameObject("car");
            car.transform.position = new Vector3(-66 + i * 12f, 1.5f, -60f);
            car.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 0.6f, 4));
            // Sleep is off so that the cars stay part of the load in every step.
            car.AddComponent<Rigidbody>(r => { r.mass = 1000f; r.drag = 0.025f; r.angularDrag = 1f; r.canSleep = false; });
            var start = car.transform.position;
            car.AddComponent<Car>(c => { c.steer = (i % 3 - 1) * 0.1f; c.start = start; });
        }
        for (int i = 0; i < 50; i++)
        {
            var shot = new GameObject("shot");
            var start = new Vector3(-100 + i * 4f, 1f, -90f);
            shot.transform.position = start;
            shot.AddComponent<Projectile>(p => { p.start = start; p.velocity = new Vector3(0, -0.5f, 80f); });
        }
        for (int i = 0; i < 10; i++)
        {
            var wreck = new GameObject("wreck");
            wreck.transform.position = new Vector3(-40 + i * 8f, 1.5f, 40f);
            wreck.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 0.6f, 4));
            wreck.AddComponent<Rigidbody>(r => r.mass = 800f);
        }

        engine.Run(warmupSteps, 0.02f);
        // The handlers also counted the warm-up, so the sum restarts here.
        physicsTicks = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        engine.Run(measuredSteps, 0.02f);
        total.Stop();
        // Read before the report is formatted, so its strings are not counted; only this thread's
        // allocations are.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        double physicsMs = physicsTicks * 1000.0 / Stopwatch.Frequency / measuredSteps;
        double frameMs = total.Elapsed.TotalMilliseconds / measuredSteps;
        output.WriteLine($"road: {road.GetComponent<MeshCollider>()!.triangleCount} triangles, built in {build.Elapsed.TotalMilliseconds:F0} ms");
        output.WriteLine($"bodies {world.bodyCount}, static colliders {world.staticColliderCount}");
        // The 48 and 50 are plain text: 12 cars with 4 rays each, and the projectile count. Change
        // them together with the loops above.
        output.WriteLine($"physics step: {physicsMs:F3} ms; whole fixed step with 48 rays + 50 sweeps: {frameMs:F3} ms");
        output.WriteLine($"allocated per step: {(double)allocated / measuredSteps:F1} bytes; gen0 collections: {GC.CollectionCount(0) - gen0}");
    }
}
