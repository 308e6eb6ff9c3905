using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>
/// Work the runtime does once per process on the physics library's first use of a path, done while the first
/// world is made (behind a loading screen) rather than in a step mid-play. The first pair of shapes that needs
/// a full contact manifold, minutes into a race, made the runtime set up that code's static storage and type
/// checks then: tens of kilobytes in one frame. A few steps of a scratch world of the game's own shape kinds,
/// in every pairing, run each narrow-phase path once; the code compiled for them is the code the game's
/// world then uses, so little of this is extra work.
/// </summary>
internal static class PhysicsWarmUp
{
    private static int done;

    public static void Once()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        try { StepScratchWorld(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>Boxes, balls and capsules (one of them swept) dropped onto a triangle and a slab and onto each other.</summary>
    private static void StepScratchWorld()
    {
        using var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        var mesh = new TriangleMesh([new JVector(-20, 0, -20), new JVector(20, 0, -20), new JVector(0, 0, 20)], [0, 2, 1], true);
        for (int i = 0; i < mesh.Indices.Length; i++) ground.AddShape(new MeshTriangleShape(mesh, i, null!), MassInertiaUpdateMode.Preserve);
        ground.AddShape(new ColliderShape(new BoxShape(4, 1, 4), new JVector(30, -0.5f, 0), JMatrix.Identity, null!), MassInertiaUpdateMode.Preserve);
        for (int g = 0; g < 2; g++)
            for (int k = 0; k < 6; k++)
            {
                var body = world.CreateRigidBody();
                RigidBodyShape prim = (k % 3) switch { 0 => new BoxShape(1, 1, 2), 1 => new SphereShape(0.5f), _ => new CapsuleShape(0.4f, 1f) };
                body.AddShape(new ColliderShape(prim, JVector.Zero, JMatrix.Identity, null!));
                body.Position = new JVector(g * 30 + k * 0.3f, 0.4f + k * 0.6f, 0);
                body.EnableCcd = k == 0;
                body.Velocity = new JVector(0, -4, k % 2 == 0 ? 1 : -1);
            }
        for (int i = 0; i < 4; i++) world.Step(1f / 60f, false);
    }
}
