using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using static Fendrix.Tests.Physics.PhysicsFixture;

namespace Fendrix.Tests.Rendering;

public class BlobShadowTests
{
    /// <summary>A car-like body standing <paramref name="height"/> m over a slab whose top is y = 0; the shadow is made before the body, as the car builders do.</summary>
    private static (GameObject car, BlobShadow shadow) Car(float height)
    {
        Ground();
        var car = new GameObject("car");
        car.transform.position = new Vector3(3, height, -2);
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var child = new GameObject("Shadow");
        child.transform.SetParent(car.transform, false);
        var shadow = child.AddComponent<BlobShadow>();
        car.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0.5f, 0); c.size = new Vector3(2, 1, 4); });
        car.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        return (car, shadow);
    }

    [Theory]
    [InlineData(0f, 150)]     // on the road: full darkness
    [InlineData(2.5f, 75)]    // halfway to the fade height: half as dark
    [InlineData(6f, 0)]       // beyond it: gone
    public void LiesOnTheGroundUnderItsCarAndFadesWithHeight(float height, int alpha)
    {
        using var engine = NewEngine(out _);
        RenderSettings.Of(engine).rendered = true;
        var (car, shadow) = Car(height);
        for (int i = 0; i < 3; i++) engine.Tick(Dt);

        var look = shadow.GetComponent<MeshRenderer>()!;
        Assert.Equal(alpha > 0, look.visible);
        if (alpha == 0) return;
        Assert.InRange(look.color.a, alpha - 2, alpha + 2);
        // On the slab, not on the car's own roof, and turned with the car.
        var p = shadow.transform.position;
        Assert.InRange(p.Y, 0.01f, 0.1f);
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(-2f, p.Z, 3);
        Assert.True(Vector3.Dot(shadow.transform.forward, car.transform.forward) > 0.999f);
        Assert.True(look.color.a < 255, "a shadow belongs in the see-through pass");
    }

    [Fact]
    public void DoesNothingWhileNoWindowDraws()
    {
        using var engine = NewEngine(out _);
        var (_, shadow) = Car(0f);
        for (int i = 0; i < 3; i++) engine.Tick(Dt);
        Assert.False(shadow.GetComponent<MeshRenderer>()!.visible);
        Assert.Equal(new Vector3(3, 0, -2), shadow.transform.position);
    }
}
