using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Stock low-poly meshes for cars and scenery, a few hundred vertices each. Build each once and share it
/// between renderers (shared meshes are drawn instanced). Car bodies are white where paint goes, so a
/// renderer's colour paints them. Cars face +Z with +X to their right; wheels turn about X.
/// </summary>
public static class LowPolyModels
{
    private static readonly Color32 Glass = new(38, 46, 58);
    private static readonly Color32 Trim = new(40, 40, 44);
    private static readonly Color32 Paint = Color32.White;

    /// <summary>A chunky battle-car body about 2 m wide, 4.2 m long, its floor at y = 0.35.</summary>
    public static Mesh CarBody(string name = "CarBody")
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.7f, 4.2f), 0.16f, Paint);                 // hull
        b.BevelBox(new Vector3(0, 1.32f, -0.35f), new Vector3(1.55f, 0.5f, 2.0f), 0.14f, Glass, Paint);    // cabin, painted roof
        b.Box(new Vector3(0, 0.55f, 2.14f), new Vector3(1.7f, 0.28f, 0.16f), Trim);                         // front bumper
        b.Box(new Vector3(0, 0.55f, -2.14f), new Vector3(1.7f, 0.28f, 0.16f), Trim);                        // rear bumper
        b.Box(new Vector3(0.62f, 0.85f, 2.12f), new Vector3(0.36f, 0.14f, 0.05f), new Color32(255, 248, 220)); // headlights
        b.Box(new Vector3(-0.62f, 0.85f, 2.12f), new Vector3(0.36f, 0.14f, 0.05f), new Color32(255, 248, 220));
        b.Box(new Vector3(0.66f, 0.85f, -2.12f), new Vector3(0.3f, 0.12f, 0.05f), new Color32(200, 30, 30));   // tail lights
        b.Box(new Vector3(-0.66f, 0.85f, -2.12f), new Vector3(0.3f, 0.12f, 0.05f), new Color32(200, 30, 30));
        b.Box(new Vector3(0, 1.02f, -2.0f), new Vector3(1.8f, 0.07f, 0.35f), Trim);                         // spoiler
        b.Box(new Vector3(0.8f, 0.95f, -2.0f), new Vector3(0.06f, 0.2f, 0.2f), Trim);
        b.Box(new Vector3(-0.8f, 0.95f, -2.0f), new Vector3(0.06f, 0.2f, 0.2f), Trim);
        return b.ToMesh(name);
    }

    /// <summary>A wheel of radius 0.42 m centred on its axle, turning about X.</summary>
    public static Mesh Wheel(string name = "Wheel") =>
        new MeshBuilder().Wheel(Vector3.Zero, 0.42f, 0.34f, 12, new Color32(30, 30, 32), new Color32(170, 172, 178)).ToMesh(name);

    /// <summary>A roof gun: a small turret with a barrel along +Z (muzzle at z ≈ 1.05).</summary>
    public static Mesh RoofGun(string name = "RoofGun")
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, 0), 0.32f, 0.12f, 8, new Color32(70, 72, 78));
        b.BevelBox(new Vector3(0, 0.25f, 0.05f), new Vector3(0.46f, 0.3f, 0.6f), 0.06f, new Color32(86, 90, 96));
        b.Cylinder(new Vector3(0.09f, 0.27f, 0.65f), Vector3.UnitZ, 0.05f, 0.8f, 6, new Color32(40, 40, 44));
        b.Cylinder(new Vector3(-0.09f, 0.27f, 0.65f), Vector3.UnitZ, 0.05f, 0.8f, 6, new Color32(40, 40, 44));
        return b.ToMesh(name);
    }

    /// <summary>A conifer about <paramref name="height"/> m tall: trunk and three stacked cones.</summary>
    public static Mesh PineTree(float height = 7f, string name = "PineTree")
    {
        var b = new MeshBuilder();
        float h = height;
        b.Cylinder(Vector3.Zero, 0.18f * h / 7f, h * 0.3f, 6, new Color32(96, 66, 42));
        var leaf = new Color32(46, 102, 52);
        b.Cone(new Vector3(0, h * 0.22f, 0), h * 0.3f, h * 0.42f, 7, leaf.Scaled(0.85f));
        b.Cone(new Vector3(0, h * 0.45f, 0), h * 0.24f, h * 0.36f, 7, leaf);
        b.Cone(new Vector3(0, h * 0.66f, 0), h * 0.16f, h * 0.34f, 7, leaf.Scaled(1.12f));
        return b.ToMesh(name);
    }

    /// <summary>A broadleaf tree: trunk and a lumpy crown.</summary>
    public static Mesh RoundTree(float height = 6f, int seed = 1, string name = "RoundTree")
    {
        var b = new MeshBuilder();
        float h = height;
        b.Frustum(new Vector3(0, h * 0.22f, 0), Vector3.UnitY, 0.22f * h / 6f, 0.14f * h / 6f, h * 0.44f, 6, new Color32(104, 74, 48), new Color32(104, 74, 48));
        b.Icosphere(new Vector3(0, h * 0.62f, 0), h * 0.3f, 1, new Color32(74, 128, 56), 0.18f, seed);
        b.Icosphere(new Vector3(h * 0.12f, h * 0.78f, h * 0.05f), h * 0.19f, 1, new Color32(88, 146, 62), 0.2f, seed + 7);
        return b.ToMesh(name);
    }

    /// <summary>A rough boulder of about <paramref name="radius"/> m, flattened a little.</summary>
    public static Mesh Rock(float radius = 1.2f, int seed = 1, string name = "Rock") =>
        new MeshBuilder().Icosphere(new Vector3(0, radius * 0.35f, 0), radius, 1, new Color32(128, 124, 118), 0.28f, seed, new Vector3(1.2f, 0.75f, 1f)).ToMesh(name);

    /// <summary>A simple building: walls, a row of dark windows on each floor, a flat roof with a rim.</summary>
    public static Mesh Building(float width, float depth, int floors, Color32 wall, string name = "Building")
    {
        var b = new MeshBuilder();
        float fh = 3.2f, h = floors * fh;
        b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(width, h, depth), wall, new Color32(90, 90, 96));
        b.Box(new Vector3(0, h + 0.2f, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f), wall.Scaled(0.8f));
        var win = new Color32(52, 66, 84);
        for (int f = 0; f < floors; f++)
        {
            float y = f * fh + fh * 0.55f;
            int nx = Math.Max(1, (int)(width / 3f));
            for (int i = 0; i < nx; i++)
            {
                float x = -width * 0.5f + (i + 0.5f) * width / nx;
                b.Box(new Vector3(x, y, depth * 0.5f + 0.02f), new Vector3(1.2f, 1.4f, 0.06f), win);
                b.Box(new Vector3(x, y, -depth * 0.5f - 0.02f), new Vector3(1.2f, 1.4f, 0.06f), win);
            }
            int nz = Math.Max(1, (int)(depth / 3f));
            for (int i = 0; i < nz; i++)
            {
                float z = -depth * 0.5f + (i + 0.5f) * depth / nz;
                b.Box(new Vector3(width * 0.5f + 0.02f, y, z), new Vector3(0.06f, 1.4f, 1.2f), win);
                b.Box(new Vector3(-width * 0.5f - 0.02f, y, z), new Vector3(0.06f, 1.4f, 1.2f), win);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>An oil drum standing on the ground (explosive barrels, fuel pickups).</summary>
    public static Mesh Barrel(Color32 color, string name = "Barrel")
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.4f, 1.1f, 10, color, color.Scaled(0.8f));
        b.Cylinder(new Vector3(0, 0.33f, 0), 0.415f, 0.06f, 10, color.Scaled(0.7f));
        b.Cylinder(new Vector3(0, 0.75f, 0), 0.415f, 0.06f, 10, color.Scaled(0.7f));
        return b.ToMesh(name);
    }
}
