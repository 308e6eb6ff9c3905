namespace Fendrix.Platform.Rendering;

/// <summary>Fades the point <see cref="Light"/> on its object out over <see cref="duration"/> (explosions, muzzle blasts).</summary>
public sealed class LightFlash : Behaviour
{
    public float duration = 0.35f;
    public float startIntensity = 4f;

    private Light? lightRef;
    private float t;

    protected override void Awake() => lightRef = GetComponent<Light>();

    protected override void OnEnable() { t = 0; if (lightRef != null) { lightRef.intensity = startIntensity; lightRef.enabled = true; } }

    /// <summary>Fire the flash again.</summary>
    public void Flash() { t = 0; if (lightRef != null) { lightRef.intensity = startIntensity; lightRef.enabled = true; } }

    protected override void LateUpdate()
    {
        if (lightRef == null || !lightRef.enabled) return;
        t += Time.deltaTime;
        float k = 1 - MathX.Clamp01(t / MathF.Max(duration, 1e-4f));
        lightRef.intensity = startIntensity * k * k;
        if (k <= 0) lightRef.enabled = false;
    }
}
