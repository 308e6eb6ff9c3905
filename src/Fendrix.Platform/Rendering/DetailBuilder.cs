using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// The <see cref="MeshBuilder"/> calls a small model is made of, run either for the detailed shape or for its far
/// version: there a bevelled box is a plain box, a round part has four to six sides, an icosphere is not
/// subdivided and details are left out, so the outline and colours stay with a fraction of the vertices.
/// <see cref="Build"/> makes both from one description and links them (<see cref="Mesh.farVersion"/>).
/// </summary>
public sealed class DetailBuilder
{
    /// <summary>The far version is being built.</summary>
    public readonly bool far;
    /// <summary>The builder underneath, for shapes of one's own (pick their resolution with <see cref="Sides"/>).</summary>
    public readonly MeshBuilder mesh = new();

    public DetailBuilder(bool far) { this.far = far; }

    /// <summary>The detailed mesh from <paramref name="shape"/>, with the far one from the same calls as its <see cref="Mesh.farVersion"/>.</summary>
    public static Mesh Build(string name, Action<DetailBuilder> shape)
    {
        var near = new DetailBuilder(false);
        shape(near);
        var far = new DetailBuilder(true);
        shape(far);
        var m = near.ToMesh(name);
        m.farVersion = far.ToMesh(name + " far");
        return m;
    }

    public DetailBuilder Clear() { mesh.Clear(); return this; }
    public Mesh ToMesh(string name) => mesh.ToMesh(name);

    /// <summary>Sides for a round part: as given, or at most <paramref name="farSides"/> when far.</summary>
    public int Sides(int sides, int farSides = 4) => far ? Math.Min(sides, farSides) : sides;

    public DetailBuilder Box(Vector3 c, Vector3 size, Color32 color, Color32? top = null) { mesh.Box(c, size, color, top); return this; }

    public DetailBuilder BevelBox(Vector3 c, Vector3 size, float bevel, Color32 color, Color32? top = null)
    {
        if (far) mesh.Box(c, size, color, top);
        else mesh.BevelBox(c, size, bevel, color, top);
        return this;
    }

    /// <summary>A small box (a pocket, an ear, a sight): not in the far version.</summary>
    public DetailBuilder Detail(Vector3 c, Vector3 size, Color32 color, Color32? top = null)
    {
        if (!far) mesh.Box(c, size, color, top);
        return this;
    }

    public DetailBuilder Frustum(Vector3 c, Vector3 axis, float radiusA, float radiusB, float length, int sides, Color32 color, Color32 caps)
    {
        mesh.Frustum(c, axis, radiusA, radiusB, length, Sides(sides), color, caps);
        return this;
    }

    public DetailBuilder Cylinder(Vector3 c, Vector3 axis, float radius, float length, int sides, Color32 color, Color32? caps = null)
    {
        mesh.Cylinder(c, axis, radius, length, Sides(sides), color, caps);
        return this;
    }

    public DetailBuilder Icosphere(Vector3 c, float radius, int subdivisions, Color32 color, Vector3? scale = null)
    {
        mesh.Icosphere(c, radius, far ? 0 : subdivisions, color, scale: scale);
        return this;
    }
}
