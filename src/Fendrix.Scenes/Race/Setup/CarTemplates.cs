/*
 * Defines how complete race cars are put together and offers them as templates. Register publishes
 * the opponents by name with the engine, while Player returns a template that GarageCatalog stores
 * in its vehicle models. Both builders follow one path: create an inactive root, add the body and
 * physics, mount the guns, prepare the hidden wreck fire, attach the handlers and then activate
 * the root. The tag constants tie the cars to the bullets, since each side's launchers are given
 * the list of tags they may hit.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The drivable cars: the player's garage cars and the opponents, each with its physics, gun turret,
/// race handlers and a look. Registered as templates by name so levels can name their opponents.
/// </summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player", OpponentTag = "Opponent", ObstacleTag = "Obstacle", OnFootTag = "PlayerOnFoot";
    /// <summary>
    /// Each side's list leaves out its own tag, so opponents do not target one another. Both lists
    /// include the obstacle tag, which LevelContent puts on barrels.
    /// </summary>
    public static readonly string[] PlayerBulletTargets = { OpponentTag, OnFootTag, ObstacleTag };
    public static readonly string[] OpponentBulletTargets = { PlayerTag, OnFootTag, ObstacleTag };

    /// <summary>Opponent templates by name, with their style and paint.</summary>
    public static readonly (string name, CarStyle style, string paint)[] Opponents =
    {
        ("OpponentBuggy", CarStyle.Buggy, "#E67E22"),
        ("OpponentMuscle", CarStyle.Muscle, "#8E44AD"),
        ("OpponentPickup", CarStyle.Pickup, "#16A085"),
        ("OpponentSports", CarStyle.Sports, "#C0392B"),
        // The police chases' cruiser: black-and-white patrol body and light bar, and a gun like every rival.
        ("OpponentPolice", CarStyle.Police, "#F0F0F4"),
    };

    public static void Register(Engine engine)
    {
        // The loop variables are new on each pass, so each factory keeps its own name, style and
        // paint even though it runs later, when a car is made.
        foreach (var (name, style, paint) in Opponents)
            engine.Resources.RegisterTemplate(new Template(name, () => BuildOpponent(name, style, Hex(paint))));
    }

    public static Template Player(string name, CarStyle style, Color32 paint) => new("PlayerCar" + name, () => BuildPlayer(style, paint));

    public static Color32 Hex(string hex)
    {
        var c = Fendrix.Platform.UI.Color.Hex(hex);
        // The cast drops the fraction, so a channel of 0.5 becomes 127.5 and is stored as 127.
        // Alpha is fixed at 255, which keeps paint opaque.
        return new Color32((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), 255);
    }

    private static GameObject BuildPlayer(CarStyle style, Color32 paint)
    {
        // The root stays inactive until the last step, so the car does not go live before its
        // handlers have their turret, effects and sounds.
        var root = new GameObject("UserCar", false) { tag = PlayerTag };
        var look = Body(root, style, paint);
        var turret = Gun(root, look, player: true);
        var effect = Wreck(root);
        root.AddComponent<UserCarHandler>();
        root.AddComponent<UserWeaponHandler>(w =>
        {
            w.weaponController = turret;
            w.checkRadius = 40f;
            w.destroyEffect = effect;
            w.explosionEffect = RaceEffects.CarBlast;
            w.gunClip = RaceSounds.Gunshot;
            w.heavyClip = RaceSounds.Rocket;
        });
        root.AddComponent<CarEngineSound>(e => e.engineClip = RaceSounds.EngineNote);
        root.SetActive(true);
        return root;
    }

    private static GameObject BuildOpponent(string name, CarStyle style, Color32 paint)
    {
        // Built in the same order as the player's car, but with an AI driver and a damage
        // receiver. Its weapon handler has a shorter check radius, 28 against 40, and also holds
        // the body's renderer.
        var root = new GameObject(name, false) { tag = OpponentTag };
        var look = Body(root, style, paint);
        var turret = Gun(root, look, player: false);
        var effect = Wreck(root);
        root.AddComponent<AiDriver>();
        root.AddComponent<DamageReceiver>();
        root.AddComponent<OpponentWeaponHandler>(w =>
        {
            w.weaponController = turret;
            w.checkRadius = 28f;
            w.destroyEffect = effect;
            w.explosionEffect = RaceEffects.CarBlast;
            w._renderer = look.body;
            w.gunClip = RaceSounds.Gunshot;
        });
        root.AddComponent<OpponentCarHandler>();
        root.SetActive(true);
        return root;
    }

    private static CarVisualParts Body(GameObject root, CarStyle style, Color32 paint)
    {
        var look = CarVisuals.Build(root, style, paint);
        root.AddComponent<BoxCollider>(b => { b.center = look.colliderCenter; b.size = look.colliderSize; });
        root.AddComponent<CarController>(c =>
        {
            c.wheelVisuals = look.wheels;
            c.wheelRadius = look.wheelRadius;
            c.maxSpeed = 140f;
        });
        return look;
    }

    /// <summary>
    /// Puts the weapon set on the turret and a launcher on each muzzle. Muzzle 0 becomes the heavy
    /// launcher and muzzle 1 the gun, so the look must supply them in that order and must include a
    /// turret.
    /// </summary>
    private static WeaponSet Gun(GameObject root, CarVisualParts look, bool player)
    {
        var turretObj = look.turret!.gameObject;
        var set = turretObj.AddComponent<WeaponSet>(s => s.owner = root);
        var heavy = look.muzzles[0].gameObject.AddComponent<Launcher>(l =>
        {
            l.fireInterval = 1.2f;
            l.projectileSpeed = 70f;
            l.spread = 0.5f;
            l.targetTags = player ? PlayerBulletTargets : OpponentBulletTargets;
            l.projectileTemplate = player ? Projectiles.PlayerRocket : Projectiles.EnemyRocket;
        });
        var gun = look.muzzles[1].gameObject.AddComponent<Launcher>(l =>
        {
            // The player's gun waits 0.11 between shots against an opponent's 0.5, and spreads 1.2
            // against 5, so opponents fire less often and less accurately. The heavy launcher's
            // timing is the same for both.
            l.fireInterval = player ? 0.11f : 0.5f;
            l.projectileSpeed = 170f;
            l.spread = player ? 1.2f : 5f;
            l.targetTags = player ? PlayerBulletTargets : OpponentBulletTargets;
            l.projectileTemplate = player ? Projectiles.PlayerBullet : Projectiles.EnemyBullet;
            l.muzzleEffect = Projectiles.Flash;
        });
        // The order of adding fixes the indices: heavy is launcher 0 and gun is launcher 1.
        set.launchers.Add(heavy);
        set.launchers.Add(gun);
        return set;
    }

    private static GameObject Wreck(GameObject root)
    {
        var fx = new GameObject("WreckFire");
        fx.transform.SetParent(root.transform, false);
        fx.transform.localPosition = new Vector3(0, 1.1f, 0.8f);
        ParticleEffects.AddFire(fx, Vector3.Zero, 1.2f);
        ParticleEffects.AddDamageSmoke(fx, new Vector3(0, 0.6f, 0), 16f);
        // The fire starts switched off. The weapon handler receives this object as its
        // destroyEffect.
        fx.SetActive(false);
        return fx;
    }
}
