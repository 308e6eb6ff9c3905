/*
 * Puts the car physics through whole manoeuvres: settling, top speed, braking, steering, sliding,
 * collisions, sleeping and righting. The usual pattern is to create the engine, lay flat ground,
 * place a car, let it settle for 30 steps or so, set its inputs, step on and compare the motion
 * with a range. Inputs stay as set until a test changes them, so a pedal pressed early is still
 * down several stages later. Steps last 0.02 s and car.speed is signed km/h, negative in reverse.
 * Ranges leave room for tuning, so a failure points to changed handling and not to a rounding
 * difference.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class CarControllerTests
{
    [Fact]
    public void SettlesAtRideHeightUprightOnFourWheels()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        // Dropped from 0.6 m at an odd spot and heading, so that settling has to cope with a fall
        // and any creep or turn shows against known numbers.
        var car = VehicleWorld.Car(new Vector3(3f, 0.6f, -2f), 30f);
        engine.Steps(150);

        var p = car.transform.position;
        Assert.InRange(p.Y, -0.08f, 0.05f);                     // origin ≈ ground at ride height
        Assert.True(car.TiltDegrees() < 0.5f, $"tilt {car.TiltDegrees()}");
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(MathF.Abs(p.X - 3f) + MathF.Abs(p.Z + 2f), 0f, 0.05f);   // parked, not creeping
        // A second look 2 s later tells a car at rest from one that merely passed through the
        // right height.
        engine.Steps(100);
        Assert.True(Vector3.Distance(p, car.transform.position) < 0.005f, "at rest, not bouncing");
        Assert.InRange(car.Heading(), 29.5f, 30.5f);
    }

    [Theory]
    [InlineData(120f, 1500f)]
    [InlineData(180f, 1500f)]
    [InlineData(180f, 3000f)]
    [InlineData(220f, 2500f)]
    public void FullThrottleReachesNearTopSpeedAndNoMore(float maxSpeed, float torque)
    {
        using var engine = VehicleWorld.NewEngine();
        // Long ground and a start near its far end: at 220 km/h the car covers up to about 1830 m
        // in the 30 s of the run.
        VehicleWorld.FlatGround(4000f);
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, -1900f), 0f, c => { c.maxSpeed = maxSpeed; c.engineTorque = torque; });
        engine.Steps(30);
        car.throttleInput = 1f;
        float top = 0f;
        for (int i = 0; i < 1500; i++) { engine.Tick(VehicleWorld.Dt); top = MathF.Max(top, car.speed); }

        // The peak catches an overshoot that has died away by the end, the final speed catches a
        // car that can't hold its top. For 220 km/h both must lie between about 207 and 222.
        Assert.InRange(top, maxSpeed * 0.94f, maxSpeed * 1.01f);
        Assert.InRange(car.speed, maxSpeed * 0.94f, maxSpeed * 1.01f);
        Assert.True(MathF.Abs(car.transform.position.X) < 0.5f, "drives straight");
        Assert.Equal(6, car.gear);
    }

    [Fact]
    public void MoreEngineTorqueReachesHundredSooner()
    {
        // Each call builds and disposes its own engine, so the three runs share no world and
        // differ only in torque. The result is the number of steps taken to reach 100 km/h.
        int StepsTo100(float torque)
        {
            using var engine = VehicleWorld.NewEngine();
            VehicleWorld.FlatGround();
            var car = VehicleWorld.Car(new Vector3(0f, 0.05f, -700f), 0f, c => { c.maxSpeed = 200f; c.engineTorque = torque; });
            engine.Steps(30);
            car.throttleInput = 1f;
            return engine.StepsUntil(() => car.speed >= 100f, 1500);
        }
        int weak = StepsTo100(1000f), mid = StepsTo100(2000f), strong = StepsTo100(3000f);

        // Checked first, so that the ratios below compare runs that did reach the speed.
        Assert.True(weak > 0 && mid > 0 && strong > 0);
        Assert.True(mid < weak * 0.8f, $"{weak} vs {mid}");
        Assert.True(strong < mid * 0.85f, $"{mid} vs {strong}");
        // In steps this is 225 to 400 for the weakest engine, and 100 to 200 for the strongest on
        // the next line.
        Assert.InRange(weak * VehicleWorld.Dt, 4.5f, 8f);    // brisk even for the slowest garage car
        Assert.InRange(strong * VehicleWorld.Dt, 2f, 4f);
    }

    [Fact]
    public void CannotDriveBrakesToRestAndIgnoresInputs()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, -500f));
        engine.Steps(30);
        car.throttleInput = 1f;
        engine.StepsUntil(() => car.speed > 90f, 1000);

        car.canDrive = false;      // throttle still held
        car.steerInput = 1f;
        // Forward speed alone could pass while the car still slides, so the length of the body's
        // velocity, which includes sideways and vertical motion, has to vanish too.
        int steps = engine.StepsUntil(() => MathF.Abs(car.speed) < 0.1f && car.body.velocity.Length() < 0.1f, 500);
        // 90 km/h is 25 m/s, and 25 / 9.81 is about 2.5 s or 127 steps, near the middle of the
        // range.
        Assert.InRange(steps, 50, 250);    // about 1 g, not an instant stop
        var rest = car.transform.position;
        // Throttle and steering are still held here, so staying put means the inputs are ignored
        // at rest as well.
        engine.Steps(100);
        Assert.True(Vector3.Distance(rest, car.transform.position) < 0.05f, "stays put");
        Assert.True(car.TiltDegrees() < 2f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.4f)]
    public void SteeringTurnsTheWayAsked(float steer)
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f));
        engine.Steps(30);
        car.throttleInput = 0.6f;
        engine.StepsUntil(() => car.speed > 40f, 500);
        // Steering starts only above 40 km/h, and one second of it has to give a clear turn
        // without spinning the car right round. Starting at x = 0 with heading 0 lets the signs of
        // both be compared with the input.
        car.steerInput = steer;
        engine.Steps(50);

        float heading = car.Heading();
        // +1 is a right turn: clockwise from above, the nose swings from +Z towards +X.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(heading));
        Assert.InRange(MathF.Abs(heading), 8f, 120f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.transform.position.X));
        Assert.True(car.TiltDegrees() < 5f);
    }

    [Fact]
    public void SteeringNarrowsWithSpeedButKeepsTurning()
    {
        using var engine = VehicleWorld.NewEngine();
        // SteerLimit is asked directly for given speeds, so neither ground nor steps are needed.
        // It must give the full angle at standstill, shrink as speed rises and still leave at
        // least 2 at high speed.
        var car = VehicleWorld.Car(Vector3.Zero);
        Assert.Equal(car.maxSteerAngle, car.SteerLimit(0f));
        Assert.True(car.SteerLimit(30f) < car.SteerLimit(10f));
        Assert.True(car.SteerLimit(60f) >= 2f);
    }

    [Fact]
    public void HandbrakeMakesTheCarSlideFurther()
    {
        // Returns the largest angle in degrees between where the car points and where it moves
        // during 1.2 s of full steering. Both runs use the same speed and throttle, so the
        // handbrake is the only difference.
        float MaxSlip(bool handbrake)
        {
            using var engine = VehicleWorld.NewEngine();
            VehicleWorld.FlatGround();
            var car = VehicleWorld.Car(new Vector3(0f, 0.05f, -400f));
            engine.Steps(30);
            car.throttleInput = 1f;
            engine.StepsUntil(() => car.speed > 80f, 1000);
            car.throttleInput = 0.3f;
            car.steerInput = 1f;
            car.handbrakeInput = handbrake;
            float slip = 0f;
            for (int i = 0; i < 60; i++)
            {
                engine.Tick(VehicleWorld.Dt);
                var v = car.body.velocity;
                // The velocity is split into its sideways and forward parts, and Atan2 turns them
                // into an angle. With 5 m/s sideways and 20 m/s forwards it is about 14 degrees; 0
                // means no slide.
                float beta = MathF.Abs(MathF.Atan2(Vector3.Dot(v, car.transform.right), Vector3.Dot(v, car.transform.forward))) * MathX.Rad2Deg;
                slip = MathF.Max(slip, beta);
            }
            // With handbrake and steering released, the car gets 3 s to recover before its tilt is
            // checked. This runs in both cases.
            car.handbrakeInput = false;
            car.steerInput = 0f;
            engine.Steps(150);
            Assert.True(car.TiltDegrees() < 5f, "recovers upright");
            return slip;
        }
        float normal = MaxSlip(false), pulled = MaxSlip(true);
        Assert.InRange(normal, 0.5f, 15f);        // a little drift under hard cornering
        // The margin is in degrees and not a ratio, because the normal slip may be as small as
        // half a degree.
        Assert.True(pulled > normal + 10f, $"{normal} vs {pulled}");
    }

    [Theory]
    [InlineData(0.15f, 90f)]
    [InlineData(0.15f, 25f)]
    [InlineData(0.25f, 25f)]
    public void KerbsDoNotTipTheCar(float kerbHeight, float kerbAngle)
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var kerb = new GameObject("kerb");
        // Raised by half its height, so the kerb stands on the ground and its top is at
        // kerbHeight.
        kerb.transform.position = new Vector3(0f, kerbHeight / 2f, 50f);
        // Its 40 m length lies along Z before the turn. At 90 degrees it lies straight across the
        // road and both front wheels climb together; at 25 degrees it is crossed at a slant and
        // one side climbs first.
        kerb.transform.rotation = MathX.FromEuler(0f, kerbAngle, 0f);
        kerb.AddComponent<BoxCollider>(b => b.size = new Vector3(1.2f, kerbHeight, 40f));
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => c.maxSpeed = 160f);
        engine.Steps(30);
        car.throttleInput = 1f;
        float maxTilt = 0f;
        for (int i = 0; i < 400; i++) { engine.Tick(VehicleWorld.Dt); maxTilt = MathF.Max(maxTilt, car.TiltDegrees()); }

        // Even the slanted kerb ends near z = 68, so beyond 90 the car is clear of it and the
        // final tilt is taken on flat road.
        Assert.True(car.transform.position.Z > 90f, "drove over it");
        Assert.True(maxTilt < 20f, $"tilt {maxTilt}");
        Assert.True(car.TiltDegrees() < 2f);
    }

    [Fact]
    public void HitsAWallSolidlyAndStaysOnItsWheels()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 1.5f, 80f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 3f, 1f));
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => c.engineTorque = 2500f);
        engine.Steps(30);
        car.throttleInput = 1f;
        engine.Steps(400);

        // The wall is 1 m thick and centred on z = 80, so its face is at 79.5. The nose is 2.05 m
        // ahead of the car's origin, which sets the upper limit of 77.45; the lower one leaves
        // room for a rebound.
        Assert.InRange(car.transform.position.Z, 75f, 79.5f - 2.05f);   // nose against the wall's face
        // The throttle is still fully open, so the wall alone must hold the car.
        Assert.True(MathF.Abs(car.speed) < 2f);
        Assert.True(car.TiltDegrees() < 10f);
    }

    [Fact]
    public void CarsCollideInsteadOfPassingThrough()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var a = VehicleWorld.Car(new Vector3(0f, 0.05f, -30f));
        var b = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f));
        engine.Steps(30);
        a.throttleInput = 1f;
        // The struck car has its driving switched off, so it stands braked and can only move
        // because it is hit.
        b.canDrive = false;
        engine.Steps(250);

        // Passing through would put the first car ahead of the second, and this comparison would
        // fail.
        Assert.True(a.transform.position.Z < b.transform.position.Z - 3.5f, "still behind the struck car");
        Assert.True(b.transform.position.Z > 1f, "the struck car was shoved");
        Assert.True(a.TiltDegrees() < 15f && b.TiltDegrees() < 15f);
    }

    [Fact]
    public void SetSpeedZeroStopsTheCarAtOnce()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, -300f));
        engine.Steps(30);
        car.throttleInput = 1f;
        car.steerInput = 0.5f;
        engine.StepsUntil(() => car.speed > 60f, 1000);

        car.SetSpeedZero();
        // Read before any step, so the call itself must clear the speed as well as the body's
        // linear and angular velocity.
        Assert.Equal(0f, car.speed);
        Assert.Equal(Vector3.Zero, car.body.velocity);
        Assert.Equal(Vector3.Zero, car.body.angularVelocity);
        // Released before the next step, so the last check looks for motion left over in the car
        // and not for fresh acceleration.
        car.throttleInput = 0f;
        car.steerInput = 0f;
        engine.Steps(1);
        Assert.True(MathF.Abs(car.speed) < 1f);
    }

    [Fact]
    public void SleepHoldsTheCarUntilWokenThenItDrives()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f));
        engine.Steps(60);
        var parked = car.transform.position;

        car.Sleep();
        // Pressed after Sleep: a new input must not wake the car.
        car.throttleInput = 1f;
        engine.Steps(100);
        Assert.True(car.isSleeping);
        Assert.True(Vector3.Distance(parked, car.transform.position) < 0.05f, "asleep: neither drives nor sags");

        car.WakeUp();
        // The throttle has been down all along, so waking is enough to set off; no input is set
        // again.
        engine.Steps(100);
        Assert.False(car.isSleeping);
        Assert.True(car.speed > 20f);
    }

    [Fact]
    public void RightsItselfWhenLeftOnItsRoof()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(5f, 2f, 5f), 0f, c => c.autoRightDelay = 2f);
        // Upside down with a heading of 40 degrees, dropped from 2 m. That heading is the middle
        // of the range checked at the end.
        car.transform.rotation = MathX.FromEuler(0f, 40f, 180f);
        // 60 steps are 1.2 s, less than the 2 s delay, so the car must still be on its roof. The
        // next 200 bring the total to 5.2 s, well past it.
        engine.Steps(60);
        Assert.True(car.isUpsideDown);

        engine.Steps(200);
        Assert.False(car.isUpsideDown);
        engine.Steps(100);
        Assert.True(car.TiltDegrees() < 2f);
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(car.Heading(), 30f, 50f);   // keeps the way it was heading
    }

    [Fact]
    public void ReversesAfterBrakingToAStop()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => c.maxSpeed = 160f);
        engine.Steps(30);
        car.throttleInput = 1f;
        engine.StepsUntil(() => car.speed > 50f, 1000);

        // Negative throttle first brakes a car that rolls forwards, then drives it backwards, so
        // one held input covers both phases.
        car.throttleInput = -1f;
        int toStop = engine.StepsUntil(() => car.speed < 0.5f, 500);
        // 50 km/h is about 13.9 m/s; at 1 g that takes about 1.4 s or 71 steps.
        Assert.InRange(toStop, 20, 120);
        engine.Steps(300);
        // Reverse may reach just over a quarter of maxSpeed: 160 * 0.27 = 43.2 km/h backwards at
        // most, and at least 20.
        Assert.InRange(car.speed, -160f * 0.27f, -20f);    // reverse is slow
        Assert.Equal(-1, car.gear);
    }

    [Fact]
    public void RacingPresetCornersHarder()
    {
        // Measures cornering in units of g: the average over the last 200 of 500 ticks, once the
        // car has settled into a steady circle.
        float LateralG(VehiclePreset preset)
        {
            using var engine = VehicleWorld.NewEngine();
            // Set after the engine is made and before the car, so the car is built and driven
            // under the preset being measured.
            VehicleSettings.preset = preset;
            VehicleWorld.FlatGround();
            var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => { c.maxSpeed = 200f; c.engineTorque = 3000f; });
            engine.Steps(30);
            car.steerInput = 1f;
            float sum = 0f;
            for (int i = 0; i < 500; i++)
            {
                // Hold 100 km/h at full lock: the turn is as tight as the tyres allow.
                car.throttleInput = Math.Clamp((100f - car.speed) * 0.3f, -1f, 1f);
                engine.Tick(VehicleWorld.Dt);
                // On a circle, sideways acceleration is speed times yaw rate. At 100 km/h, or 27.8
                // m/s, a rate of 0.42 rad/s gives about 1.2 g. The start at 300 and the divisor of
                // 200 below belong together.
                if (i >= 300) sum += car.body.velocity.Length() * MathF.Abs(car.body.angularVelocity.Y) / 9.81f;
            }
            // Grip figures compare only at equal speed, so a run that failed to hold 100 km/h is
            // rejected.
            Assert.InRange(car.speed, 95f, 105f);
            return sum / 200f;
        }
        float normal = LateralG(VehiclePreset.Default), racing = LateralG(VehiclePreset.Racing);
        Assert.InRange(normal, 1.0f, 1.6f);
        Assert.True(racing > normal * 1.05f, $"{normal} vs {racing}");
    }

    [Fact]
    public void WheelVisualsFollowSteeringSuspensionAndRoll()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var go = new GameObject("car");
        go.transform.position = new Vector3(0f, 0.05f, 0f);
        var wheels = new Transform[4];
        // Order matters: front left, front right, rear left, rear right. The checks below take
        // wheel 0 as a front wheel and wheel 2 as a rear one.
        var spots = new[] { new Vector3(-0.85f, 0.4f, 1.4f), new Vector3(0.85f, 0.4f, 1.4f), new Vector3(-0.85f, 0.4f, -1.3f), new Vector3(0.85f, 0.4f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("wheel" + i);
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = spots[i];
            wheels[i] = w.transform;
        }
        var car = go.AddComponent<CarController>(c => c.wheelVisuals = wheels);
        engine.Steps(60);

        // The wheels sit on the road at their designed spots, which also place the suspension.
        for (int i = 0; i < 4; i++)
        {
            // X and Z are compared in the car's own space, since the body may have moved. Height
            // is compared in the world: a wheel on the ground at 0 has its centre one radius up.
            var lp = go.transform.InverseTransformPoint(wheels[i].position);
            Assert.InRange(lp.X, spots[i].X - 0.01f, spots[i].X + 0.01f);
            Assert.InRange(lp.Z, spots[i].Z - 0.01f, spots[i].Z + 0.01f);
            Assert.InRange(wheels[i].position.Y, car.wheelRadius - 0.03f, car.wheelRadius + 0.03f);
        }

        car.steerInput = 1f;
        car.throttleInput = 0.5f;
        engine.Steps(20);
        // Multiplying by the inverse of the car's rotation leaves the wheel's rotation relative to
        // the car, so the car's own turning doesn't count. The sideways part of the result is the
        // steering; 0.1 rad is about 6 degrees.
        var frontFwd = Vector3.Transform(Vector3.UnitZ, Quaternion.Conjugate(go.transform.rotation) * wheels[0].rotation);
        var rearFwd = Vector3.Transform(Vector3.UnitZ, Quaternion.Conjugate(go.transform.rotation) * wheels[2].rotation);
        Assert.True(MathF.Atan2(frontFwd.X, frontFwd.Z) > 0.1f, "front wheels steer right");
        Assert.True(MathF.Abs(MathF.Atan2(rearFwd.X, rearFwd.Z)) < 0.01f, "rear wheels do not steer");
        // An unturned wheel keeps its up vector at (0, 1, 0); rolling about the axle tips it
        // forwards or backwards.
        var spinUp = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(go.transform.rotation) * wheels[2].rotation);
        Assert.True(spinUp.Z != 0f || spinUp.Y < 1f, "rear wheels roll");
    }

    [Fact]
    public void UsesAnExistingRigidbodyAndColliders()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var go = new GameObject("car");
        go.transform.position = new Vector3(0f, 0.05f, 0f);
        // The body and collider go on before the controller, which has to find and adopt them when
        // it is added.
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 0.8f, 0f); b.size = new Vector3(2f, 0.8f, 4.4f); });
        var car = go.AddComponent<CarController>();
        engine.Steps(60);

        Assert.Same(rb, car.body);
        // Still one box, so the controller added no default collider beside the given one.
        Assert.Single(go.Components.OfType<BoxCollider>());
        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.TiltDegrees() < 1f);
    }
}
