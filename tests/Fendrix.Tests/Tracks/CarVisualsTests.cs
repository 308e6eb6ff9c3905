/*
 * Builds cars of the different styles and checks the part list that the builder returns: wheel
 * order and placing, turret and muzzle hierarchy, paint, lights and collider size. Other code can
 * index wheels and muzzles by position, so the order is tested as firmly as the geometry. The
 * remaining tests cover what cars share, a build without a turret, and the police light bar as the
 * engine steps.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Race;
using static Fendrix.Tests.Tracks.TrackFixture;

namespace Fendrix.Tests.Tracks;

public class CarVisualsTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added style is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Styles() => Enum.GetValues<CarStyle>().Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Styles))]
    public void CarHasFourWheelsInOrderAndATurretWithTwoMuzzles(CarStyle style)
    {
        using var engine = NewEngine(out _);
        var car = new GameObject("car");
        // The car stands away from the origin and turned by 90 degrees, so a part placed in world
        // space instead of under the car would fail the local checks.
        car.transform.SetPositionAndRotation(new Vector3(10, 2, -5), MathX.FromEuler(0, 90, 0));
        var paint = new Color32(200, 30, 30);
        var parts = CarVisuals.Build(car, style, paint);

        Assert.Equal(4, parts.wheels.Length);
        // Local x points right and z forward, so front left is (-1, 1).
        var signs = new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) };   // FL, FR, RL, RR as (x, z)
        for (int i = 0; i < 4; i++)
        {
            var w = parts.wheels[i];
            Assert.Same(car.transform, w.parent);
            Assert.Equal(signs[i].Item1, MathF.Sign(w.localPosition.X));
            Assert.Equal(signs[i].Item2, MathF.Sign(w.localPosition.Z));
            Assert.Equal(parts.wheelRadius, w.localPosition.Y, 3);          // tyres touch y = 0
            Assert.NotNull(w.gameObject.GetComponent<MeshRenderer>()!.mesh);
        }
        // Track is measured between the front wheels (1 minus 0) and wheel base from front left to
        // rear left (0 minus 2); swapping the order would turn them negative.
        Assert.Equal(parts.track, parts.wheels[1].localPosition.X - parts.wheels[0].localPosition.X, 3);
        Assert.Equal(parts.wheelBase, parts.wheels[0].localPosition.Z - parts.wheels[2].localPosition.Z, 3);

        var turret = Assert.IsType<Transform>(parts.turret);
        Assert.True(turret.localPosition.Y > 1f, "on the roof");
        Assert.Equal(2, parts.muzzles.Length);
        Assert.Contains("Heavy", parts.muzzles[0].gameObject.name);
        foreach (var m in parts.muzzles)
        {
            Assert.Same(turret, m.parent);
            Assert.True(m.localPosition.Z > 1f, "muzzles at the barrels' ends, ahead of the mount");
            // Both directions have length 1, so a dot product above 0.99 allows about 8 degrees
            // between them.
            Assert.True(Vector3.Dot(m.forward, car.transform.forward) > 0.99f);
        }
        // Turning the turret turns the muzzles with it.
        turret.localRotation = MathX.FromEuler(0, 90, 0);
        // A quarter turn about y carries forward to right, so the muzzle now points along the
        // car's right side.
        Assert.True(Vector3.Dot(parts.muzzles[1].forward, car.transform.right) > 0.99f);

        Assert.Equal(paint, parts.body.color);
        Assert.Equal(1f, parts.lights.emission);
        Assert.True(parts.colliderSize.Z > parts.wheelBase && parts.colliderSize.X > 1.5f);
        Assert.Equal(style == CarStyle.Police, parts.lightBar != null);
    }

    [Fact]
    public void CarsOfAStyleShareTheirMeshes()
    {
        using var engine = NewEngine(out _);
        var a = CarVisuals.Build(new GameObject("a"), CarStyle.Sports, Color32.Red);
        var b = CarVisuals.Build(new GameObject("b"), CarStyle.Sports, Color32.Blue);
        var c = CarVisuals.Build(new GameObject("c"), CarStyle.Pickup, Color32.Blue);
        Mesh Of(Component x) => x.gameObject.GetComponent<MeshRenderer>()!.mesh!;
        Assert.Same(a.body.mesh, b.body.mesh);
        // Front left against rear right: one wheel mesh serves different corners as well as
        // different cars.
        Assert.Same(Of(a.wheels[0]), Of(b.wheels[3]));
        // The turret mesh is shared even between styles, while the body mesh below is not.
        Assert.Same(Of(a.turret!), Of(c.turret!));
        Assert.NotSame(a.body.mesh, c.body.mesh);
        // Paint sits on the renderer and not in the mesh, which is what lets two colours share one
        // body.
        Assert.NotEqual(a.body.color, b.body.color);
        // Everything is low-poly: a whole car is a few thousand vertices at most.
        int verts = new[] { a.body.mesh!, a.lights.mesh!, Of(a.turret!) }.Sum(m => m.vertexCount) + 4 * Of(a.wheels[0]).vertexCount;
        Assert.True(verts < 3000, $"{verts} vertices");
    }

    [Fact]
    public void CarWithoutTurretHasNoMuzzles()
    {
        using var engine = NewEngine(out _);
        var parts = CarVisuals.Build(new GameObject("car"), CarStyle.Buggy, Color32.Yellow, withTurret: false);
        Assert.Null(parts.turret);
        Assert.Empty(parts.muzzles);
    }

    [Fact]
    public void PoliceLightBarFlashesRedAndBlueInTurn()
    {
        using var engine = NewEngine(out _);
        var parts = CarVisuals.Build(new GameObject("police"), CarStyle.Police, Color32.White);
        var bar = parts.lightBar!;
        var seen = new HashSet<(bool, bool)>();
        // Forty steps of 0.05 s make two seconds, time enough for both halves to have had their
        // turn.
        for (int f = 0; f < 40; f++)
        {
            engine.Run(1, 0.05f);
            bool red = bar.red!.emission > 0.5f, blue = bar.blue!.emission > 0.5f;
            Assert.NotEqual(red, blue);   // exactly one half lit
            seen.Add((red, blue));
        }
        // Equal pairs are ruled out in the loop, so two distinct entries mean that red alone and
        // blue alone were both seen.
        Assert.Equal(2, seen.Count);
        // Switching the flashing off must leave both halves dark, not frozen with one lit.
        bar.flashing = false;
        engine.Run(2, 0.05f);
        Assert.True(bar.red!.emission < 0.5f && bar.blue!.emission < 0.5f);
    }
}
