using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// A perspective view from its object's Transform, looking along the Transform's forward (+Z) with +X
/// on the screen's right. The enabled camera with the highest <see cref="depth"/> is <see cref="main"/>.
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public bool drawSky = true;

    /// <summary>Extra offset applied at draw time only (camera shake); the Transform is left alone.</summary>
    public Vector3 positionOffset;
    public Quaternion rotationOffset = Quaternion.Identity;

    int IRegistered.Slot { get; set; } = -1;
    private int order;
    private static int nextOrder;

    /// <summary>The current engine's main camera, or null.</summary>
    public static Camera? main => MainOf(Engine.Current);

    /// <summary>The enabled camera with the highest depth (the earliest enabled among equals).</summary>
    public static Camera? MainOf(Engine engine)
    {
        var list = RenderWorld.Of(engine).cameras;
        Camera? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (best == null || c.depth > best.depth || (c.depth == best.depth && c.order < best.order)) best = c;
        }
        return best;
    }

    public static int allCamerasCount => RenderWorld.Of(Engine.Current).cameras.Count;

    protected override void OnEnable()
    {
        order = Interlocked.Increment(ref nextOrder);
        RenderWorld.Of(gameObject.engine).cameras.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).cameras.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).cameras.Remove(this);

    /// <summary>Where the eye is this frame, shake included.</summary>
    public Vector3 viewPosition => transform.position + positionOffset;
    public Quaternion viewRotation => Quaternion.Normalize(transform.rotation * rotationOffset);

    /// <summary>
    /// World to eye space in the GL sense (row-vector convention): x right, y up, looking down −z.
    /// The world's +X-right-when-facing-+Z handedness becomes a mirror here, so front faces wind clockwise on screen.
    /// </summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(viewRotation) * Matrix4x4.CreateTranslation(viewPosition);
            Matrix4x4.Invert(world, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>GL-style perspective (row-vector convention, clip z in [−w, w]).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = MathF.Max(nearClipPlane, 0.001f), f = MathF.Max(farClipPlane, n + 0.01f);
        float fy = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            fy / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, fy, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => viewMatrix * ProjectionMatrix(aspect);

    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewProjection(aspect));

    /// <summary>
    /// Screen pixel (origin top-left, y down) of a world point for a <paramref name="width"/> × <paramref name="height"/> view;
    /// z is the distance in front of the camera (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection(width / MathF.Max(height, 1)));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float x = clip.X / w, y = clip.Y / w;
        return new Vector3((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height, clip.W);
    }

    /// <summary>The world ray through a screen pixel (origin top-left, y down).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        float aspect = width / MathF.Max(height, 1);
        float ty = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        float nx = pixel.X / width * 2f - 1f, ny = 1f - pixel.Y / height * 2f;
        var local = Vector3.Normalize(new Vector3(nx * ty * aspect, ny * ty, 1f));
        return (viewPosition, Vector3.Transform(local, viewRotation));
    }

    public bool IsVisible(in Bounds worldBounds, float aspect) => GetFrustum(aspect).Intersects(worldBounds);
}
