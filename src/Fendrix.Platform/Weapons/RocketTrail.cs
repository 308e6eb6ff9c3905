using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// Lays smoke behind a flying rocket into one world-space emitter shared by every rocket of the engine, so
/// the trail stays and fades after the rocket has struck and gone back to its pool. Puffs are spaced by
/// distance, not time, so the trail looks the same at any speed and frame rate.
/// </summary>
public sealed class RocketTrail : Behaviour
{
    /// <summary>Metres between smoke puffs.</summary>
    public float spacing = 0.3f;
    /// <summary>Where the smoke starts, in the rocket's local space (its tail).</summary>
    public Vector3 localOrigin = new(0, 0, -0.5f);

    private Vector3 last;
    private float carry;
    private bool laying;

    // Each shot starts its own trail: nothing is laid between where the last one struck and the muzzle.
    protected override void OnEnable() { laying = false; carry = 0f; }

    protected override void LateUpdate()
    {
        var p = transform.TransformPoint(localOrigin);
        if (!laying) { last = p; laying = true; return; }
        var d = p - last;
        float len = d.Length();
        if (len < 1e-5f) return;
        float step = MathF.Max(0.02f, spacing);
        var smoke = Shared(gameObject.engine);
        var back = -d / len;
        float s = step - carry;
        for (; s <= len; s += step) smoke.EmitAt(last + d * (s / len), back, 1);
        carry = len - (s - step);
        last = p;
    }

    /// <summary>The engine's shared rocket smoke (rebuilt after the scene holding it is unloaded).</summary>
    public static ParticleEmitter Shared(Engine engine)
    {
        var host = engine.State<Host>();
        if (host.emitter != null && host.emitter.IsAlive && host.emitter.gameObject.IsAlive) return host.emitter;
        var go = new GameObject("RocketSmoke");
        host.emitter = go.AddComponent<ParticleEmitter>(e =>
        {
            e.playOnAwake = false; e.burst = 0; e.capacity = 640; e.worldSpace = true;
            e.spread = 25f; e.lifetimeMin = 0.7f; e.lifetimeMax = 1.3f;
            e.speedMin = 0.2f; e.speedMax = 0.8f; e.drag = 1.5f; e.gravity = new Vector3(0, 0.6f, 0);
            e.sizeMin = 0.3f; e.sizeMax = 0.45f; e.sizeEnd = 3.2f; e.colorOverLife = SmokeGradient;
        });
        return host.emitter;
    }

    private static readonly ParticleGradient SmokeGradient = new(
        (0f, new Color32(230, 226, 218, 0)), (0.08f, new Color32(210, 206, 198, 170)),
        (0.5f, new Color32(150, 148, 144, 90)), (1f, new Color32(120, 120, 120, 0)));

    private sealed class Host
    {
        public ParticleEmitter? emitter;
    }
}
