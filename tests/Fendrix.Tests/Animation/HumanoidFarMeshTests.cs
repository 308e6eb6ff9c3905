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
            // Inside the detailed part (a bevel squared off juts out by at most its radius) and filling most of it.
            Bounds a = r.mesh.bounds, b = r.farMesh.bounds;
            for (int axis = 0; axis < 3; axis++)
            {
                float aMin = a.min[axis], aMax = a.max[axis], bMin = b.min[axis], bMax = b.max[axis];
                Assert.True(bMin >= aMin - 0.03f && bMax <= aMax + 0.03f, $"{r.mesh.name}: far part outside the detailed one on axis {axis}");
                Assert.True(bMax - bMin >= 0.6f * (aMax - aMin), $"{r.mesh.name}: far part much smaller on axis {axis}");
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
    public void AnItemsBlockFillsItsBoundsInItsMeanColour()
    {
        var two = new MeshBuilder()
            .Box(new Vector3(0, 0, 0.2f), new Vector3(0.05f, 0.08f, 0.4f), new Color32(40, 40, 40))
            .Box(new Vector3(0, 0, 0.5f), new Vector3(0.05f, 0.06f, 0.2f), new Color32(120, 80, 40))
            .ToMesh("Gun");
        var block = MeshBuilder.Block(two, "Gun far");
        Assert.Equal(two.bounds.center.X, block.bounds.center.X, 4);
        Assert.Equal(two.bounds.center.Z, block.bounds.center.Z, 4);
        Assert.Equal(two.bounds.extents.Z, block.bounds.extents.Z, 4);
        Assert.Equal(two.bounds.extents.Y, block.bounds.extents.Y, 4);
        var c = block.colors[0];
        Assert.Equal(new Color32(80, 60, 40), c);   // both boxes have as many vertices: the plain mean
        Assert.All(block.colors, x => Assert.Equal(c, x));
    }
}
