/*
 * Builds game objects fitted with tuned ParticleEmitter components, either as a hierarchy of
 * layers or as one emitter on a host. Each builder sets its fields in AddComponent's configure
 * callback, because the emitter sizes its particle pool from capacity in Awake. Explosion layers
 * burst once on Start; looping smoke, fire and dust run on their rate; muzzle flash and impact
 * sparks stay idle until the caller uses Play or EmitAt. MakeWreck combines the fire and smoke
 * builders on one car. The gradients are static and have no mutators, so emitters can share them.
 */
using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// Ready-made effects. One-shot effects (explosion) are objects that remove themselves; repeating ones
/// (muzzle flash, sparks, smoke, dust) are emitters added once to a host and triggered by the game, so
/// firing a gun allocates nothing.
/// </summary>
public static class ParticleEffects
{
    private static readonly ParticleGradient FireGradient = new(
        (0f, new Color32(255, 232, 170, 150)), (0.15f, new Color32(255, 168, 60, 140)),
        (0.5f, new Color32(220, 76, 20, 90)), (1f, new Color32(70, 24, 10, 0)));
    /// <summary>
    /// Keys are fractions of life, blended linearly: at 0.06, halfway to the second key, green is
    /// 203 and alpha 250.
    /// </summary>
    private static readonly ParticleGradient FireballGradient = new(
        (0f, new Color32(255, 236, 170, 255)), (0.12f, new Color32(255, 170, 56, 245)),
        (0.35f, new Color32(226, 84, 22, 220)), (0.6f, new Color32(90, 46, 30, 170)), (1f, new Color32(60, 56, 52, 0)));
    private static readonly ParticleGradient GlowGradient = new(
        (0f, new Color32(255, 200, 120, 200)), (0.3f, new Color32(255, 120, 40, 110)), (1f, new Color32(120, 40, 10, 0)));
    /// <summary>
    /// Alpha starts at zero and peaks at 12% of life, so puffs fade in rather than pop out of the
    /// fireball; a 3.2 s puff peaks at about 0.38 s.
    /// </summary>
    private static readonly ParticleGradient ExplosionSmokeGradient = new(
        (0f, new Color32(46, 42, 38, 0)), (0.12f, new Color32(58, 54, 50, 190)),
        (0.55f, new Color32(104, 102, 100, 130)), (1f, new Color32(150, 150, 150, 0)));
    private static readonly ParticleGradient SparkGradient = new(
        (0f, new Color32(255, 244, 200, 255)), (0.5f, new Color32(255, 170, 60, 220)), (1f, new Color32(230, 80, 20, 0)));
    /// <summary>
    /// The colour stays constant and alpha holds until 0.8, so chunks look solid and fade only in
    /// their last fifth.
    /// </summary>
    private static readonly ParticleGradient DebrisGradient = new(
        (0f, new Color32(46, 40, 36, 255)), (0.8f, new Color32(46, 40, 36, 255)), (1f, new Color32(46, 40, 36, 0)));
    private static readonly ParticleGradient MuzzleGradient = new(
        (0f, new Color32(255, 250, 210, 255)), (0.4f, new Color32(255, 190, 80, 220)), (1f, new Color32(255, 120, 30, 0)));
    private static readonly ParticleGradient DamageSmokeGradient = new(
        (0f, new Color32(36, 36, 36, 0)), (0.12f, new Color32(44, 44, 44, 170)), (1f, new Color32(100, 100, 100, 0)));
    private static readonly ParticleGradient DustGradient = new(
        (0f, new Color32(176, 158, 128, 0)), (0.12f, new Color32(176, 158, 128, 105)), (1f, new Color32(186, 170, 142, 0)));

    /// <summary>Seconds an explosion shows: its longest smoke puff.</summary>
    public const float ExplosionSeconds = 3.5f;

