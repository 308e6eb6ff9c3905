using System.Diagnostics;

namespace Fendrix.Platform;

/// <summary>
/// Stopwatch ticks spent in the parts of the physics steps while <see cref="enabled"/> is set, summed over
/// every world of the process. Off by default (one branch per part); the race benchmark turns it on.
/// </summary>
internal static class PhysicsProfile
{
    public static bool enabled;
    /// <summary>prepare: queued changes and poses in and out; contacts: finding enters and exits; dispatch: the callbacks.</summary>
    public static long prepare, jitter, triggers, contacts, dispatch, cars;
    public static int steps;

    public static long Now() => enabled ? Stopwatch.GetTimestamp() : 0;

    public static void Reset()
    {
        prepare = jitter = triggers = contacts = dispatch = cars = 0;
        steps = 0;
    }
}
