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
        var pale = new Color32(255, 246, 200);
        foreach (int s in new[] { -1, 1 })
        {
            // A thin wedge widening away from the lantern, seen from the side and from above.
            b.Quad(new Vector3(0, -0.3f, 0), new Vector3(0, 0.3f, 0), new Vector3(0, 4f, s * 90f), new Vector3(0, -4f, s * 90f), pale);
            b.Quad(new Vector3(-0.3f, 0, 0), new Vector3(-6f, 0, s * 90f), new Vector3(6f, 0, s * 90f), new Vector3(0.3f, 0, 0), pale);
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
