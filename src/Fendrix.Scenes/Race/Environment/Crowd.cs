using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Spectators on a grandstand's rows: one small mesh of seated figures whose colouring flickers
/// (a crowd billboard's pictures), so the stand looks alive at the start line.
/// </summary>
internal static class Crowd
{
    private static readonly Color32[] Shirts =
    {
        new(220, 60, 50), new(240, 200, 60), new(60, 120, 220), new(236, 236, 232), new(60, 170, 90), new(30, 34, 44),
    };

    /// <param name="stand">The stand's placement (its +Z faces the track), as the scenery builder drew it.</param>
    public static GameObject Build(Transform parent, Matrix4x4 stand, float length, float depth, int rows, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder { transform = stand };
        var skin = new Color32(222, 180, 150);
        for (int r = 0; r < rows; r++)
        {
            float z = depth * 0.5f - 1.2f - r * 1.4f, seat = 1.2f + r * 0.75f;
            for (float x = -length * 0.5f + 1f; x < length * 0.5f - 1f; x += 1.1f)
            {
                if (rng.NextDouble() < 0.28) continue;   // empty seats
                var at = new Vector3(x + (float)(rng.NextDouble() - 0.5) * 0.3f, seat, z);
                b.Box(at + new Vector3(0, 0.4f, 0), new Vector3(0.55f, 0.8f, 0.4f), Shirts[rng.Next(Shirts.Length)]);
                b.Box(at + new Vector3(0, 0.98f, 0), new Vector3(0.32f, 0.32f, 0.32f), skin);
            }
        }
        var go = new GameObject("Crowd");
        go.transform.SetParent(parent, false);
        var look = go.AddComponent<MeshRenderer>(m => m.mesh = b.ToMesh("Crowd"));
        go.AddComponent<FakeAudienceAnimator>(a =>
        {
            a.mat = look;
            a._textures = new List<Color32> { new(255, 255, 255), new(225, 228, 236), new(255, 244, 228), new(236, 236, 255) };
        });
        return go;
    }
}
