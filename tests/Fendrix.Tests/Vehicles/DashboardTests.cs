/*
 * Takes one car through rest, full throttle, reverse and destruction, and checks what a Dashboard
 * reads at each stage. VehicleWorld supplies the engine, road and car. SetCar links the dashboard
 * to the car, and the engine is stepped before the driving values are read.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Vehicles;

public class DashboardTests
{
    [Fact]
    public void ReadsSpeedGearAndRevsOfItsCar()
    {
        using var engine = VehicleWorld.NewEngine();
        VehicleWorld.FlatGround();
        var car = VehicleWorld.Car(new Vector3(0f, 0.05f, 0f), 0f, c => c.maxSpeed = 160f);
        var dash = new GameObject("dash").AddComponent<Dashboard>();
        Assert.Equal(0f, dash.speedKmh);
        Assert.Equal(0, dash.gear);

        dash.SetCar(car);
        engine.Steps(30);
        Assert.Equal(0, dash.gear);          // neutral at rest
        float idle = dash.rpm01;

        car.throttleInput = 1f;
        int lastGear = 0, shifts = 0;
        for (int i = 0; i < 1000; i++)
        {
            engine.Steps(1);
            // Checked after each single frame, so a gear skipped on the way up would fail here.
            if (dash.gear != lastGear) { Assert.Equal(lastGear + 1, dash.gear); lastGear = dash.gear; shifts++; }
        }
        Assert.Equal(6, shifts);             // up through every gear in order
        Assert.InRange(dash.speedKmh, 150f, 162f);
        // Measured against the car's maxSpeed: 150 / 160 is 0.9375.
        Assert.InRange(dash.speed01, 0.93f, 1.01f);
        Assert.True(dash.rpm01 > idle + 0.3f);

        car.throttleInput = -1f;
        engine.StepsUntil(() => car.speed < -5f, 1000);
        Assert.Equal(-1, dash.gear);
        Assert.True(dash.isReversing);
        Assert.True(dash.speedKmh > 0f);     // never negative

        Component.DestroyImmediate(car.gameObject);
        // Read with no step in between: a destroyed car gives 0 at once.
        Assert.Equal(0f, dash.speedKmh);
    }
}
