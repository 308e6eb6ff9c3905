using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>The lighthouse's turning beam at night: two long pale blades from the lantern, sweeping round.</summary>
public sealed class LighthouseBeam : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float turnRate = 36f;
    private float angle;

    public static GameObject Build(Transform parent, Vector3 lantern)
    {
        var go = new GameObject("Lighthouse Beam");
        go.transform.SetParent(parent, false);
        go.transform.position = lantern;
        var b = new MeshBuilder();
        // Dim: drawn opaque at full bright, a pale sheet would read as a solid wall rather than light in the haze.
        var pale = new Color32(118, 116, 96);
        foreach (int s in new[] { -1, 1 })
        {
            // A thin wedge widening away from the lantern, seen from the side and from above.
            // Each blade both ways round: faces are culled from behind.
            Vector3 a = new(0, -0.3f, 0), b1 = new(0, 0.3f, 0), c = new(0, 2.5f, s * 90f), d = new(0, -2.5f, s * 90f);
            b.Quad(a, b1, c, d, pale); b.Quad(d, c, b1, a, pale);
            Vector3 e = new(-0.3f, 0, 0), f = new(-3.5f, 0, s * 90f), g = new(3.5f, 0, s * 90f), h = new(0.3f, 0, 0);
            b.Quad(e, f, g, h, pale); b.Quad(h, g, f, e, pale);
        }
        var mesh = b.ToMesh("Lighthouse Beam");
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.emission = 1f; });
        go.AddComponent<LighthouseBeam>();
        return go;
    }

    protected override void Update()
    {
        angle = (angle + turnRate * Time.deltaTime) % 360f;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