    /// <summary>
    /// Fireball, smoke, sparks, debris and a light flash; the object removes itself after a few seconds,
    /// unless a pool builds it (then it parks itself for the next blast instead).
    /// </summary>
    public static GameObject Explosion(Vector3 position, float scale = 1f)
    {
        bool pooled = Weapons.WeaponPools.IsBuildingForPool(Engine.Current);
        var root = Weapons.WeaponPools.NewRoot("Explosion");
        root.transform.position = position;
        // Scale has a floor of 0.1, so zero or negative input still gives a small blast. Sizes,
        // speeds and offsets follow s, but particle counts, lifetimes and gravity do not, which
        // keeps ExplosionSeconds valid at any scale.
        float s = MathF.Max(0.1f, scale);
        Child(root, "Fireball", e =>
        {
            // With rate left at 0 and loop off, the burst is the whole emission. Capacity must be
            // at least the burst, since particles beyond the pool are dropped.
            e.capacity = 28; e.burst = 24;
            e.lifetimeMin = 0.5f; e.lifetimeMax = 1.0f; e.speedMin = 2f * s; e.speedMax = 7f * s;
            e.spread = 180f; e.shapeRadius = 0.7f * s; e.drag = 3f; e.gravity = new Vector3(0, 3f, 0);
            // sizeEnd multiplies the birth size, so at s = 1 the largest puff grows from 2.2 to
            // 4.84 while drag slows it.
            e.sizeMin = 1.2f * s; e.sizeMax = 2.2f * s; e.sizeEnd = 2.2f; e.colorOverLife = FireballGradient; e.cameraOffset = 1.0f * s;
        }, 1.1f * s);
        Child(root, "Glow", e =>
        {
            e.capacity = 6; e.burst = 5; e.blend = ParticleBlend.Additive;
            e.lifetimeMin = 0.25f; e.lifetimeMax = 0.45f; e.speedMin = 0f; e.speedMax = 1f * s; e.spread = 180f;
            e.sizeMin = 4f * s; e.sizeMax = 5.5f * s; e.sizeEnd = 1.6f; e.colorOverLife = GlowGradient; e.cameraOffset = 2f * s;
        }, 1.5f * s);
        Child(root, "Smoke", e =>
        {
            // This layer lives longest. Raising lifetimeMax above 3.2 eats into the 0.3 s margin
            // under ExplosionSeconds, after which the root goes while smoke is still showing.
            e.capacity = 24; e.burst = 22; e.lifetimeMin = 1.8f; e.lifetimeMax = 3.2f;
            e.speedMin = 1f * s; e.speedMax = 4.5f * s; e.spread = 75f; e.shapeRadius = 0.8f * s;
            e.gravity = new Vector3(0, 1.6f, 0); e.drag = 1.3f;
            e.sizeMin = 1.6f * s; e.sizeMax = 2.6f * s; e.sizeEnd = 2.8f; e.colorOverLife = ExplosionSmokeGradient;
        });
        Child(root, "Sparks", e =>
        {
            // Stretch is in seconds of velocity: a spark leaving at 22 units/s is drawn about 0.77
            // units long, and shortens as drag slows it.
            e.capacity = 48; e.burst = 44; e.blend = ParticleBlend.Additive; e.stretch = 0.035f;
            e.lifetimeMin = 0.4f; e.lifetimeMax = 1.1f; e.speedMin = 8f * s; e.speedMax = 22f * s;
            e.spread = 80f; e.gravity = new Vector3(0, -14f, 0); e.drag = 0.6f;
            e.sizeMin = 0.07f * s; e.sizeMax = 0.14f * s; e.sizeEnd = 0.6f; e.colorOverLife = SparkGradient;
        });
        Child(root, "Debris", e =>
        {
            e.capacity = 18; e.burst = 16; e.lifetimeMin = 1.0f; e.lifetimeMax = 1.8f;
            e.speedMin = 6f * s; e.speedMax = 15f * s; e.spread = 60f; e.gravity = new Vector3(0, -16f, 0);
            e.sizeMin = 0.18f * s; e.sizeMax = 0.4f * s; e.colorOverLife = DebrisGradient;
        });
        var flash = new GameObject("Flash");
        flash.transform.SetParent(root.transform, false);
        flash.transform.localPosition = new Vector3(0, 1f * s, 0);
        flash.AddComponent<Light>(l => { l.type = LightType.Point; l.color = new Color32(255, 170, 80); l.range = 26f * s; l.intensity = 5f; });
        // startIntensity repeats the light's own intensity of 5; change the two together.
        flash.AddComponent<LightFlash>(f => { f.duration = 0.5f; f.startIntensity = 5f; });
        // Lifetime is handled on the root so that all layers end together; an emitter's
        // destroyWhenDone would remove just its own child object.
        if (pooled) root.AddComponent<Weapons.PooledEffect>(p => p.maxLifetime = ExplosionSeconds);
        else Component.Destroy(root, ExplosionSeconds);
        return root;
    }

