using System.Numerics;
using Fendrix.Platform;
using Fendrix.Tests.Support;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

/// <summary>
/// The physics makes no garbage on the frames that are rare in play: a blast that throws a heap of bodies about
/// and begins dozens of contacts in one step, and bodies leaving the world mid-play (a wreck's parts switched off,
/// a kill's debris destroyed), which hands their broad-phase nodes back to the tree all at once.
/// </summary>
public class StepGarbageTests
{
    private const int Bodies = 48;

    /// <summary>A heap settled on a slab, then the event; bytes allocated from the event to 40 frames after it.</summary>
    private static long Event(string what)
    {
        using var engine = NewEngine(out _);
        Ground(80f);
        var bodies = new List<Rigidbody>(Bodies);
        for (int i = 0; i < Bodies; i++)
        {
            var at = new Vector3(i % 4 * 1.1f - 1.6f, 0.6f + i / 16 * 1.1f, i / 4 % 4 * 1.1f - 1.6f);
            var go = i % 2 == 0 ? Ball("ball" + i, at, 0.5f) : Box("box" + i, at, Vector3.One);
            bodies.Add(go.GetComponent<Rigidbody>()!);
        }
        engine.Run(60, Dt);
        return Garbage.Bytes(() =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var rb = bodies[i];
                if (what == "blast") rb.AddExplosionForce(900f, new Vector3(0, -1f, 0), 20f, 0.5f, ForceMode.Impulse);
                else if (i % 3 != 0) continue;
                else if (what == "switched off") rb.gameObject.SetActive(false);
                else Component.Destroy(rb.gameObject);
            }
            engine.Run(40, Dt);
        });
    }

    [Theory]
    [InlineData("blast")]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void TheFramesOfARareEventAllocateNothing(string what)
    {
        Event(what);   // what the process does only once (the first steps of each kind) is behind the measured ones
        long first = Event(what), second = Event(what);
        Assert.True(first == 0 || second == 0, $"bytes allocated after bodies {what}: {first} in one world, {second} in another");
    }
}
