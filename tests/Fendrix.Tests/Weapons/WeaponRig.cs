using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Tests.Weapons;

/// <summary>The game's side of a projectile, as a test sees it: records hits and lives, despawns on a hit.</summary>
public sealed class TestBullet : Projectile
{
    public readonly List<Collider> hits = new(8);
    public int enables, disables;
    public bool despawnOnHit = true;
    public bool scheduleKill;
    public float killAfter = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        enables++;
        hits.Clear();
        // The game's bullets schedule their own end when fired.
        if (scheduleKill) Invoke(nameof(Kill), killAfter);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        disables++;
    }

    protected override void OnHit(Collider collider)
    {
        hits.Add(collider);
        if (despawnOnHit) Despawn();
    }

    public void Kill() => Despawn();
}

/// <summary>Holds a trigger: asks the weapon set to fire one launcher every frame while <see cref="hold"/> is set.</summary>
public sealed class Trigger : Behaviour
{
    public WeaponSet set = null!;
    public int index = 1;
    public bool hold = true;
    public readonly List<float> shotTimes = new(4096);

    protected override void Update()
    {
        if (hold && set.Fire(index)) shotTimes.Add(Time.time);
    }
}

/// <summary>A car with a turret and launchers, and walls to shoot at.</summary>
public static class WeaponRig
{
    /// <summary>A car at the origin facing +Z: root with an optional kinematic body, a turret with the set, launchers at (0, 1, 1).</summary>
    public static (GameObject car, WeaponSet set) Car(Template? bullet, int launcherCount = 2, bool withBody = true,
        Action<Launcher>? configure = null)
    {
        var car = new GameObject("Car");
        car.tag = "Player";
        if (withBody) car.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.useGravity = false; });
        // The muzzle sits inside the car's own box, so every first sweep starts in the owner.
        car.AddComponent<BoxCollider>(b => { b.size = new Vector3(2f, 1f, 4.4f); b.center = new Vector3(0, 1f, 0); });
        var turret = new GameObject("Turret");
        turret.transform.SetParent(car.transform, false);
        turret.transform.localPosition = new Vector3(0, 1f, 0);
        for (int i = 0; i < launcherCount; i++)
        {
            var m = new GameObject("Launcher" + i);
            m.transform.SetParent(turret.transform, false);
            m.transform.localPosition = new Vector3(0, 0, 1f);
            m.AddComponent<Launcher>(l =>
            {
                l.projectileTemplate = bullet;
                l.fireInterval = 0.1f;
                configure?.Invoke(l);
            });
        }
        var set = turret.AddComponent<WeaponSet>();
        return (car, set);
    }

    /// <summary>A static box wall facing the car: its near face at z = <paramref name="nearZ"/>.</summary>
    public static BoxCollider Wall(float nearZ, float thickness = 0.1f, string name = "Wall")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 1f, nearZ + thickness / 2f);
        return go.AddComponent<BoxCollider>(b => b.size = new Vector3(20f, 20f, thickness));
    }

    public static Template BulletTemplate(string name = "Bullet", Action<TestBullet>? configure = null) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<TestBullet>(p => { p.radius = 0f; p.maxLifetime = 2f; configure?.Invoke(p); });
            return go;
        });
}
