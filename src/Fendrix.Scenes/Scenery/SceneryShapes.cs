using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Scenery;

/// <summary>Boxes without the faces nobody sees: scenery stands on the ground, so bottoms (and for bands, tops) go.</summary>
internal static class SceneryShapes
{
    /// <summary>The four upright faces of a box (a band of windows round a building).</summary>
    public static void Sides(MeshBuilder b, Vector3 c, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        Vector3 X = new(h.X, 0, 0), Y = new(0, h.Y, 0), Z = new(0, 0, h.Z);
        Face(b, c + X, Y, Z, color);
        Face(b, c - X, Z, Y, color);
        Face(b, c + Z, X, Y, color);
        Face(b, c - Z, Y, X, color);
    }

    /// <summary>A box standing on the ground: sides and top.</summary>
    public static void Block(MeshBuilder b, Vector3 c, Vector3 size, Color32 color, Color32? top = null)
    {
        Sides(b, c, size, color);
        var h = size * 0.5f;
        Face(b, c + new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), top ?? color);
    }

    // A quad centred at c spanning ±u, ±v, facing cross(u, v).
    private static void Face(MeshBuilder b, Vector3 c, Vector3 u, Vector3 v, Color32 color) =>
        b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, color);
}
