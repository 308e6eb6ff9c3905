using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Scenery;
using static Fendrix.Tests.Tracks.TrackFixture;
using B = Fendrix.Scenes.Infantry.InfantryEnvironmentBuilder;

namespace Fendrix.Tests.Rendering;

/// <summary>Leaving out of scenery the faces no eye in the field can see: nothing seen is lost, the rest goes.</summary>
public class HiddenFacesTests
{
    private static readonly Bounds Field = Bounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(10, 5, 10));

    private static Mesh Shapes() => new MeshBuilder()
        .Box(new Vector3(0, 2, 30), new Vector3(6, 4, 3), new Color32(200, 60, 60))              // a building beyond the field
        .Cylinder(new Vector3(-25, 0, 0), 1.5f, 20f, 12, new Color32(60, 200, 60))                // a chimney to one side
        .Icosphere(new Vector3(20, 3, 20), 2.5f, 1, new Color32(60, 60, 200))                     // a tank off a corner
        .Box(new Vector3(0, 1, 0), new Vector3(1, 1, 1), new Color32(250, 250, 250))              // a crate on the field
        .ToMesh("Shapes");

    private static List<(Vector3 a, Vector3 b, Vector3 c, Color32 colour)> Triangles(Mesh m)
    {
        var list = new List<(Vector3, Vector3, Vector3, Color32)>();
        for (int t = 0; t < m.indices.Length; t += 3)
            list.Add((m.vertices[m.indices[t]], m.vertices[m.indices[t + 1]], m.vertices[m.indices[t + 2]], m.colors[m.indices[t]]));
        return list;
    }

    private static bool FrontSeenFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 eye) => Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;

    [Fact]
    public void EveryFaceSeenFromSomewhereInTheRegionStaysAndOnlyThoseFacingAwayGo()
    {
        var mesh = Shapes();
        var before = Triangles(mesh);
        int removed = HiddenFaces.Remove(mesh, Field);
        var after = Triangles(mesh);
        Assert.Equal(before.Count - removed, after.Count);
        Assert.True(removed > before.Count / 5, $"only {removed} of {before.Count} removed");

        // Eyes all over the region, its corners and faces included: whatever shows its front to one of them is kept.
        var rng = new Random(3);
        var eyes = new List<Vector3>();
        for (int k = 0; k < 8; k++) eyes.Add(new Vector3((k & 1) == 0 ? -10 : 10, (k & 2) == 0 ? 0 : 5, (k & 4) == 0 ? -10 : 10));
        for (int i = 0; i < 400; i++) eyes.Add(new Vector3(-10 + 20 * rng.NextSingle(), 5 * rng.NextSingle(), -10 + 20 * rng.NextSingle()));
        var kept = new HashSet<(Vector3, Vector3, Vector3, Color32)>(after);
        foreach (var t in before)
        {
            bool seen = eyes.Exists(e => FrontSeenFrom(t.a, t.b, t.c, e));
            if (seen) Assert.Contains(t, kept);
            else Assert.DoesNotContain(t, kept);   // the corners decide for the whole box: a face none of them sees is gone
        }
        // The building's back wall is gone; its front stays. Colours go with their triangles.
        Assert.DoesNotContain(after, t => t.colour == new Color32(200, 60, 60) && t.a.Z > 31.4f && t.b.Z > 31.4f && t.c.Z > 31.4f);
        Assert.Contains(after, t => t.colour == new Color32(200, 60, 60) && t.a.Z < 28.6f && t.b.Z < 28.6f && t.c.Z < 28.6f);
        // The vertices only removed faces used are gone too, and bounds follow what is left.
        Assert.True(mesh.vertexCount <= after.Count * 3);
        Assert.True(mesh.bounds.max.Z < 31.6f);
    }

    [Fact]
    public void AMeshWithNothingHiddenIsLeftAsItWas()
    {
        var mesh = new MeshBuilder().Quad(new(-1, 0, 20), new(1, 0, 20), new(1, 2, 20), new(-1, 2, 20), Color32.White).ToMesh("Sign");
        // Wound to face the region (−Z) or away from it.
        bool facing = FrontSeenFrom(mesh.vertices[mesh.indices[0]], mesh.vertices[mesh.indices[1]], mesh.vertices[mesh.indices[2]], Vector3.Zero);
        int version = mesh.version;
        int removed = HiddenFaces.Remove(mesh, Field);
        Assert.Equal(facing ? 0 : 2, removed);
        if (facing) Assert.Equal(version, mesh.version);
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void ASettingsSceneryKeepsItsSolidsAndShowsNothingTheFieldCannotSee(string setting)
    {
        using var engine = NewEngine(out _);
        var env = B.Build(setting, TimeOfDay.Night)!;
        Assert.True(env.scenery!.boxes.Length > 20);
        int triangles = 0;
        foreach (var r in env.sceneryChunks.Concat(env.glowChunks))
        {
            var m = r.mesh!;
            triangles += m.triangleCount;
            var copy = new Mesh(m.name, m.vertices, m.normals, m.colors, m.indices);
            Assert.Equal(0, HiddenFaces.Remove(copy, B.EyeRegion));
        }
        Assert.True(triangles > 1000);
    }

    [Fact]
    public void EveryEyeAMissionHasStaysInsideTheRegion()
    {
        using var engine = NewEngine(out _);
        var intro = new GameObject("Intro").AddComponent<Fendrix.Game.Infantry.MissionIntroCamera>();
        var end = new GameObject("End").AddComponent<Fendrix.Game.Infantry.EndSequenceAnimationController>();
        // The opening shot's path, with the rise it makes on the way.
        for (float e = 0; e <= 1f; e += 0.05f)
        {
            var p = Vector3.Lerp(intro.from, intro.to, e) + new Vector3(0, 6f * MathF.Sin(MathF.PI * e), 0);
            Assert.True(B.EyeRegion.Contains(p), $"the opening shot passes {p}");
        }
        // Each level's stations: the eye standing there, on a mounted gun, and the closing orbit round the body.
        int stations = 0;
        foreach (var entry in InfantryLevelLibrary.All)
            foreach (var s in entry.definition?.stations ?? new())
            {
                stations++;
                var at = new Vector3(s.x, 0, s.z);
                Assert.True(B.EyeRegion.Contains(at + new Vector3(0, 3f, 0)), $"{entry.Label}: station at {at}");
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var orbit = at + new Vector3(MathF.Sin(a) * end.distance, 0.5f + end.height, MathF.Cos(a) * end.distance);
                    Assert.True(B.EyeRegion.Contains(orbit), $"{entry.Label}: the closing orbit passes {orbit}");
                }
            }
        Assert.True(stations > 10);
    }

    public static TheoryData<string> Settings()
    {
        var d = new TheoryData<string>();
        foreach (var s in B.Settings) d.Add(s);
        return d;
    }
}
