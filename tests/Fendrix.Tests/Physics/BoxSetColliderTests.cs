using System.Numerics;
using Fendrix.Platform;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

using Physics = Fendrix.Platform.Physics;

public class BoxSetColliderTests
{
    /// <summary>Two boxes in world space: a 2 m cube at x = 10, and a 4 × 1 × 1 bar at z = 10 turned 90° about y
    /// (so its length runs along z).</summary>
    private static BoxSetCollider Build(Vector3 objectPosition)
    {
        var go = new GameObject("set");
        go.transform.position = objectPosition;
        return go.AddComponent<BoxSetCollider>(c => c.boxes = new[]
        {
            new BoxSetCollider.Box(new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(2, 2, 2)),
            new BoxSetCollider.Box(new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(4, 1, 1)),
        });
    }

    [Theory]
    [InlineData(1f, 0f, 9f)]     // the cube's near face
    [InlineData(0f, 1f, 8f)]     // the bar, turned: its 4 m length lies along the ray
    public void EachBoxIsHitWhereItStandsInTheWorldWhateverTheTransform(float dx, float dz, float distance)
    {
        using var engine = NewEngine(out var log);
        var set = Build(new Vector3(50, 3, -20));   // the object's own pose plays no part
        set.transform.position += new Vector3(5, 0, 5);
        engine.Run(2, Dt);
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(dx, 0, dz), out var hit, 100f));
        Assert.Same(set, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        // Turned, the bar is 1 m wide across the z axis: a ray 0.4 m to the side meets it, one 0.6 m off does not.
        Assert.True(Physics.Raycast(new Vector3(0.4f, 0, 0), Vector3.UnitZ, out _, 100f));
        Assert.False(Physics.Raycast(new Vector3(0.6f, 0, 0), Vector3.UnitZ, out _, 100f));
        Assert.Empty(log.Lines.Where(l => l.level >= Fendrix.Platform.Logging.LogLevel.Warning));
    }

    [Fact]
    public void AFastBodyWithoutSweepsIsPushedBackOutOfABoxWall()
    {
        // 0.8 m per step into a 1 m thick wall: a triangle face would be passed; the box pushes the body back.
        using var engine = NewEngine(out _);
        var go = new GameObject("wall");
        go.AddComponent<BoxSetCollider>(c => c.boxes = new[] { new BoxSetCollider.Box(new Vector3(5.5f, 0, 0), Quaternion.Identity, new Vector3(1, 4, 20)) });
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        var body = ball.AddComponent<Rigidbody>(r => { r.mass = 5f; r.useGravity = false; });
        body.velocity = new Vector3(40, 0, 0);
        engine.Run(60, Dt);
        Assert.True(ball.transform.position.X < 5f, $"the ball ended at x = {ball.transform.position.X}");
    }
}
