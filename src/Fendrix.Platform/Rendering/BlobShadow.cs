using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under its parent (a car), so the parent sits on the surface rather than
/// floating over it. Each frame it casts one ray down, lies on what it hits along its normal, turns with the
/// parent and fades as the parent rises. A few dozen vertices, drawn in the see-through pass; it does nothing
/// while no window draws the world (headless runs pay one check).
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Size of the patch across and along the parent, metres.</summary>
    public float width = 2.2f, length = 4.4f;
    /// <summary>Height of the parent above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = 5f;
    /// <summary>Darkness at the centre (0..254).</summary>
    public byte opacity = 150;
    public int groundLayers = Physics.AllLayers;

    /// <summary>The ray starts this far above the parent's origin, so a parent sunk into a slope still finds it.</summary>
    private const float RayLift = 1.5f;
    /// <summary>Raised off the surface so the depth test keeps it on top of the road.</summary>
    private const float SurfaceLift = 0.05f;

    private static readonly Lazy<Mesh> Patch = new(BuildPatch, LazyThreadSafetyMode.ExecutionAndPublication);

    private MeshRenderer shadow = null!;
    private Transform host = null!;
    private Rigidbody? ignore;

    protected override void Awake()
    {
        host = transform.parent ?? transform;
        shadow = gameObject.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Patch.Value;
            r.color = new Color32(0, 0, 0, Math.Min(opacity, (byte)254));
            r.emission = 1f;   // black whatever the light: no sun highlight on a shadow
            r.visible = false;
            r.isShadow = true;
        });
    }

    // The parent's body is looked up once the scene is built: builders add it after the looks.
    protected override void Start() => ignore = GetComponentInParent<Rigidbody>();

    protected override void LateUpdate()
    {
        if (!RenderSettings.Of(gameObject.engine).rendered) return;
        // Shadows switched off in the settings: the renderer skips the patch, so spare the ray as well.
        if (!GraphicsSettings.Of(gameObject.engine).shadows) return;
        var origin = host.position + new Vector3(0, RayLift, 0);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLift + fadeHeight, groundLayers, false, ignore))
        {
            shadow.visible = false;
            return;
        }
        float height = MathF.Max(0f, hit.distance - RayLift);
        float fade = 1f - height / MathF.Max(fadeHeight, 0.01f);
        byte a = (byte)(Math.Min(opacity, (byte)254) * fade);
        shadow.visible = a > 0;
        if (a == 0) return;
        shadow.color = new Color32(0, 0, 0, a);

        var n = hit.normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        var fwd = host.forward - n * Vector3.Dot(host.forward, n);
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.Cross(host.right, n);
        transform.SetPositionAndRotation(hit.point + n * SurfaceLift, MathX.LookRotation(Vector3.Normalize(fwd), n));
        // The patch grows a little as the parent rises, as a soft shadow does.
        float grow = 1f + 0.25f * (1f - fade);
        transform.localScale = new Vector3(width * grow, 1f, length * grow);
    }

    /// <summary>A unit rounded rectangle (−0.5..0.5 in X and Z), opaque inside and fading to nothing at the rim.</summary>
    private static Mesh BuildPatch()
    {
        const int Sides = 20;
        const float Inner = 0.62f;
        var verts = new Vector3[1 + Sides * 2];
        var colors = new Color32[verts.Length];
        var normals = new Vector3[verts.Length];
        var indices = new int[Sides * 9];
        colors[0] = Color32.White;
        for (int i = 0; i < Sides; i++)
        {
            float t = i * MathF.Tau / Sides;
            // A squircle: flat along the sides like a car's footprint, round at the corners.
            float c = MathF.Cos(t), s = MathF.Sin(t);
            var rim = new Vector3(MathF.Sign(c) * MathF.Sqrt(MathF.Abs(c)), 0, MathF.Sign(s) * MathF.Sqrt(MathF.Abs(s))) * 0.5f;
            verts[1 + i] = rim * Inner;
            verts[1 + Sides + i] = rim;
            colors[1 + i] = Color32.White;
            colors[1 + Sides + i] = new Color32(255, 255, 255, 0);
        }
        for (int i = 0; i < verts.Length; i++) normals[i] = Vector3.UnitY;
        int k = 0;
        for (int i = 0; i < Sides; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % Sides, oa = a + Sides, ob = b + Sides;
            // Counter-clockwise seen from above.
            indices[k++] = 0; indices[k++] = b; indices[k++] = a;
            indices[k++] = a; indices[k++] = b; indices[k++] = ob;
            indices[k++] = a; indices[k++] = ob; indices[k++] = oa;
        }
        return new Mesh("Blob Shadow", verts, normals, colors, indices);
    }
}
