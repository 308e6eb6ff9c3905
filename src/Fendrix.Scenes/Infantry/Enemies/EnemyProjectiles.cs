/*
 * Holds the templates from which enemy shots and their effects are pooled, one Set per engine. The
 * static properties fetch the current engine's Set through S, so an engine must be current before
 * any of them is read. Within a Set the effects are made first, because the projectile templates
 * refer to them as their impact effects. Prewarm then fills the same engine's pools.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The enemies' projectiles and effects, one set per engine (their pools are per template): red-orange
/// rifle tracers, heavier machine-gun tracers, rockets that explode, the thrown grenade, impact sparks,
/// explosions, muzzle flashes.
/// </summary>
public static class EnemyProjectiles
{
    public static readonly Color32 TracerColour = new(255, 120, 70);

    private sealed class Set
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the effects exist by the time the
        /// projectiles below are given them.
        /// </summary>
        public readonly Template sparks = BuildSparks();
        public readonly Template explosion = Blast(1.2f, "EnemyExplosion");
        public readonly Template bigExplosion = Blast(2.2f, "VehicleExplosion");
        public readonly Template grenadeBlast = Blast(0.9f, "GrenadeBlast");
        public readonly Template flash = StockProjectiles.MuzzleFlash(0.6f, "EnemyMuzzleFlash");
        public readonly Template heavyFlash = StockProjectiles.MuzzleFlash(1.1f, "VehicleMuzzleFlash");
        public readonly Template bullet;
        public readonly Template heavyBullet;
        public readonly Template rocket;
        public readonly Template grenade;

        public Set()
        {
            // Copied to a local so that the lambda captures the template alone and not the whole
            // Set; blast and gBlast do the same.
            var spark = sparks;
            bullet = StockProjectiles.Bullet<EnemyBullet>("EnemyRifleBullet", b => { b.speed = 75f; b.radius = 0.04f; b.impactEffect = spark; },
                TracerColour, 2.6f, 0.06f);
            // Faster and thicker than the rifle round, and marked fromVehicle, as the rocket is;
            // the rifle bullet leaves that flag unset.
            heavyBullet = StockProjectiles.Bullet<EnemyBullet>("EnemyHeavyBullet", b => { b.speed = 90f; b.radius = 0.06f; b.impactEffect = spark; b.fromVehicle = true; },
                new Color32(255, 150, 80), 4f, 0.1f);
            var blast = explosion;
            rocket = StockProjectiles.Rocket<EnemyBullet>("EnemyRocket", b =>
            {
                b.speed = 38f; b.explosive = true; b.blastRadius = 4.5f; b.impactEffect = blast; b.fromVehicle = true; b.maxLifetime = 5f;
            }, 1.3f);
            var gBlast = grenadeBlast;
            // Assembled by hand: the root carries GernadeAI, and the mesh sits on a child handed
            // over as spinner, so the model can turn without turning the root.
            grenade = new Template("EnemyGrenade", () =>
            {
                var go = WeaponPools.NewRoot("EnemyGrenade");
                var g = go.AddComponent<GernadeAI>(p => { p.useGravity = true; p.radius = 0.09f; p.effect = gBlast; p.maxLifetime = 4f; });
                var spin = new GameObject("Spin");
                spin.transform.SetParent(go.transform, false);
                spin.AddComponent<MeshRenderer>(r => r.mesh = GrenadeMesh.Value);
                g.spinner = spin.transform;
                return go;
            });
        }
    }

    /// <summary>
    /// Built on first use, then shared by the grenades of every engine, since it is static and not
    /// part of a Set. The body is stretched to 0.08 x 1.3 = 0.104 along z.
    /// </summary>
    private static readonly Lazy<Mesh> GrenadeMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Icosphere(Vector3.Zero, 0.08f, 1, new Color32(62, 74, 42), scale: new Vector3(1, 1, 1.3f));
        b.Box(new Vector3(0, 0.08f, -0.02f), new Vector3(0.03f, 0.05f, 0.06f), new Color32(120, 120, 110));
        b.Cylinder(new Vector3(0.03f, 0.1f, 0.01f), Vector3.UnitX, 0.02f, 0.01f, 6, new Color32(180, 170, 120));
        return b.ToMesh("Enemy Grenade");
    });

    /// <summary>
    /// Looked up on each access and not cached, so after a change of engine the properties return
    /// the new engine's templates.
    /// </summary>
    private static Set S => Engine.Current.State<Set>();
    public static Template Bullet => S.bullet;
    public static Template HeavyBullet => S.heavyBullet;
    public static Template Rocket => S.rocket;
    public static Template Grenade => S.grenade;
    public static Template Sparks => S.sparks;
    public static Template Explosion => S.explosion;
    public static Template VehicleExplosion => S.bigExplosion;
    public static Template GrenadeBlast => S.grenadeBlast;
    public static Template Flash => S.flash;
    public static Template HeavyFlash => S.heavyFlash;

    /// <summary>Fill the pools before play so the first fights build nothing.</summary>
    public static void Prewarm()
    {
        // Pools and templates both come from the current engine, so this must run again for
        // another one. Projectiles go through Prewarm and effects through PrewarmEffect.
        var pools = WeaponPools.Of(Engine.Current);
        pools.Prewarm(Bullet, 48);
        pools.Prewarm(HeavyBullet, 24);
        pools.Prewarm(Rocket, 6);
        pools.Prewarm(Grenade, 4);
        pools.PrewarmEffect(Sparks, 24);
        pools.PrewarmEffect(Explosion, 4);
        pools.PrewarmEffect(VehicleExplosion, 2);
        pools.PrewarmEffect(GrenadeBlast, 3);
        pools.PrewarmEffect(Flash, 8);
        pools.PrewarmEffect(HeavyFlash, 4);
    }

    /// <summary>
    /// The explosion may already carry a PooledEffect. If so its lifetime is overwritten, otherwise
    /// one is added, so a second is not stacked on it. The lifetime is the same at every scale.
    /// </summary>
    private static Template Blast(float scale, string name) => new(name, () =>
    {
        var go = ParticleEffects.Explosion(Vector3.Zero, scale);
        go.name = name;
        if (go.GetComponent<PooledEffect>() is { } p) p.maxLifetime = ParticleEffects.ExplosionSeconds;
        else go.AddComponent<PooledEffect>(f => f.maxLifetime = ParticleEffects.ExplosionSeconds);
        return go;
    });

    /// <summary>
    /// Plays by itself as a single burst of 10 without looping, and its lifetime is capped at 0.6
    /// seconds.
    /// </summary>
    private static Template BuildSparks() => new("EnemyImpactSparks", () =>
    {
        var go = WeaponPools.NewRoot("EnemyImpactSparks");
        var e = ParticleEffects.AddImpactSparks(go, 24);
        e.playOnAwake = true;
        e.burst = 10;
        e.loop = false;
        go.AddComponent<PooledEffect>(f => f.maxLifetime = 0.6f);
        return go;
    });
}
