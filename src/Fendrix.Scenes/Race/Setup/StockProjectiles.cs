using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The game's projectile and muzzle-flash looks (tracer bullets, finned rockets, flashes), built on the
/// platform's projectile machinery. The projectile component is the game's own type (any
/// <see cref="Projectile"/>); <c>configure</c> sets its fields before Awake, after the stock defaults.
/// </summary>
public static class StockProjectiles
{
    private static readonly ParticleGradient FlameGradient = new(
        (0f, new Color32(255, 248, 210, 255)), (0.5f, new Color32(255, 170, 60, 200)), (1f, new Color32(230, 70, 20, 0)));

    /// <summary>Default tracer colour of bullets.</summary>
    public static readonly Color32 TracerColor = new(255, 214, 120);

    /// <summary>A bullet: a thin swept sphere drawn as a glowing tracer streak; lives 2 s.</summary>
    public static Template Bullet<T>(string name, Action<T>? configure = null) where T : Projectile, new() =>
        Bullet(name, configure, TracerColor);

    /// <summary>A bullet with a tracer of the given colour and size.</summary>
    public static Template Bullet<T>(string name, Action<T>? configure, Color32 tracerColor, float tracerLength = 3.5f, float tracerWidth = 0.09f)
        where T : Projectile, new()
    {
        return new Template(name, () =>
        {
            var go = WeaponPools.NewRoot(name);
            go.AddComponent<T>(p =>
            {
                p.speed = 120f; p.radius = 0.05f; p.maxLifetime = 2f;
                configure?.Invoke(p);
            });
            AddTracer(go, tracerColor, tracerLength, tracerWidth);
            return go;
        });
    }

    /// <summary>A rocket: a small finned body with a flame and a smoke trail, a fatter sweep; lives 3 s.</summary>
    public static Template Rocket<T>(string name, Action<T>? configure = null, float scale = 1f) where T : Projectile, new()
    {
        return new Template(name, () =>
        {
            var go = WeaponPools.NewRoot(name);
            go.AddComponent<T>(p =>
            {
                p.speed = 60f; p.radius = 0.2f * scale; p.maxLifetime = 3f;
                configure?.Invoke(p);
            });
            AddRocketVisual(go, scale);
            return go;
        });
    }

    /// <summary>A pooled muzzle flash for <see cref="Launcher.muzzleEffect"/>: a short additive burst down +Z.</summary>
    public static Template MuzzleFlash(float scale = 1f, string name = "MuzzleFlash")
    {
        return new Template(name, () =>
        {
            var go = WeaponPools.NewRoot(name);
            var e = ParticleEffects.AddMuzzleFlash(go, scale);
            e.playOnAwake = true;
            go.AddComponent<PooledEffect>(f => f.maxLifetime = 0.3f);
            return go;
        });
    }

    /// <summary>Draw a projectile as a tracer streak (the streak restarts each time the instance is fired).</summary>
    public static Tracer AddTracer(GameObject projectile, Color32 color, float length = 3.5f, float width = 0.09f) =>
        projectile.AddComponent<Tracer>(t =>
        {
            t.color = color; t.length = length; t.width = width;
            t.tailColor = new Color32(color.r, (byte)(color.g * 0.55f), (byte)(color.b * 0.3f), 0);
        });

    /// <summary>Give a projectile the stock rocket look: body mesh, exhaust flame and a smoke trail that outlives it (children).</summary>
    public static void AddRocketVisual(GameObject projectile, float scale = 1f)
    {
        float s = MathF.Max(0.1f, scale);
        var body = new GameObject("RocketBody");
        body.transform.SetParent(projectile.transform, false);
        body.transform.localScale = new Vector3(s);
        body.AddComponent<MeshRenderer>(r => r.mesh = RocketMesh(Engine.Current));

        var flame = new GameObject("Flame");
        flame.transform.SetParent(projectile.transform, false);
        flame.transform.localPosition = new Vector3(0, 0, -0.42f * s);
        flame.AddComponent<ParticleEmitter>(e =>
        {
            e.loop = true; e.rate = 90f; e.burst = 3; e.capacity = 24; e.worldSpace = false; e.blend = ParticleBlend.Additive;
            e.direction = -Vector3.UnitZ; e.spread = 10f; e.lifetimeMin = 0.05f; e.lifetimeMax = 0.12f;
            e.speedMin = 2f * s; e.speedMax = 4f * s; e.sizeMin = 0.18f * s; e.sizeMax = 0.3f * s; e.sizeEnd = 0.4f;
            e.colorOverLife = FlameGradient; e.cameraOffset = 0.1f;
        });

        var trail = new GameObject("SmokeTrail");
        trail.transform.SetParent(projectile.transform, false);
        trail.AddComponent<RocketTrail>(t => { t.localOrigin = new Vector3(0, 0, -0.5f * s); t.spacing = 0.3f * s; });
    }

    /// <summary>The stock rocket body (about 0.9 m along +Z), built once per engine and shared.</summary>
    public static Mesh RocketMesh(Engine engine)
    {
        var cache = engine.State<MeshCache>();
        return cache.rocket ??= BuildRocket();
    }

    private static Mesh BuildRocket()
    {
        var b = new MeshBuilder();
        var hull = new Color32(196, 200, 204);
        var dark = new Color32(60, 62, 66);
        var tip = new Color32(200, 40, 30);
        b.Cylinder(new Vector3(0, 0, -0.05f), Vector3.UnitZ, 0.07f, 0.6f, 8, hull, dark);
        b.Frustum(new Vector3(0, 0, 0.35f), Vector3.UnitZ, 0.07f, 0.005f, 0.2f, 8, tip, tip);
        b.Frustum(new Vector3(0, 0, -0.39f), Vector3.UnitZ, 0.045f, 0.065f, 0.08f, 8, dark, dark);
        b.Box(new Vector3(0, 0, -0.28f), new Vector3(0.32f, 0.015f, 0.14f), dark);
        b.Box(new Vector3(0, 0, -0.28f), new Vector3(0.015f, 0.32f, 0.14f), dark);
        return b.ToMesh("Rocket");
    }

    private sealed class MeshCache
    {
        public Mesh? rocket;
    }
}
