/*
 * Runs AI-driven cars in a simulated world and checks that they follow a waypoint path, slow for
 * bends, pass slower traffic and recover from walls and flips. Square and Oval build closed paths,
 * Driver puts a car with an AiDriver on one, and each test then steps the engine and reads
 * progress from the driver and motion from the car. The engine is made first in each test, because
 * paths and cars are created without being handed one. A step lasts 0.02 s, so 50 steps are one
 * second; speeds are in km/h and distances in metres.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class AiDriverTests
{
    /// <summary>
    /// Four corners centred on the origin, starting at (-half, -half) and running clockwise seen
    /// from above: first towards +Z, then +X, then -Z. Segment i leaves point i, so segment 3 is
    /// the closing side back to point 0.
    /// </summary>
    public static WaypointPath Square(float half)
    {
        var go = new GameObject("square");
        return go.AddComponent<WaypointPath>(p => p.points.AddRange(new[]
        {
            new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half),
        }));
    }

    /// <summary>A stadium: straights along Z joined by half circles, points every few metres on the bends.</summary>
    public static WaypointPath Oval(float straight, float radius, int perBend)
    {
        // Both bends include their two end points, which gives 2 * (perBend + 1) points: 22 for
        // perBend = 10. The straights have no points of their own. One joins the two bends at x =
        // +radius, the other is the closing segment at x = -radius, driven towards +Z.
        var pts = new List<Vector3>();
        for (int i = 0; i <= perBend; i++)
        {
            float a = MathF.PI * i / perBend;
            pts.Add(new Vector3(-radius * MathF.Cos(a), 0, straight / 2 + radius * MathF.Sin(a)));
        }
        for (int i = 0; i <= perBend; i++)
        {
            float a = MathF.PI * i / perBend;
            pts.Add(new Vector3(radius * MathF.Cos(a), 0, -straight / 2 - radius * MathF.Sin(a)));
        }
        return new GameObject("oval").AddComponent<WaypointPath>(p => p.points.AddRange(pts));
    }

    /// <summary>
    /// Passing null for the path leaves the driver without one, so a test can call SetPath itself.
    /// The pose is set before SetPath, which picks the starting segment from it.
    /// </summary>
    private static (CarController car, AiDriver ai) Driver(Vector3 pos, float yaw, WaypointPath? path, Action<CarController>? cfg = null)
    {
        var car = VehicleWorld.Car(pos, yaw, cfg);
        var ai = car.gameObject.AddComponent<AiDriver>();
        if (path != null) ai.SetPath(path);
        return (car, ai);
    }

    /// <summary>
    /// Names instead of paths, because a path is made of game objects and the test builds it only
    /// once its engine exists.
    /// </summary>
    public static TheoryData<string> Tracks => new() { "square", "oval" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CompletesALapAndKeepsGoing(string track)
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = track == "square" ? Square(50f) : Oval(120f, 35f, 10);
        // 3 m past point 0 along +Z, and 5 cm up so the car settles on its suspension.
        var start = path.points[0] + new Vector3(0f, 0.05f, 3f);
        var (car, ai) = Driver(start, 0f, path, c => c.maxSpeed = 150f);
        int n = path.points.Count;

        // Progress checked every 5 s: no stall anywhere round the lap.
        int last = 0;
        // At most 12 blocks of 5 s, one minute in all. It ends early once more than two laps of
        // waypoints are passed: over 8 on the square, over 44 on the oval.
        for (int block = 0; block < 12 && ai.waypointsPassed <= n * 2; block++)
        {
            engine.Steps(250);
            // A side of the square is 100 m long, so a block may end without a new waypoint. Being
            // more than a fifth of the way along the segment counts as progress too.
            Assert.True(ai.waypointsPassed > last || ai.segmentFraction > 0.2f, $"stalled at segment {ai.currentSegment}");
            last = ai.waypointsPassed;
            Assert.True(car.TiltDegrees() < 10f);
            Assert.False(ai.isReversing);
            // Never far off the line.
            var pos = car.transform.position;
            // Project gives the squared distance, hence the comparison with 8 * 8 and the square
            // root in the message.
            path.Project(ai.currentSegment, pos, out float d2);
            Assert.True(d2 < 8f * 8f, $"{MathF.Sqrt(d2)} m off the line");
        }
        Assert.True(ai.waypointsPassed > n * 2, $"passed {ai.waypointsPassed} of {n * 2}");
        Assert.True(ai.lapsCompleted >= 2);
    }

    [Fact]
    public void SlowsForCornersAndSpeedsUpOnStraights()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Oval(200f, 30f, 12);
        // The last point is where the closing straight begins, so the car starts 10 m into it,
        // facing along it.
        var (car, ai) = Driver(path.points[^1] + new Vector3(0f, 0.05f, 10f), 0f, path, c => { c.maxSpeed = 180f; c.engineTorque = 2500f; });
        float bendMax = 0f, straightMax = 0f;
        for (int i = 0; i < 2500; i++)
        {
            engine.Tick(VehicleWorld.Dt);
            var p = car.transform.position;
            // The bends begin at |Z| = 100, half the straight. The 5 m margin counts the first
            // stretch of a bend as straight, so a car still finishing its braking there does not
            // raise the bend figure.
            bool onBend = MathF.Abs(p.Z) > 100f + 5f;
            // The first 10 s are left out, so the figures don't include the standing start.
            if (i > 500) { if (onBend) bendMax = MathF.Max(bendMax, car.speed); else straightMax = MathF.Max(straightMax, car.speed); }
        }
        Assert.True(straightMax > 130f, $"straights {straightMax}");
        Assert.InRange(bendMax, 40f, 85f);     // about sqrt(9 m/s² × 30 m) ≈ 60 km/h
    }

    /// <summary>
    /// Expected segments follow from the distance to each side. At (-47, 51) the side along z = 50
    /// is 1 m away and the first side about 3 m, so segment 1 wins. At (10, -40) the closing side
    /// is 10 m away and the others at least 40. On point 0 two sides are equally near and the
    /// heading decides.
    /// </summary>
    [Theory]
    [InlineData(-52f, 10f, 0f, 0, 1)]      // beside the first side, facing along it
    [InlineData(-50f, 48f, 0f, 0, 1)]      // just short of the first corner
    [InlineData(-47f, 51f, 90f, 1, 2)]     // just round it
    [InlineData(-50f, -50f, 0f, 0, 1)]     // on point 0: the side leaving it the way the car faces
    [InlineData(-47f, -50f, 270f, 3, 0)]   // on the closing side just short of point 0
    [InlineData(10f, -40f, 180f, 3, 0)]    // inside the square, nearest the closing side
    public void StartsFromTheNearestPointAhead(float x, float z, float yaw, int segment, int next)
    {
        using var engine = VehicleWorld.NewEngine();
        var path = Square(50f);
        var (_, ai) = Driver(new Vector3(x, 0.05f, z), yaw, null);
        // The starting segment is settled inside SetPath: no step is run, so the car needs no
        // ground either.
        ai.SetPath(path);
        Assert.Equal(segment, ai.currentSegment);
        Assert.Equal(next, ai.nextWaypoint);
        Assert.Equal(0, ai.waypointsPassed);
    }

    [Fact]
    public void RespectsCanDriveAndMaxSpeedZero()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Oval(120f, 35f, 10);
        var (car, ai) = Driver(path.points[0] + new Vector3(0f, 0.05f, 3f), 0f, path);
        car.canDrive = false;
        engine.Steps(200);
        Assert.True(MathF.Abs(car.speed) < 0.5f);
        // The driver itself must hold back the throttle; a car that merely ignored a pressed pedal
        // would fail here.
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0, ai.waypointsPassed);

        car.canDrive = true;
        engine.Steps(200);
        Assert.True(car.speed > 30f);

        // Zero is a real limit meaning stop, not "no limit". The car has 5 s to come to rest from
        // racing speed.
        ai.maxSpeed = 0f;
        engine.Steps(250);
        Assert.True(MathF.Abs(car.speed) < 0.5f, $"speed {car.speed}");
    }

    [Fact]
    public void DisablingReleasesTheInputs()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Oval(120f, 35f, 10);
        var (car, ai) = Driver(path.points[0] + new Vector3(0f, 0.05f, 3f), 0f, path);
        engine.Steps(100);
        Assert.True(car.throttleInput > 0f);

        ai.enabled = false;
        // Read without a step in between, so disabling has to clear the inputs itself. The second
        // check, after another second, shows that nothing writes to them again.
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
        Assert.Equal(0f, car.brakeInput);
        engine.Steps(50);
        Assert.Equal(0f, car.throttleInput);
    }

    [Fact]
    public void BacksOutWhenStuckNoseIntoAWall()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Square(50f);
        // The line runs along a wall; the car faces straight into the wall beside it.
        var wall = new GameObject("wall");
        // The wall's near face is at x = -46.5 and the car's origin at -48.8. With a body of 4.2 m
        // the nose starts about 0.2 m from the wall, leaving no room to turn out forwards.
        wall.transform.position = new Vector3(-46f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 3f, 60f));
        var (car, ai) = Driver(new Vector3(-48.8f, 0.05f, -10f), 90f, path);
        bool reversed = false;
        for (int i = 0; i < 1500 && ai.waypointsPassed < 1; i++)
        {
            engine.Tick(VehicleWorld.Dt);
            // Reversing is a passing state, so it is sampled on each tick and remembered.
            reversed |= ai.isReversing;
        }
        Assert.True(reversed);
        Assert.True(ai.waypointsPassed >= 1, $"stuck at {car.transform.position}");
    }

    [Fact]
    public void RightsAFlippedCar()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Oval(120f, 35f, 10);
        var (car, ai) = Driver(path.points[0] + new Vector3(0f, 2f, 3f), 0f, path, c => c.autoRightDelay = 0f);   // only the driver rights it
        // Turned over only after the path is set, so the starting segment was chosen from the
        // upright pose. The car then drops onto its roof from 2 m.
        car.transform.rotation = MathX.FromEuler(0f, 0f, 170f);
        engine.Steps(200);
        Assert.False(car.isUpsideDown);
        engine.Steps(300);
        Assert.True(ai.waypointsPassed >= 1);
    }

    [Fact]
    public void PassesASlowerCarWithoutRammingIt()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = new GameObject("line").AddComponent<WaypointPath>(p =>
        {
            // An open path: two points and one segment along x = 0, so any sideways offset can be
            // read straight from X.
            p.loop = false;
            p.points.AddRange(new[] { new Vector3(0, 0, -400), new Vector3(0, 0, 700) });
        });
        var (slow, slowAi) = Driver(new Vector3(0f, 0.05f, 30f), 0f, path);
        slowAi.maxSpeed = 40f;
        var (fast, _) = Driver(new Vector3(0f, 0.05f, 0f), 0f, path, c => c.engineTorque = 3000f);
        float closest = float.MaxValue, slowWander = 0f;
        for (int i = 0; i < 800; i++)
        {
            engine.Tick(VehicleWorld.Dt);
            var rel = slow.transform.position - fast.transform.position;
            // The gap along Z matters only while the cars overlap sideways. Once they are 2 m
            // apart in X they are side by side, and a small Z gap is then expected.
            if (MathF.Abs(rel.X) < 2f) closest = MathF.Min(closest, MathF.Abs(rel.Z));
            slowWander = MathF.Max(slowWander, MathF.Abs(slow.transform.position.X));
        }
        Assert.True(closest > 4.4f, $"nose to tail {closest}");           // the bodies are 4.2 m long
        // The slow car has no reason to leave x = 0 by itself, so its largest offset shows whether
        // it was pushed.
        Assert.True(slowWander < 0.3f, $"the slow car was shoved {slowWander} m");
        Assert.True(fast.transform.position.Z > slow.transform.position.Z + 20f, "got past");
        Assert.True(MathF.Abs(fast.transform.position.X) < 1f, "back on the line");
    }

    [Fact]
    public void EightCarsRaceTogetherAndAllMakeProgress()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var path = Oval(150f, 40f, 12);
        var drivers = new List<(CarController car, AiDriver ai)>();
        for (int i = 0; i < 8; i++)
        {
            // A grid of two columns 4 m apart and four rows 8 m apart. Car 5, for example, gets x
            // offset +2 and z offset 5 + 2 * 8 = 21.
            var pos = path.points[^1] + new Vector3((i % 2) * 4f - 2f, 0.05f, 5f + (i / 2) * 8f);
            // Limits rise from 130 to 200 km/h and torque from 1500 to 2550, with the quicker cars
            // further forward. The lambda captures the loop variable itself, so the figures fit
            // the car only if it runs before i moves on.
            drivers.Add(Driver(pos, 0f, path, c => { c.maxSpeed = 130f + 10f * i; c.engineTorque = 1500f + 150f * i; }));
        }
        engine.Steps(3000);
        int n = path.points.Count;
        foreach (var (car, ai) in drivers)
        {
            // Twelve segments to a bend make 26 points, so each car needs 52 waypoints in 60 s,
            // whatever traffic it meets.
            Assert.True(ai.waypointsPassed >= n * 2, $"{ai.waypointsPassed} waypoints");
            Assert.True(car.TiltDegrees() < 10f);
        }
    }
}
