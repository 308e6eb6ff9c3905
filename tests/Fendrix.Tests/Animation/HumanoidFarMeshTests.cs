using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Animation;

/// <summary>Figures seen from afar: which mesh a part draws at a distance, and that the coarse body stands where the detailed one does.</summary>
public class HumanoidFarMeshTests
{
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(10f, 60f, false)]
    [InlineData(24f, 60f, false)]
    [InlineData(26f, 60f, true)]
    [InlineData(90f, 60f, true)]
    // Aiming narrows the view and magnifies: the same 40 m keeps its detail through 30°, not through 60°.
    [InlineData(40f, 30f, false)]
    [InlineData(40f, 60f, true)]
    // A wide view shrinks what it shows: coarse nearer.
    [InlineData(20f, 90f, true)]
    public void APartDrawsItsFarMeshOnlyPastItsDistanceAsTheViewShowsIt(float metres, float fov, bool far)
    {
        using var engine = World.New(out _);
        var fig = HumanoidBuilder.Build(SoldierLooks.Soldier);
        float tan = MathF.Tan(fov * MathF.PI / 360f);
        foreach (var r in fig.renderers)
        {
            Assert.NotNull(r.farMesh);
            Assert.Same(far ? r.farMesh : r.mesh, r.MeshAt(metres * metres, tan));
        }
    }

    [Fact]
    public void WithoutAFarMeshTheMeshIsDrawnAtAnyDistance()
    {
        using var engine = World.New(out _);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color32.White).ToMesh("Box");
        var r = new GameObject("Prop").AddComponent<MeshRenderer>(x => x.mesh = mesh);
        Assert.Same(mesh, r.MeshAt(1e8f, Tan30));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheFarBodyKeepsEachPartsPlaceAndSizeWithAFractionOfTheVertices(string name)
    {
        using var engine = World.New(out _);
        var look = Array.Find(SoldierLooks.Enemies, l => l.name == name) ?? SoldierLooks.Soldier;
        var fig = HumanoidBuilder.Build(look);
        int near = 0, far = 0;
        foreach (var r in fig.renderers)
        {
            near += r.mesh!.vertexCount;
            far += r.farMesh!.vertexCount;
            Assert.NotSame(r.mesh, r.farMesh);
            // Inside the detailed part (a bevel squared off juts out by at most its radius) and filling at least
            // half of it each way (a strap or a pocket left out may have stuck out).
            Bounds a = r.mesh.bounds, b = r.farMesh.bounds;
            for (int axis = 0; axis < 3; axis++)
            {
                float aMin = a.min[axis], aMax = a.max[axis], bMin = b.min[axis], bMax = b.max[axis];
                Assert.True(bMin >= aMin - 0.03f && bMax <= aMax + 0.03f, $"{r.mesh.name}: far part outside the detailed one on axis {axis}");
                Assert.True(bMax - bMin >= 0.5f * (aMax - aMin), $"{r.mesh.name}: far part much smaller on axis {axis}");
            }
        }
        Assert.True(far * 3 <= near, $"{name}: {far} far vertices against {near}");
    }

    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var l in SoldierLooks.Enemies) data.Add(l.name);
        return data;
    }

    [Fact]
    public void AModelsFarVersionComesFromTheSameCallsWithoutItsDetails()
    {
        var gun = DetailBuilder.Build("Gun", g => g
            .BevelBox(new Vector3(0, 0, 0.2f), new Vector3(0.05f, 0.08f, 0.4f), 0.01f, new Color32(40, 40, 40))
            .Cylinder(new Vector3(0, 0, 0.5f), Vector3.UnitZ, 0.012f, 0.2f, 8, new Color32(40, 40, 40))
            .Detail(new Vector3(0, 0.1f, 0.3f), new Vector3(0.01f, 0.04f, 0.01f), new Color32(90, 90, 90)));   // a sight on top
        var far = gun.farVersion;
        Assert.NotNull(far);
        Assert.Null(far!.farVersion);
        Assert.True(far.vertexCount * 3 <= gun.vertexCount, $"{far.vertexCount} far vertices against {gun.vertexCount}");
        // The same length and width; the sight that stood 8 cm above the body is gone.
        Assert.Equal(gun.bounds.min.Z, far.bounds.min.Z, 3);
        Assert.Equal(gun.bounds.max.Z, far.bounds.max.Z, 3);
        Assert.Equal(gun.bounds.extents.X, far.bounds.extents.X, 3);
        Assert.True(gun.bounds.max.Y > 0.11f && far.bounds.max.Y < 0.05f);
        Assert.DoesNotContain(new Color32(90, 90, 90), far.colors);
    }
}