    /// <summary>A template that builds <see cref="Explosion"/> (register it as a resource, instantiate where needed).</summary>
    public static Template ExplosionTemplate(float scale = 1f) => new("Explosion", () => Explosion(Vector3.Zero, scale));

    /// <summary>A flash at a gun's muzzle (host's +Z points down the barrel); call Play() on every shot.</summary>
    public static ParticleEmitter AddMuzzleFlash(GameObject muzzle, float scale = 1f)
    {
        return muzzle.AddComponent<ParticleEmitter>(e =>
        {
            // Local simulation keeps the flash attached to a moving barrel. The pool holds three
            // full bursts of 5, enough for three shots within the 0.08 s maximum life.
            e.playOnAwake = false; e.capacity = 16; e.burst = 5; e.worldSpace = false; e.blend = ParticleBlend.Additive;
            e.direction = Vector3.UnitZ; e.spread = 14f; e.lifetimeMin = 0.04f; e.lifetimeMax = 0.08f;
            e.speedMin = 2f * scale; e.speedMax = 7f * scale; e.sizeMin = 0.22f * scale; e.sizeMax = 0.42f * scale;
            e.sizeEnd = 1.7f; e.colorOverLife = MuzzleGradient; e.cameraOffset = 0.2f;
        });
    }

    /// <summary>A shared world-space spray for bullet hits: EmitAt(point, surface normal, 8).</summary>
    public static ParticleEmitter AddImpactSparks(GameObject host, int capacity = 160)
    {
        return host.AddComponent<ParticleEmitter>(e =>
        {
            // Burst is 0, so Play() shows nothing here; EmitAt supplies the place, direction and
            // count. At 8 per hit, the default 160 slots hold 20 hits at once, and further sparks
            // are dropped until some die.
            e.playOnAwake = false; e.capacity = capacity; e.burst = 0; e.blend = ParticleBlend.Additive; e.stretch = 0.03f;
            e.spread = 50f; e.lifetimeMin = 0.15f; e.lifetimeMax = 0.45f; e.speedMin = 3f; e.speedMax = 10f;
            e.gravity = new Vector3(0, -12f, 0); e.sizeMin = 0.05f; e.sizeMax = 0.1f; e.colorOverLife = SparkGradient;
        });
    }

    /// <summary>Smoke trailing from a damaged car; raise <c>rate</c> with the damage (0 = none).</summary>
    public static ParticleEmitter AddDamageSmoke(GameObject host, Vector3 localPosition, float rate = 14f)
    {
        var go = new GameObject("DamageSmoke");
        go.transform.SetParent(host.transform, false);
        go.transform.localPosition = localPosition;
        return go.AddComponent<ParticleEmitter>(e =>
        {
            // Rate is read on each simulation step, so it can change at any time, and 0 merely
            // pauses the smoke. Above roughly 26 per second, long-lived puffs can fill the 48
            // slots.
            e.loop = true; e.rate = rate; e.burst = 0; e.capacity = 48; e.lifetimeMin = 1.0f; e.lifetimeMax = 1.8f;
            e.speedMin = 0.4f; e.speedMax = 1.4f; e.spread = 25f; e.gravity = new Vector3(0, 1.4f, 0); e.drag = 0.8f;
            e.sizeMin = 0.35f; e.sizeMax = 0.6f; e.sizeEnd = 3.2f; e.colorOverLife = DamageSmokeGradient;
        });
    }

