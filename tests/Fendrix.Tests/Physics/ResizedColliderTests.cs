using System.Numerics;
using Fendrix.Platform;
using Fendrix.Tests.Support;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Physics;

/// <summary>
/// A static collider resized in play (a crouching player's capsule, a ducking soldier's hit box) answers rays and
/// holds bodies at its new size at once, growing or shrinking, and resizing it again and again makes no garbage.
/// </summary>
public class ResizedColliderTests
{
    private static Collider Make(string kind, GameObject go) => kind switch
    {
        "box" => go.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 2, 1)),
        "sphere" => go.AddComponent<SphereCollider>(c => c.radius = 1f),
        _ => go.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; }),
    };

    /// <summary>Top at 1 (1 m above the centre) made <paramref name="k"/> times as tall, with the centre raised to keep the foot.</summary>
    private static void Scale(Collider c, float k)
    {
        switch (c)
        {
            case BoxCollider b: b.size = new Vector3(1, 2 * k, 1); b.center = new Vector3(0, k - 1, 0); break;
            case SphereCollider s: s.radius = k; s.center = new Vector3(0, k - 1, 0); break;
            case CapsuleCollider p: p.height = 2 * k; p.center = new Vector3(0, k - 1, 0); break;
        }
    }

    private static float TopAt(float x)
    {
        bool hit = Fendrix.Platform.Physics.Raycast(new Vector3(x, 20, 0), -Vector3.UnitY, out var h, 40f);
        return hit ? h.point.Y : float.NaN;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void AResizedStaticColliderIsWhereItsNewSizeSays(string kind)
    {
        using var engine = NewEngine(out _);
        var go = new GameObject(kind);
        var c = Make(kind, go);
        engine.Tick(Dt);
        Assert.Equal(1f, TopAt(0), 2);

        Scale(c, 0.5f);   // crouched: the top comes down, the foot stays
        Assert.Equal(0f, TopAt(0), 2);
        Assert.True(Fendrix.Platform.Physics.Raycast(new Vector3(-5, -0.9f, 0), Vector3.UnitX, out _, 10f), "the shrunk shape lost its foot");

        Scale(c, 2f);     // stood up taller than at first: found where the old box never reached
        engine.Tick(Dt);
        Assert.Equal(3f, TopAt(0), 2);
        Assert.True(Fendrix.Platform.Physics.Raycast(new Vector3(-5, 2.5f, 0), Vector3.UnitX, out var side, 10f), "a ray above the old top missed the grown shape");
        Assert.Same(c, side.collider);

        // A ball dropped on it rests on the new top.
        var ball = Ball("ball", new Vector3(0, 5, 0), 0.25f);
        engine.Run(150, Dt);
        Assert.Equal(3.25f, ball.transform.position.Y, 1);
    }

    [Fact]
    public void CrouchingAndStandingAgainAndAgainAllocateNothing()
    {
        using var engine = NewEngine(out _);
        Ground();
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 1, 0);
        var capsule = (CapsuleCollider)Make("capsule", player);
        var hitBox = (BoxCollider)Make("box", new GameObject("hitbox") { transform = { position = new Vector3(4, 1, 0) } });
        var ball = Ball("ball", new Vector3(0, 4, 0), 0.25f);
        engine.Run(100, Dt);
        int frame = 0;
        void Window()
        {
            for (int i = 0; i < 120; i++, frame++)
            {
                if (frame % 15 == 0) { Scale(capsule, frame % 30 == 0 ? 0.6f : 1f); Scale(hitBox, frame % 30 == 0 ? 0.5f : 1f); }
                engine.Tick(Dt);
            }
        }
        Window();
        Garbage.NoneInOneOfTwo(Window, "static colliders resized in play: ");
        Assert.InRange(ball.transform.position.Y, 1.3f, 2.4f);   // still on the player, whichever height it has
    }
}
