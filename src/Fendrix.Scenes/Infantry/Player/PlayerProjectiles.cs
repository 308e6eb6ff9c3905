/*
 * Builds the templates for the player's shots, flashes and explosions, and the grenade and bomber
 * meshes. Templates live in a Set and meshes in a MeshCache, both held as engine state, so
 * repeated requests share the same objects. The static properties read the Set of the current
 * engine, while Prewarm and the mesh methods work on the engine they are given. Prewarm should run
 * before play, and BuildImpacts once per scene.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Infantry;

/// <summary>The player's rounds, rockets, grenades and their effects, made once per engine (pools are per template).</summary>
public static class PlayerProjectiles
{
    /// <summary>
    /// Pools are keyed by template, so these instances must stay the same for the engine's life; a
    /// fresh template would miss the objects reserved in Prewarm.
    /// </summary>
    private sealed class Set
    {
        public readonly Template blast = ParticleEffects.ExplosionTemplate(1.2f);
        public readonly Template bigBlast = ParticleEffects.ExplosionTemplate(2f);
        public readonly Template bullet;
        public readonly Template rocket;
        public readonly Template mountBullet;
        public readonly Template flash = StockProjectiles.MuzzleFlash(0.45f, "RifleFlash");
        public readonly Template heavyFlash = StockProjectiles.MuzzleFlash(0.9f, "MountFlash");
        public readonly Template gernade;

        public Set()
        {
            // Field initialisers run before the constructor body, so blast already exists here.
            // Rocket and grenade share it, and so share its pool.
            var b = blast;
            // Speed times lifetime bounds the reach: 330 × 2 is 660 m here, 300 × 2 is 600 m for
            // the mount bullet, and 70 × 4 is 280 m for the rocket.
            bullet = StockProjectiles.Bullet<InfantryShot>("InfantryBullet", p => { p.speed = 330f; p.radius = 0.05f; p.maxLifetime = 2f; },
                new Color32(255, 226, 150, 255), 4.5f, 0.05f);
            mountBullet = StockProjectiles.Bullet<InfantryShot>("MountBullet", p => { p.speed = 300f; p.radius = 0.05f; p.maxLifetime = 2f; },
                new Color32(255, 190, 110, 255), 6f, 0.09f);
            rocket = StockProjectiles.Rocket<InfantryShot>("InfantryRocket", p =>
            {
                p.speed = 70f; p.radius = 0.2f; p.maxLifetime = 4f; p.explosive = true; p.blastRadius = 6f; p.impactEffect = b;
            });
            // The factory runs when an object is made from the template, not here, so the mesh is
            // fetched from the engine current at that moment.
            gernade = new Template("Gernade", () =>
            {
                var go = new GameObject("Gernade");
                // The radius 0.09 just encloses the mesh's body, whose half-height is 0.07 × 1.2 =
                // 0.084.
                go.AddComponent<Gernade>(g => { g.radius = 0.09f; g.maxLifetime = 6f; g.useGravity = true; g.explosion = b; });
                var body = new GameObject("GernadeBody");
                body.transform.SetParent(go.transform, false);
                body.AddComponent<MeshRenderer>(r => r.mesh = GernadeMesh(Engine.Current));
                return go;
            });
        }
    }

    /// <summary>
    /// Kept apart from Set so that asking for a mesh does not build all the templates.
    /// </summary>
    private sealed class MeshCache { public Mesh? gernade, bomber; }

    private static Set S => Engine.Current.State<Set>();

    /// <summary>The scene's one spray of sparks and dust that every bullet hit emits from.</summary>
    public static BulletImpacts BuildImpacts()
    {
        // Each call makes a new object, so the scene should call this once and share the result.
        var go = new GameObject("BulletImpacts");
        var sparks = go.AddComponent<ParticleEmitter>(e =>
        {
            // With no autoplay, burst or rate, the emitter releases nothing by itself; particles
            // appear only when asked for. The dust emitter is set up the same way.
            e.playOnAwake = false; e.loop = false; e.capacity = 160; e.burst = 0; e.rate = 0; e.worldSpace = true; e.blend = ParticleBlend.Additive;
            e.stretch = 0.03f; e.spread = 55f; e.lifetimeMin = 0.12f; e.lifetimeMax = 0.35f;
            e.speedMin = 3f; e.speedMax = 9f; e.gravity = new Vector3(0, -12f, 0); e.sizeMin = 0.05f; e.sizeMax = 0.1f;
            e.colorOverLife = new ParticleGradient((0f, new Color32(255, 240, 190, 255)), (1f, new Color32(255, 120, 40, 0)));
        });
        // The dust has its own child object because its look and motion differ from the sparks:
        // slower, larger, longer-lived and without their gravity.
        var dustObj = new GameObject("BulletDust");
        dustObj.transform.SetParent(go.transform, false);
        var dust = dustObj.AddComponent<ParticleEmitter>(e =>
        {
            e.playOnAwake = false; e.loop = false; e.capacity = 60; e.burst = 0; e.rate = 0; e.worldSpace = true;
            e.spread = 30f; e.lifetimeMin = 0.4f; e.lifetimeMax = 0.8f; e.speedMin = 0.5f; e.speedMax = 1.5f;
            e.sizeMin = 0.25f; e.sizeMax = 0.45f; e.sizeEnd = 2f;
            e.colorOverLife = new ParticleGradient((0f, new Color32(150, 140, 120, 150)), (1f, new Color32(120, 115, 105, 0)));
        });
        return go.AddComponent<BulletImpacts>(b => { b.sparks = sparks; b.dust = dust; });
    }

    /// <summary>Fills the pools before play, so the first bursts, hits and rockets build nothing.</summary>
    public static void Prewarm(Engine engine)
    {
        // Projectiles are reserved and effects prewarmed through separate pool calls. The
        // templates come from the given engine's Set, matching its pools.
        var pools = WeaponPools.Of(engine);
        var s = engine.State<Set>();
        pools.Reserve(s.bullet, 24);
        pools.Reserve(s.mountBullet, 16);
        pools.Reserve(s.rocket, 3);
        pools.PrewarmEffect(s.flash, 4);
        pools.PrewarmEffect(s.heavyFlash, 4);
        pools.PrewarmEffect(s.blast, 4);
    }
    public static Template Bullet => S.bullet;
    public static Template MountBullet => S.mountBullet;
    public static Template Rocket => S.rocket;
    public static Template Flash => S.flash;
    public static Template HeavyFlash => S.heavyFlash;
    public static Template Gernade => S.gernade;
    public static Template Blast => S.blast;
    public static Template BigBlast => S.bigBlast;

    public static Mesh GernadeMesh(Engine engine)
    {
        // Built on the first request and then shared by every user, so a caller must not alter the
        // returned mesh.
        var c = engine.State<MeshCache>();
        if (c.gernade != null) return c.gernade;
        var b = new MeshBuilder();
        var olive = new Color32(74, 86, 52);
        b.Icosphere(Vector3.Zero, 0.07f, 1, olive, scale: new Vector3(1f, 1.2f, 1f));
        b.Cylinder(new Vector3(0, 0.08f, 0), Vector3.UnitY, 0.025f, 0.04f, 6, new Color32(90, 92, 96));
        b.Box(new Vector3(0.03f, 0.07f, 0), new Vector3(0.012f, 0.06f, 0.02f), new Color32(120, 122, 126));
        return c.gernade = b.ToMesh("Gernade");
    }

    /// <summary>A ground-attack jet, about 14 m long, nose along +Z.</summary>
    public static Mesh BomberMesh(Engine engine)
    {
        var c = engine.State<MeshCache>();
        if (c.bomber != null) return c.bomber;
        var b = new MeshBuilder();
        var grey = new Color32(104, 112, 120);
        var dark = new Color32(58, 62, 68);
        var glass = new Color32(40, 60, 80);
        // The fuselage spans z -6 to 6 and the nose cone, centred at 7.2 with length 2.4,
        // continues from 6 to 8.4. Changing one length means moving the other part to keep the
        // joint closed.
        b.Cylinder(new Vector3(0, 0, 0), Vector3.UnitZ, 0.8f, 12f, 10, grey, dark);
        b.Frustum(new Vector3(0, 0, 7.2f), Vector3.UnitZ, 0.8f, 0.05f, 2.4f, 10, grey, grey);
        b.Box(new Vector3(0, 0.55f, 4.2f), new Vector3(0.8f, 0.6f, 2.2f), glass);
        b.Box(new Vector3(0, -0.1f, 0.5f), new Vector3(14f, 0.18f, 3.2f), grey);
        b.Box(new Vector3(0, 0.1f, -5.2f), new Vector3(5f, 0.14f, 1.6f), grey);
        b.Box(new Vector3(0, 1.3f, -5.3f), new Vector3(0.16f, 2.4f, 1.8f), dark);
        // The two pods mirror each other at x ±2.6. Their tops, at -0.6 + 0.35 = -0.25, lie just
        // under the wing's lower face at -0.19.
        b.Cylinder(new Vector3(-2.6f, -0.6f, 0.8f), Vector3.UnitZ, 0.35f, 2.2f, 8, dark, dark);
        b.Cylinder(new Vector3(2.6f, -0.6f, 0.8f), Vector3.UnitZ, 0.35f, 2.2f, 8, dark, dark);
        return c.bomber = b.ToMesh("Bomber");
    }
}