    /// <summary>Flames licking up from a burning wreck or a badly damaged car.</summary>
    public static ParticleEmitter AddFire(GameObject host, Vector3 localPosition, float scale = 1f)
    {
        var go = new GameObject("Fire");
        go.transform.SetParent(host.transform, false);
        go.transform.localPosition = localPosition;
        return go.AddComponent<ParticleEmitter>(e =>
        {
            // Rate grows with scale but capacity does not: at the mean life of 0.525 s, about 14
            // flames live at scale 1, and the 40 slots fill near scale 2.9.
            e.loop = true; e.rate = 26f * scale; e.burst = 0; e.capacity = 40; e.blend = ParticleBlend.Additive;
            e.lifetimeMin = 0.35f; e.lifetimeMax = 0.7f; e.speedMin = 1.2f; e.speedMax = 2.6f; e.spread = 18f;
            e.shapeRadius = 0.45f * scale; e.gravity = new Vector3(0, 3f, 0);
            e.sizeMin = 0.5f * scale; e.sizeMax = 0.9f * scale; e.sizeEnd = 0.35f; e.colorOverLife = FireGradient; e.cameraOffset = 0.4f;
        });
    }

    /// <summary>Dust kicked up behind a wheel; drive <c>rate</c> from the car's speed and surface.</summary>
    public static ParticleEmitter AddWheelDust(GameObject wheel, float rate = 0f)
    {
        return wheel.AddComponent<ParticleEmitter>(e =>
        {
            e.loop = true; e.rate = rate; e.burst = 0; e.capacity = 40; e.lifetimeMin = 0.6f; e.lifetimeMax = 1.2f;
            // Direction is in the host's local space, up and toward its -Z, and need not be unit
            // length because the emitter normalizes it. It turns with the host, so the host should
            // not roll with the tyre.
            e.speedMin = 0.5f; e.speedMax = 2f; e.direction = new Vector3(0, 0.6f, -1f); e.spread = 40f;
            e.gravity = new Vector3(0, 0.3f, 0); e.drag = 1.5f; e.sizeMin = 0.3f; e.sizeMax = 0.6f; e.sizeEnd = 2.6f;
            e.colorOverLife = DustGradient;
        });
    }

    /// <summary>Turn a car into a smouldering wreck: charred colours, fire and thick smoke.</summary>
    public static void MakeWreck(GameObject car, Vector3 localFirePosition)
    {
        var renderers = car.GetComponentsInChildren<MeshRenderer>(true);
        var charred = new Color32(70, 64, 60);
        // Multiplying keeps the differences between parts' colours. Calling this again darkens the
        // car further and adds a second fire and smoke, so call it once per car.
        foreach (var r in renderers) r.color = r.color * charred;
        AddFire(car, localFirePosition);
        var smoke = AddDamageSmoke(car, localFirePosition + new Vector3(0, 0.4f, 0), 18f);
        // These are read at each spawn, so setting them after creation works, unlike capacity. At
        // 18 per second and 2.6 s, at most about 47 puffs live, just inside the pool of 48.
        smoke.sizeMax = 0.9f; smoke.lifetimeMax = 2.6f;
    }

    /// <summary>
    /// The lift is in the root's local units and is not scaled here, so callers multiply it by s
    /// themselves.
    /// </summary>
    private static void Child(GameObject root, string name, Action<ParticleEmitter> configure, float lift = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0, lift, 0);
        // The component type is inferred from the Action's parameter, so this adds a
        // ParticleEmitter.
        go.AddComponent(configure);
    }
}
