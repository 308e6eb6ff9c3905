namespace Fendrix.Desktop.Render3D;

/// <summary>What the last 3D frame cost.</summary>
public struct RenderStats
{
    public int drawCalls;
    public int vertices;
    public int renderers;
    public int culled;
    public int instancedBatches;
    /// <summary>Opaque renderers drawn with the per-pixel point lights (a light reaches them).</summary>
    public int pointLit;
    /// <summary>Renderers drawn with their far mesh.</summary>
    public int far;
    public int particles;
    /// <summary>Screens' worth of pixels the round particles would cover before the fill budget.</summary>
    public float particleCover;
    public int gpuMeshes;

    public override readonly string ToString() =>
        $"{drawCalls} draws, {vertices} verts, {renderers} renderers ({culled} culled, {instancedBatches} instanced batches, {pointLit} point-lit, {far} far), {particles} particles (cover {particleCover:F1} screens), {gpuMeshes} meshes on GPU";
}
