/*
 * Checks the geometry MeshBuilder produces and the limits Mesh sets on it. A test chains shape
 * calls on a builder, turns the result into a mesh with ToMesh or ToMeshes, and then reads the
 * vertex, normal, colour and index arrays directly. Several tests therefore rely on the layout:
 * triangles are index triples, and a ribbon stores four vertices of its own for each quad, in a
 * fixed order. A change to the order in which vertices are written breaks them even if the picture
 * stays the same.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Rendering;

public class MeshBuilderTests
{
    // Convex solids centred on the origin: every face must point away from it.
    public static IEnumerable<object[]> Solids() => new[]
    {
        new object[] { "box", (Func<MeshBuilder, MeshBuilder>)(b => b.Box(Vector3.Zero, new Vector3(2, 1, 3), Color32.Red)) },
        new object[] { "bevel box", (Func<MeshBuilder, MeshBuilder>)(b => b.BevelBox(Vector3.Zero, new Vector3(2, 1, 3), 0.2f, Color32.Red)) },
        new object[] { "cylinder", (Func<MeshBuilder, MeshBuilder>)(b => b.Cylinder(new Vector3(0, -1, 0), 1f, 2f, 9, Color32.Red)) },
        new object[] { "wheel", (Func<MeshBuilder, MeshBuilder>)(b => b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.5f, 0.3f, 12, Color32.Red)) },
        new object[] { "cone", (Func<MeshBuilder, MeshBuilder>)(b => b.Cone(new Vector3(0, -0.5f, 0), 1f, 2f, 7, Color32.Red)) },
        new object[] { "frustum", (Func<MeshBuilder, MeshBuilder>)(b => b.Frustum(Vector3.Zero, new Vector3(1, 1, 0), 1f, 0.5f, 2f, 8, Color32.Red, Color32.Blue)) },
        new object[] { "icosphere", (Func<MeshBuilder, MeshBuilder>)(b => b.Icosphere(Vector3.Zero, 1f, 2, Color32.Red)) },
        new object[] { "rock", (Func<MeshBuilder, MeshBuilder>)(b => b.Icosphere(Vector3.Zero, 1f, 1, Color32.Red, 0.2f, 7)) },
        new object[] { "mirrored box", (Func<MeshBuilder, MeshBuilder>)(b => { b.transform = Matrix4x4.CreateScale(-1, 2, 1); return b.Box(Vector3.Zero, Vector3.One, Color32.Red); }) },
    };

    /// <summary>
    /// Runs the same checks on each solid: array lengths match, triangles wind outward, and stored
    /// normals agree with the winding. The mirrored box matters because a negative scale turns the
    /// winding round, which the builder has to make good.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreConsistentFlatShadedAndFaceOutward(string name, Func<MeshBuilder, MeshBuilder> build)
    {
        var mesh = build(new MeshBuilder()).ToMesh(name);
        // Without this an empty mesh would pass, since the loop below would not run.
        Assert.True(mesh.triangleCount > 0);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        // The middle of the bounds, not the origin: the cone reaches from y = −0.5 to 1.5. For a
        // convex solid a point inside is enough to tell outward from inward.
        var center = mesh.bounds.center;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]]; var b = mesh.vertices[mesh.indices[t + 1]]; var c = mesh.vertices[mesh.indices[t + 2]];
            // The direction follows from the order of the corners, so swapping two of them flips
            // it. That makes this a test of the winding, independent of the stored normals.
            var geo = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(geo, (a + b + c) / 3f - center) > 0, $"{name}: triangle {t / 3} winds inward");
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[mesh.indices[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // 0.97 is the cosine of about 14°, so a normal may differ slightly from its face,
                // but not enough for smooth shading across a box's edge.
                Assert.True(Vector3.Dot(n, geo) > 0.97f, $"{name}: stored normal disagrees with the face at triangle {t / 3}");
            }
        }
    }

    [Fact]
    public void AppendAppliesTheMatrixToPositionsAndNormals()
    {
        var part = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2), Color32.White).ToMesh();
        // Vectors are rows here, so the left matrix acts first: turn about the origin, then move.
        // The other order would swing the part round the origin.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 5);
        // The first copy stays in place and the second goes through m with a new colour, so the
        // second copy's vertices start at part.vertexCount.
        var merged = new MeshBuilder().Append(part).Append(part, m, new Color32(255, 0, 0)).ToMesh();

        Assert.Equal(part.vertexCount * 2, merged.vertexCount);
        Assert.Equal(part.indices.Length * 2, merged.indices.Length);
        int n = part.vertexCount;
        for (int i = 0; i < n; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(part.vertices[i], m), merged.vertices[n + i]) < 1e-4f);
            // TransformNormal leaves out the translation, as a direction must not move with the
            // part.
            Assert.True(Vector3.Distance(Vector3.TransformNormal(part.normals[i], m), merged.normals[n + i]) < 1e-4f);
            Assert.Equal(new Color32(255, 0, 0), merged.colors[n + i]);
        }
        // The second copy's indices are shifted past the first copy's vertices: a box has 24, so
        // its index 0 becomes 24.
        for (int i = 0; i < part.indices.Length; i++) Assert.Equal(part.indices[i] + n, merged.indices[part.indices.Length + i]);
        // The box reaches 1 from its centre and still does after a quarter turn, so the far corner
        // is (10 + 1, 0 + 1, 5 + 1).
        Assert.Equal(new Vector3(11, 1, 6), merged.bounds.max);
    }

    /// <summary>
    /// n points on a level circle, running from +X towards +Z. The first point is not repeated at
    /// the end; closing the loop is left to the caller's closed flag.
    /// </summary>
    private static List<Vector3> Circle(int n, float r)
    {
        var l = new List<Vector3>();
        for (int i = 0; i < n; i++) l.Add(new Vector3(MathF.Cos(MathF.Tau * i / n) * r, 0, MathF.Sin(MathF.Tau * i / n) * r));
        return l;
    }

    /// <summary>
    /// 24 points give 24 segments when the last joins the first, and 23 when the path is open.
    /// </summary>
    [Theory]
    [InlineData(true, 24)]
    [InlineData(false, 23)]
    public void RibbonHasOneQuadPerSegmentAndAClosedLoopHasNoSeam(bool closed, int quads)
    {
        var path = Circle(24, 50);
        var mesh = new MeshBuilder().Ribbon(path, closed, -5f, 5f, Color32.Grey).ToMesh();
        // Quads share no vertices, so each adds four vertices and six indices.
        Assert.Equal(quads * 4, mesh.vertexCount);
        Assert.Equal(quads * 6, mesh.indices.Length);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0.999f, "a level road faces up"));
        // Quad corners: start-left, end-left, end-right, start-right.
        for (int q = 0; q < quads; q++)
        {
            float width = Vector3.Distance(mesh.vertices[q * 4], mesh.vertices[q * 4 + 3]);
            // Edges from −5 to 5 make the road 10 wide. The path turns 15° at each point, and a
            // mitred joint there measures 10 / cos 7.5° ≈ 10.09, which the range allows.
            Assert.InRange(width, 9.9f, 10.1f);
        }
        if (closed)
        {
            // The last quad starts at vertex 92, so its end corners 93 and 94 must equal the first
            // quad's start corners 0 and 3. The match is exact, because even a rounding gap could
            // show as a crack.
            int last = (quads - 1) * 4;
            Assert.Equal(mesh.vertices[0], mesh.vertices[last + 1]);
            Assert.Equal(mesh.vertices[3], mesh.vertices[last + 2]);
        }
    }

    [Fact]
    public void RibbonStripesFollowTheSegmentColourAndWallsFaceTheRoad()
    {
        var path = Circle(12, 40);
        // The callback receives the segment number: segment 0 is red from vertex 0, segment 1
        // white from vertex 4.
        var kerb = new MeshBuilder().Ribbon(path, true, 5f, 6f, Color32.White, s => s % 2 == 0 ? Color32.Red : Color32.White).ToMesh();
        Assert.Equal(Color32.Red, kerb.colors[0]);
        Assert.Equal(Color32.White, kerb.colors[4]);

        // The path runs counter-clockwise seen from above, so its right-hand side is the outside of the loop.
        var wall = new MeshBuilder().Wall(path, true, 10f, 1f, 0.5f, Color32.Grey).ToMesh();
        var inner = wall.normals[0];       // first profile edge: the face nearer the centre-line
        var p = wall.vertices[0];
        // The circle is centred on the origin, so from any wall vertex the road lies towards the
        // origin; Y is dropped to keep the direction level.
        var towardRoad = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
        Assert.True(Vector3.Dot(inner, towardRoad) > 0.9f);
    }

    [Fact]
    public void TerrainHasTwoUpFacingTrianglesPerCellColouredByTheCallback()
    {
        // 4 × 5 cells of 5 m from (−10, −10) span x from −10 to 10. The height function goes above
        // and below zero, so both colours must turn up.
        var mesh = new MeshBuilder().Terrain(new Vector3(-10, 0, -10), 4, 5, 5f,
            (x, z) => MathF.Sin(x * 0.3f) * 2f + z * 0.1f, (p, n) => p.Y > 0 ? Color32.Green : Color32.Blue).ToMesh();
        Assert.Equal(2 * 4 * 5, mesh.triangleCount);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0));
        Assert.Contains(Color32.Green, mesh.colors);
        Assert.Contains(Color32.Blue, mesh.colors);
        Assert.Equal(-10f, mesh.bounds.min.X, 4);
        Assert.Equal(10f, mesh.bounds.max.X, 4);

        // Cut into 2-cell chunks (the last row and column partial) it keeps every triangle.
        var chunks = MeshBuilder.TerrainChunks(new Vector3(-10, 0, -10), 4, 5, 5f, 2, (x, z) => 0f, (p, n) => Color32.Green);
        // Four cells make two chunks and five make three (2 + 2 + 1), hence 2 × 3 = 6.
        Assert.Equal(6, chunks.Count);
        Assert.Equal(mesh.triangleCount, chunks.Sum(c => c.triangleCount));
    }

    /// <summary>
    /// A single mesh stops at 65535 vertices: ToMesh throws and names the limit, while ToMeshes
    /// splits the same builder's content and keeps every triangle.
    /// </summary>
    [Fact]
    public void OversizedMeshIsRefusedClearlyAndSplitByToMeshes()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3000; i++) b.Box(new Vector3(i, 0, 0), Vector3.One, Color32.White); // 72,000 vertices
        var e = Assert.Throws<InvalidOperationException>(() => b.ToMesh("Big"));
        Assert.Contains("65535", e.Message);

        var parts = b.ToMeshes("Big");
        Assert.True(parts.Count >= 2);
        Assert.All(parts, m => Assert.True(m.vertexCount <= Mesh.MaxVertices));
        Assert.Equal(b.TriangleCount, parts.Sum(m => m.triangleCount));
        // The constructor rejects arrays that do not match: here two normals for three vertices,
        // and below an index of 3 where only 0 to 2 exist.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new Color32[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Color32[3], new[] { 0, 1, 3 }));
    }

    [Fact]
    public void EditingAMeshBumpsItsVersion()
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color32.White).ToMesh();
        int v = mesh.version;
        // A direct write into the array goes unnoticed by the mesh, so MarkChanged has to follow;
        // it raises the version and brings the bounds up to date, here from 0.5 to 5.
        mesh.vertices[0] = new Vector3(5, 5, 5);
        mesh.MarkChanged();
        Assert.True(mesh.version > v);
        Assert.Equal(5f, mesh.bounds.max.X);
        v = mesh.version;
        // SetColor raises the version itself and needs no MarkChanged.
        mesh.SetColor(Color32.Red);
        Assert.True(mesh.version > v);
    }

    [Fact]
    public void CarModelsStayLowPoly()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Goes through the enum's values, so a newly added car style is tested without touching
        // this list.
        foreach (var style in Enum.GetValues<Fendrix.Scenes.Race.CarStyle>())
        {
            var car = new GameObject("Car " + style);
            Fendrix.Scenes.Race.CarVisuals.Build(car, style, Color32.Red);
            var renderers = car.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(renderers);
            // The limit holds for each renderer's mesh, not for the car as a whole; the lower
            // bound catches parts that came out nearly empty.
            Assert.All(renderers, r => Assert.InRange(r.mesh!.vertexCount, 12, 2500));
        }
    }
}
