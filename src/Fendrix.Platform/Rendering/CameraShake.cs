using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Shakes the <see cref="Camera"/> on the same object: <see cref="Shake"/> starts a jolt that decays to
/// nothing over its duration. Runs on scaled time, so a paused game (time scale 0) freezes the shake.
/// The offset goes into the camera's draw-time offset, never the Transform, so follow scripts that
/// place the camera each frame neither fight it nor feed it back.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Metres of sideways/vertical jolt per unit of amount.</summary>
    public float positionScale = 0.15f;
    /// <summary>Degrees of roll/pitch/yaw per unit of amount.</summary>
    public float angleScale = 0.9f;
    /// <summary>Jolts per second.</summary>
    public float frequency = 22f;

    private Camera? cam;
    private float amount, duration, elapsed;
    private float phase;

    /// <summary>Current strength after decay (0 when still).</summary>
    public float currentAmount => duration <= 0 || elapsed >= duration ? 0 : amount * Decay(elapsed / duration);
    public bool isShaking => currentAmount > 0;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        phase = (float)(gameObject.engine.Random.NextDouble() * 100.0);
    }

    /// <summary>Shake by <paramref name="amount"/> for <paramref name="seconds"/>; a weaker shake does not cut a stronger one short.</summary>
    public void Shake(float amount, float seconds)
    {
        if (!(amount > 0) || !(seconds > 0)) return;
        if (amount < currentAmount) return;
        this.amount = amount; duration = seconds; elapsed = 0;
    }

    public void StopShake() { amount = 0; duration = 0; elapsed = 0; Apply(Vector3.Zero, Quaternion.Identity); }

    protected override void LateUpdate()
    {
        if (duration <= 0) return;
        elapsed += Time.deltaTime;
        float a = currentAmount;
        if (a <= 0) { StopShake(); return; }
        float t = elapsed * frequency + phase;
        var offset = new Vector3(Noise(t, 0.0f), Noise(t, 3.7f), Noise(t, 7.1f) * 0.4f) * (a * positionScale);
        var rot = MathX.FromEuler(Noise(t, 11.3f) * a * angleScale, Noise(t, 17.9f) * a * angleScale * 0.5f, Noise(t, 23.1f) * a * angleScale);
        Apply(offset, rot);
    }

    protected override void OnDisable() => StopShake();

    private void Apply(Vector3 offset, Quaternion rot)
    {
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        cam.positionOffset = offset;
        cam.rotationOffset = rot;
    }

    // Quadratic fall-off: a hard jolt that settles smoothly.
    private static float Decay(float x) { float k = 1 - MathX.Clamp01(x); return k * k; }

    // Smooth pseudo-noise in about −1..1 from a few incommensurate sines.
    private static float Noise(float t, float seed) =>
        (MathF.Sin(t * 1.0f + seed) * 0.5f + MathF.Sin(t * 2.31f + seed * 1.7f) * 0.3f + MathF.Sin(t * 4.77f + seed * 2.3f) * 0.2f);
}
