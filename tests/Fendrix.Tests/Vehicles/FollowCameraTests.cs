/*
 * Checks where FollowCamera places its camera relative to a car: at rest, in a turn, against an
 * obstacle, and with no target or a new one. Rig builds the camera object and sets the target,
 * then the engine runs frames in which the camera moves. InCarFrame turns the camera's position
 * into the car's own axes, so a negative Z means behind whatever the car's heading.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class FollowCameraTests
{
    /// <summary>
    /// Accepts null for a camera without a target. The Camera sits on the same object because
    /// FollowCamera also changes its field of view.
    /// </summary>
    private static FollowCamera Rig(CarController? target)
    {
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        var cam = go.AddComponent<FollowCamera>();
        cam.SetTarget(target);
        return cam;
    }

    /// <summary>The camera's position in the car's frame (x right, y up, z forward).</summary>
    private static Vector3 InCarFrame(FollowCamera cam, CarController car) => car.transform.InverseTransformPoint(cam.transform.position);

    /// <summary>
    /// Different headings show that the chase spot turns with the car and is not fixed to the
    /// world's axes.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    [InlineData(-80f)]
    public void EndsUpBehindAndAboveLookingAtTheCar(float yaw)
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(5f, 0.05f, 5f), yaw);
        var cam = Rig(car);
        engine.Run(60, VehicleWorld.Dt);

        var local = InCarFrame(cam, car);
        Assert.InRange(local.Z, -cam.distance - 0.5f, -cam.distance + 0.5f);
        Assert.InRange(local.Y, cam.height - 0.3f, cam.height + 0.3f);
        Assert.InRange(local.X, -0.1f, 0.1f);
        var toCar = Vector3.Normalize(car.transform.position - cam.transform.position);
        // A dot product of 0.9 allows about 26 degrees off the car's origin, so the camera need
        // not aim exactly at that point.
        Assert.True(Vector3.Dot(cam.transform.forward, toCar) > 0.9f, "faces the car");
    }

    [Fact]
    public void FollowsADrivingCarRoundATurnAndWidensTheView()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => c.maxSpeed = 150f);
        var cam = Rig(car);
        var camera = cam.GetComponent<Camera>()!;
        // Lets the view settle while the car stands still, so restFov is a true baseline for the
        // widening.
        engine.Run(10, VehicleWorld.Dt);
        float restFov = camera.fieldOfView;
        car.throttleInput = 1f;
        // Six seconds of straight driving, three of turning and two straight again, which gives
        // the camera time to swing back behind the car.
        engine.Run(300, VehicleWorld.Dt);
        car.steerInput = 0.5f;
        engine.Run(150, VehicleWorld.Dt);
        car.steerInput = 0f;
        engine.Run(100, VehicleWorld.Dt);

        var local = InCarFrame(cam, car);
        // At speed the camera may trail up to 4 m beyond its set distance but come at most 0.5 m
        // closer.
        Assert.True(local.Z < -cam.distance + 0.5f && local.Z > -cam.distance - 4f, $"behind: {local}");
        Assert.True(local.Y > 1.5f, $"above: {local}");
        Assert.True(MathF.Abs(local.X) < 1.5f, $"centred: {local}");
        Assert.True(camera.fieldOfView > restFov + 4f, $"fov {camera.fieldOfView}");
    }

    [Fact]
    public void StaysAboveRisingGroundAndInFrontOfWalls()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        // A bank rising behind the car and a wall behind that: the plain chase spot is inside both.
        var bank = new GameObject("bank");
        bank.transform.position = new Vector3(0f, 1.5f, -8f);
        // With its centre at (0, 1.5, -8) the box covers X -10 to 10, Y 0 to 3 and Z -10 to -6,
        // the same bounds insideBank tests below.
        bank.AddComponent<BoxCollider>(b => b.size = new Vector3(20f, 3f, 4f));
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f));
        var cam = Rig(car);
        // Lowers the chase spot below the bank's top at 3 m; the height has to be set before the
        // first frame runs.
        cam.height = 1.5f;
        engine.Run(60, VehicleWorld.Dt);

        var p = cam.transform.position;
        bool insideBank = MathF.Abs(p.X) < 10f && p.Y < 3f && p.Z > -10f && p.Z < -6f;
        Assert.False(insideBank, $"camera at {p}");
        Assert.True(p.Y > 0.5f);
        Assert.True(p.Z < 0f, "still behind the car");
    }

    [Fact]
    public void NoTargetLeavesTheCameraAloneAndRetargetingSnaps()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var cam = Rig(null);
        cam.transform.position = new Vector3(1f, 2f, 3f);
        engine.Run(5, VehicleWorld.Dt);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.transform.position);

        var far = VehicleWorld.Car(new Vector3(300f, 0.05f, 300f), 90f);
        cam.SetTarget(far);
        // A single frame has to cover the roughly 400 m to the new car, which a smoothed move
        // would not manage.
        engine.Run(1, VehicleWorld.Dt);
        var local = InCarFrame(cam, far);
        Assert.InRange(local.Z, -cam.distance - 0.5f, -cam.distance + 0.5f);   // no long sweep across the map

        Component.DestroyImmediate(far.gameObject);
        // Nothing is asserted afterwards: the test passes if these frames run without throwing.
        engine.Run(2, VehicleWorld.Dt);    // a destroyed target is ignored
    }
}
