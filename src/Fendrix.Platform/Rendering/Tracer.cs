using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// A glowing streak behind a fast projectile: a camera-facing quad from the object's position back along
/// its forward by <see cref="length"/>, never reaching behind where it started (no streak out of the gun's back).
/// </summary>
public sealed class Tracer : Behaviour, IRegistered
{
    public float length = 3.5f;
    public float width = 0.09f;
    public Color32 color = new(255, 214, 120);
    /// <summary>Colour at the tail end (usually transparent).</summary>
    public Color32 tailColor = new(255, 120, 40, 0);

    int IRegistered.Slot { get; set; } = -1;
    private Vector3 origin;

    protected override void OnEnable()
    {
        origin = transform.position;
        RenderWorld.Of(gameObject.engine).tracers.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).tracers.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).tracers.Remove(this);

    public Vector3 head => transform.position;

    public Vector3 tail
    {
        get
        {
            var h = head;
            float travelled = Vector3.Distance(h, origin);
            return h - transform.forward * MathF.Min(length, travelled);
        }
    }

    /// <summary>Start the streak afresh from here (when a pooled projectile is reused).</summary>
    public void ResetOrigin() => origin = transform.position;
}
