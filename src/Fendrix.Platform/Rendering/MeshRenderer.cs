namespace Fendrix.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with its object's world matrix, vertex colours multiplied by <see cref="color"/>.
/// Renderers sharing a mesh and colour are drawn instanced, so share meshes between repeated props.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistered
{
    public Mesh? mesh;
    /// <summary>
    /// A coarser stand-in for <see cref="mesh"/>, drawn instead once the renderer is farther from the eye than
    /// <see cref="farDistance"/>. The mesh's own bounds still decide what is culled and where it is.
    /// </summary>
    public Mesh? farMesh;
    /// <summary>
    /// Metres from the eye past which <see cref="farMesh"/> is drawn, through a 60° view; a narrower view (the aim)
    /// magnifies, so the detail then reaches out as far again as it magnifies.
    /// </summary>
    public float farDistance = 25f;
    public Color32 color = Color32.White;
    /// <summary>Hide without disabling the component.</summary>
    public bool visible = true;
    /// <summary>0 = lit normally, 1 = full bright (lamps, glowing parts). Fog still applies.</summary>
    public float emission;
    /// <summary>A ground shadow: left out while <see cref="GraphicsSettings.shadows"/> is off.</summary>
    public bool isShadow;

    int IRegistered.Slot { get; set; } = -1;

    private static readonly float TanHalf60 = MathF.Tan(MathF.PI / 6f);

    /// <summary>
    /// The mesh to draw at <paramref name="distanceSquared"/> (square metres) from the eye, through a view whose
    /// half-angle has the tangent <paramref name="tanHalfFov"/>.
    /// </summary>
    public Mesh? MeshAt(float distanceSquared, float tanHalfFov)
    {
        if (farMesh == null) return mesh;
        float seen = farDistance * TanHalf60 / MathF.Max(tanHalfFov, 1e-4f);
        return distanceSquared > seen * seen ? farMesh : mesh;
    }

    protected override void OnEnable() => RenderWorld.Of(gameObject.engine).renderers.Add(this);
    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).renderers.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).renderers.Remove(this);

    /// <summary>The mesh's bounds in world space (empty at the object's position without a mesh).</summary>
    public Bounds worldBounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.position, default);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Whether the main camera's view volume reaches this renderer (works without a window).</summary>
    public bool isVisible
    {
        get
        {
            if (!visible || mesh == null || !isActiveAndEnabled) return false;
            var cam = Camera.MainOf(gameObject.engine);
            return cam != null && cam.IsVisible(worldBounds, RenderSettings.Of(gameObject.engine).aspect);
        }
    }

    public bool IsVisibleFrom(Camera camera, float aspect) =>
        visible && mesh != null && isActiveAndEnabled && camera.IsVisible(worldBounds, aspect);
}
