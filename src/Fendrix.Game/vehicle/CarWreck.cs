using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Vehicle;

/// <summary>Brings a car to a dead stop: no input, no motion, no driving, asleep, controller off, silent.</summary>
public static class CarWreck
{
    public static void Stop(CarController? car, Rigidbody? body, GameObject root)
    {
        if (car != null)
        {
            car.throttleInput = 0f;
            car.steerInput = 0f;
            car.SetSpeedZero();
            car.canDrive = false;
            car.Sleep();
            car.enabled = false;
        }
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        var sources = scratch ??= new List<AudioSource>(ScratchRoom);
        root.CollectInChildren(sources, false);
        foreach (var source in sources) source.Stop();
        sources.Clear();
    }

    // A kill stops a car in the middle of play: reuse one list (per thread: tests run engines side by side),
    // made with room for a car's sounds while the race sets up.
    [ThreadStatic] private static List<AudioSource>? scratch;
    private const int ScratchRoom = 16;

    public static void Prepare() => scratch ??= new List<AudioSource>(ScratchRoom);
}
