using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The enemy soldiers as objects: a figure of the type's look, a box the player's shots strike, the rifle
/// (or throwing hand) at the shoulder, the health bar, a voice, and the soldier's behaviour with its
/// figure driver. Soldier values here are the type's own; a spawn slot overrides them.
/// </summary>
public static class SoldierTemplates
{
    public const string EnemyTag = "Enemy";
    public static readonly Vector3 BoxSize = new(0.7f, 1.8f, 0.6f);
    public static readonly Vector3 MuzzleOffset = new(0.18f, 1.42f, 0.7f);

    /// <summary>A soldier of type <paramref name="typeId"/> (1-3 riflemen, 4 marksman, 5 grenadier).</summary>
    public static GameObject Build(int typeId, string name) => Build(typeId, name, EnemyLooks.ForType(typeId));

    /// <summary>A paratrooper: a rifleman under a canopy who lands and fights where he comes down.</summary>
    public static GameObject BuildParatrooper(string name)
    {
        var root = Build(1, name, EnemyLooks.Paratrooper);
        root.AddComponent<Rigidbody>(b => { b.mass = 0.35f; b.drag = 0.6f; b.constraints = RigidbodyConstraints.FreezeRotation; });
        var canopy = new GameObject("Parachute");
        canopy.transform.SetParent(root.transform, false);
        canopy.AddComponent<MeshRenderer>(r => r.mesh = EnemyVehicleModels.Canopy);
        root.AddComponent<RigidBodyParachute>(p => p.parachuteObj = canopy);
        return root;
    }

    private static GameObject Build(int typeId, string name, HumanoidLook look)
    {
        EnsurePools();
        var root = new GameObject(name) { tag = EnemyTag };
        root.AddComponent<AudioSource>(a => a.spatialBlend = 1f);
        var hit = new GameObject("HitBox") { tag = EnemyTag };
        hit.transform.SetParent(root.transform, false);
        hit.AddComponent<BoxCollider>(c => { c.size = BoxSize; c.center = new Vector3(0, BoxSize.Y * 0.5f, 0); });
        hit.AddComponent<EnemyHitBox>();
        root.AddComponent<Animator>();
        root.AddComponent<EnemyAnimationController>();
        root.AddComponent<PathFollower>(p => { p.speed = 2f; p.faceDirection = true; });
        HumanoidBuilder.Build(look, "Figure", root.transform);

        bool grenadier = typeId == 5;
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = grenadier ? new Vector3(-0.25f, 1.6f, 0.3f) : MuzzleOffset;
        var launcher = muzzle.AddComponent<Launcher>(l =>
        {
            l.fireInterval = 0f;
            l.projectileTemplate = grenadier ? EnemyProjectiles.Grenade : EnemyProjectiles.Bullet;
            l.muzzleEffect = grenadier ? null : EnemyProjectiles.Flash;
            l.projectileSpeed = grenadier ? 12f : 75f;
            l.targetTags = Array.Empty<string>();
        });
        var bar = root.AddComponent<EnemyHealthBar>(b => b.height = 2.15f);
        root.AddComponent<EnemySoldier>(s =>
        {
            s.enemyId = 1; s.typeId = typeId; s.behaviourId = 1; s.modelId = $"1_{typeId}_1";
            s.health = 100f;
            s.damage = typeId == 4 ? 6f : typeId == 5 ? 12f : 2f;
            s.bulletBurst = typeId == 4 ? 1 : 3;
            s.fireRate = typeId == 4 ? 3f : 1.6f;
            s.attackTime = 4f;
            s.delayTime = 8f;
            s.speed = 2.2f;
            s.inaccuracy = typeId == 4 ? 0.004f : 0.012f;
            s.bullet = launcher.projectileTemplate;
            s.launcher = launcher;
            s.fireOrigin = muzzle.transform;
            s.fireSound = EnemySounds.Rifle;
            s.hitSound = EnemySounds.Hit;
            s.deadSound = EnemySounds.Death;
            s.healthSlider = bar;
        });
        root.AddComponent<EnemyFigureDriver>();
        return root;
    }

    /// <summary>
    /// The enemy projectiles' pools, filled before the first fight of each scene (the pooled instances go with
    /// the scene that made them; a marker object of that scene tells when they went).
    /// </summary>
    internal static void EnsurePools()
    {
        var flag = Engine.Current.State<PoolFlag>();
        if (flag.marker != null && flag.marker.IsAlive) return;
        flag.marker = new GameObject("EnemyPools");
        EnemyProjectiles.Prewarm();
    }

    private sealed class PoolFlag { public GameObject? marker; }
}
