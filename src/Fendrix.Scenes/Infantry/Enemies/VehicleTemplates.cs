/*
 * Assembles tanks, helicopters and the humvee from the shared meshes of EnemyVehicleModels. Each
 * public method first makes sure the projectile pools exist, then creates the root with its
 * collider and path follower, hangs the parts on it and puts launchers on the moving ones. Next
 * come the weapon controller, the damage effects and the health bar, and last the
 * DestructionVehicle that is given references to them. That order matters, because the behaviour's
 * setup reads the launchers and looks the health bar up on the root. Common fills in the settings
 * the vehicles share.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The enemy vehicles as objects: tanks (hull, tracks, a turret that turns, a barrel that lifts, a coaxial
/// machine gun and the cannon), helicopters (body, spinning rotors, skids, a chin gun and two rocket pods;
/// the transport carries paratroopers) and the humvee (a gunner in its ring). Each has its smoke and fire
/// for damage, a body that falls when it dies, and the vehicle behaviour with its template values.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Holds the same value as SoldierTemplates.EnemyTag but is declared separately, so changing
    /// one leaves the other behind.
    /// </summary>
    public const string EnemyTag = "Enemy";

    /// <summary>"Tank1" the light tank, "Tank2" the heavy one.</summary>
    public static GameObject Tank(bool heavy, string name)
    {
        // Repeat calls cost little: the pools are filled again only when the marker object from
        // the last filling is missing or no longer alive, as after a change of scene.
        SoldierTemplates.EnsurePools();
        var m = heavy ? EnemyVehicleModels.HeavyTank : EnemyVehicleModels.LightTank;
        var root = Root(name, m.colliderCenter, m.colliderSize, 400f);
        Part(root.transform, "Hull", Vector3.Zero, m.hull);
        Part(root.transform, "TrackL", new Vector3(-m.trackX, 0, 0), m.track);
        Part(root.transform, "TrackR", new Vector3(m.trackX, 0, 0), m.track);
        var turret = Part(root.transform, "Turret", m.turretMount, m.turret);
        // The barrel is a child of the turret, and both launchers are children of the barrel.
        // Turning the turret or lifting the barrel therefore carries the muzzles along.
        var barrel = new GameObject("Barrel");
        barrel.transform.SetParent(turret.transform, false);
        barrel.transform.localPosition = m.barrelMount;
        barrel.AddComponent<MeshRenderer>(r => r.mesh = m.barrel);
        var mg = Gun(barrel.transform, "CoaxGun", new Vector3(0.42f, 0.05f, 0.9f), EnemyProjectiles.HeavyBullet, heavy ? 2f : 1.5f, 1.8f, EnemyProjectiles.Flash);
        // The cannon's muzzle sits 0.1 beyond the end of the barrel, at z = 3.3 on the light tank
        // and 3.876 on the heavy one, so shots and flash appear outside the mesh.
        var cannon = Gun(barrel.transform, "Cannon", new Vector3(0, 0, m.barrelLength + 0.1f), EnemyProjectiles.Rocket, heavy ? 16f : 12f, 0.8f, EnemyProjectiles.HeavyFlash);
        // The machine gun comes first and the cannon second. The helicopter's list likewise starts
        // with its machine gun, so keep this order unless the controllers are checked.
        root.AddComponent<TankWeaponController>(w => w.WeaponLists = new List<Launcher> { mg, cannon });
        var (left, right, centre) = DamageEffects(root.transform, new Vector3(1.1f, 1.4f, -1.8f), new Vector3(0, 1.6f, -1.0f));
        root.AddComponent<EnemyHealthBar>(b => b.height = 3.6f);
        root.AddComponent<DestructionVehicle>(v =>
        {
            v.selectedType = DestructionVehicle.enemyType.tank;
            // modelId joins enemyId, typeId and behaviourId, so the heavy tank gets "2_2_3".
            // typeId has to be assigned before the string is built from it, and the trailing 3 has
            // to match behaviourId.
            v.enemyId = 2; v.typeId = heavy ? 2 : 1; v.behaviourId = 3; v.modelId = $"2_{v.typeId}_3";
            v.enemyBehaviour = EnemyModelBehaviour(3);
            v.health = heavy ? 400f : 300f;
            v.speed = heavy ? 2.2f : 3f;
            v.delayTime = 8f;
            // Taken from the machine gun's launcher so that the figure is written once: 2 for the
            // heavy tank and 1.5 for the light one. The cannon keeps its own damage on its
            // launcher.
            v.damage = mg.damage;
            v.nozzle = barrel;
            v.turret = turret.transform;
            Common(v, root, left, right, centre, 7f);
        });
        return root;
    }

    /// <summary>"Helicopter1" the gunship, "Helicopter2" the transport that drops two paratroopers.</summary>
    public static GameObject Helicopter(bool transport, string name, Template? paratrooper)
    {
        SoldierTemplates.EnsurePools();
        var m = transport ? EnemyVehicleModels.Transport : EnemyVehicleModels.Gunship;
        var root = Root(name, m.colliderCenter, m.colliderSize, 300f);
        Part(root.transform, "Body", Vector3.Zero, m.body);
        Part(root.transform, "Pods", Vector3.Zero, m.pods);
        var rotor = Part(root.transform, "MainRotor", m.mainRotorMount, m.mainRotor);
        // Each axis follows its mesh: the main rotor's blades lie flat and turn about Y, while the
        // tail rotor's blades stand in the YZ plane and turn about X.
        rotor.AddComponent<RotorSpin>(s => { s.turnsPerSecond = 4.5f; s.axis = Vector3.UnitY; });
        var tail = Part(root.transform, "TailRotor", m.tailRotorMount, m.tailRotor);
        tail.AddComponent<RotorSpin>(s => { s.turnsPerSecond = 9f; s.axis = Vector3.UnitX; });
        var chin = Part(root.transform, "ChinGun", m.gunMount, m.gun);
        // The chin gun's barrel ends at z = 1.1 in its own mesh, so the muzzle stands 0.05 ahead
        // of it and turns with the gun.
        var mg = Gun(chin.transform, "ChinGunMuzzle", new Vector3(0, 0, 1.15f), EnemyProjectiles.HeavyBullet, 1.2f, 2.2f, EnemyProjectiles.Flash);
        // The pod launchers hang on the root, not on the pods' mesh, and are also passed as
        // aimedMounts below. They can thus be aimed without turning the visible pods.
        var podL = Gun(root.transform, "PodL", m.podLeft, EnemyProjectiles.Rocket, 10f, 1.2f, EnemyProjectiles.HeavyFlash);
        var podR = Gun(root.transform, "PodR", m.podRight, EnemyProjectiles.Rocket, 10f, 1.2f, EnemyProjectiles.HeavyFlash);
        root.AddComponent<HeliWeaponsController>(w => w.WeaponLists = new List<Launcher> { mg, podL, podR });
        var (left, right, centre) = DamageEffects(root.transform, new Vector3(0.9f, 0.9f, -0.6f), new Vector3(0, 1.2f, -0.3f));
        root.AddComponent<EnemyHealthBar>(b => b.height = 2.8f);
        root.AddComponent<DestructionVehicle>(v =>
        {
            v.selectedType = DestructionVehicle.enemyType.heli;
            v.enemyId = 3; v.typeId = transport ? 2 : 1; v.behaviourId = 5; v.modelId = $"3_{v.typeId}_5";
            v.enemyBehaviour = EnemyModelBehaviour(5);
            v.health = 300f;
            v.speed = 7f;
            v.delayTime = 6f;
            v.damage = mg.damage;
            v.nozzle = chin;
            v.aimedMounts = new[] { podL.transform, podR.transform };
            Common(v, root, left, right, centre, 7f);
            // The gunship gets no template and a count of zero even if the caller passes a
            // paratrooper; only the transport uses the argument.
            v.paratrooper = transport ? paratrooper : null;
            v.paratroopers = transport ? 2 : 0;
        });
        return root;
    }

    /// <summary>"Humvee1": an armoured car with a machine gunner standing in its ring.</summary>
    public static GameObject Humvee(string name)
    {
        SoldierTemplates.EnsurePools();
        var m = EnemyVehicleModels.Car;
        var root = Root(name, m.colliderCenter, m.colliderSize, 200f);
        Part(root.transform, "Body", Vector3.Zero, m.body);
        // The wheels stand at x = -1 and 1 and at z = -1.575 and 1.975. Their height equals their
        // radius, so they touch y = 0.
        foreach (float x in new[] { -m.track * 0.5f, m.track * 0.5f })
            foreach (float z in new[] { -m.wheelBase * 0.5f + 0.1f, m.wheelBase * 0.5f + 0.3f })
                Part(root.transform, "Wheel", new Vector3(x, m.wheelRadius, z), m.wheel);
        var ring = Part(root.transform, "GunRing", m.ringMount, m.ring);
        var gun = Part(ring.transform, "Gun", m.gunMount, m.gun);
        var mg = Gun(gun.transform, "GunMuzzle", new Vector3(0, 0.02f, 1.25f), EnemyProjectiles.HeavyBullet, 1f, 2f, EnemyProjectiles.Flash);
        var gunner = HumanoidBuilder.Build(SoldierLooks.Soldier, "Gunner", ring.transform);
        // The gunner is a child of the ring and turns with it. Lowering him by 0.95 puts his feet
        // at y = 1.07, inside the cab, so only his upper part shows above the roof at 2.02.
        gunner.transform.localPosition = new Vector3(0, -0.95f, -0.45f);
        // His own hand item is hidden because he mans the mounted gun. The check covers a figure
        // that was built without one.
        if (gunner.rightHandItem != null) gunner.rightHandItem.gameObject.SetActive(false);
        root.AddComponent<VehicleGunner>();
        // The humvee reuses the tank's controller with a single launcher, so that controller has
        // to cope with a list that has no cannon.
        root.AddComponent<TankWeaponController>(w => w.WeaponLists = new List<Launcher> { mg });
        var (left, right, centre) = DamageEffects(root.transform, new Vector3(0.8f, 1.3f, 1.9f), new Vector3(0, 1.4f, 2.0f));
        root.AddComponent<EnemyHealthBar>(b => b.height = 3.4f);
        root.AddComponent<DestructionVehicle>(v =>
        {
            v.selectedType = DestructionVehicle.enemyType.humvee;
            v.enemyId = 4; v.typeId = 1; v.behaviourId = 3; v.modelId = "4_1_3";
            v.enemyBehaviour = EnemyModelBehaviour(3);
            v.health = 200f;
            v.speed = 5f;
            v.delayTime = 5f;
            v.damage = mg.damage;
            v.nozzle = gun;
            v.turret = ring.transform;
            Common(v, root, left, right, centre, 6f);
        });
        return root;
    }

    private static EnemyModel.Behaviour EnemyModelBehaviour(int id) => EnemyModel.BehaviourOf(id);

    /// <summary>What every vehicle has: its damage effects, the blast of its death, how long the wreck stays, its sounds and bar.</summary>
    private static void Common(DestructionVehicle v, GameObject root, GameObject left, GameObject right, GameObject centre, float removeAfter)
    {
        v.leftEffect = left; v.rightEffect = right; v.centerEffect = centre;
        v.deathEffect = EnemyProjectiles.VehicleExplosion;
        v.removeAfter = removeAfter;
        v.hitSound = EnemySounds.ArmourHit;
        v.deadSound = EnemySounds.Blast;
        // This finds the bar on the root, so each vehicle has to add its EnemyHealthBar before the
        // DestructionVehicle whose setup calls this method.
        v.healthSlider = root.GetComponent<EnemyHealthBar>();
    }

    private static GameObject Root(string name, Vector3 center, Vector3 size, float mass)
    {
        var root = new GameObject(name) { tag = EnemyTag };
        root.AddComponent<AudioSource>(a => a.spatialBlend = 1f);
        // A kinematic body without gravity is not moved by forces, which leaves movement to the
        // path follower. The mass starts to count only once isKinematic is cleared.
        root.AddComponent<Rigidbody>(b => { b.mass = mass; b.isKinematic = true; b.useGravity = false; });
        // The collider is on the root itself, next to the tag, while the mesh parts get no
        // colliders. The whole vehicle is therefore struck as one box.
        root.AddComponent<BoxCollider>(c => { c.center = center; c.size = size; });
        root.AddComponent<PathFollower>(p => { p.speed = 2f; p.faceDirection = true; });
        return root;
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name);
        // With false as the second argument the local transform is kept, not recomputed from the
        // world position, so the offset set next is relative to the parent.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        return go;
    }

    private static Launcher Gun(Transform parent, string name, Vector3 at, Template projectile, float damage, float spread, Template flash)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.AddComponent<Launcher>(l =>
        {
            l.fireInterval = 0.1f;
            l.projectileTemplate = projectile;
            l.damage = damage;
            l.spread = spread;
            l.projectileSpeed = 0f;
            l.muzzleEffect = flash;
        });
    }

    /// <summary>Smoke at the middle, fire on both sides: switched off until the damage shows.</summary>
    private static (GameObject left, GameObject right, GameObject centre) DamageEffects(Transform root, Vector3 side, Vector3 middle)
    {
        GameObject Effect(string name, Vector3 at, bool fire)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            go.transform.localPosition = at;
            if (fire) { ParticleEffects.AddFire(go, Vector3.Zero, 0.8f); ParticleEffects.AddDamageSmoke(go, new Vector3(0, 0.4f, 0), 10f); }
            else ParticleEffects.AddDamageSmoke(go, Vector3.Zero, 16f);
            return go;
        }
        // The caller gives only the right-hand position; the left one is its mirror in X, so (1.1,
        // 1.4, -1.8) also yields (-1.1, 1.4, -1.8). The tuple's order is left, right, centre, and
        // callers unpack it by position.
        return (Effect("LeftEffect", new Vector3(-side.X, side.Y, side.Z), true), Effect("RightEffect", side, true), Effect("CenterEffect", middle, false));
    }
}
