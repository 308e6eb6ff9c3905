using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The player's rigs: the on-foot first-person rig (controller 0: body, eye, look, the guns in view, the rocket
/// tube and the throwing hand) and the mounted gun emplacement (controller 1) that some levels man.
/// </summary>
public static class PlayerRigBuilder
{
    public const float EyeHeight = 1.6f;
    /// <summary>The look's reach from a station: far enough to sweep the field, not to turn round.</summary>
    public const float YawEitherSide = 80f, PitchDown = 35f, PitchUp = 40f;

    public static AllGameControllers Build()
    {
        var rig = new GameObject("PlayerControllers", false);
        var onFoot = BuildOnFoot(rig.transform, out var fpsRoot);
        var mount = BuildMountedGun(rig.transform, out var mountCamera);
        new GameObject("AirStrikeController").AddComponent<AirStrikeController>();
        var all = rig.AddComponent<AllGameControllers>(a =>
        {
            a.allControllers = new WeaponSet?[] { onFoot, mount };
            a.allControllersCameras = new GameObject?[] { fpsRoot, mountCamera };
            a.initialMissileCount = new int[2];
        });
        rig.SetActive(true);
        PlayerProjectiles.BuildImpacts();
        PlayerProjectiles.Prewarm(Engine.Current);
        return all;
    }

    private static WeaponSet BuildOnFoot(Transform parent, out GameObject fpsRootObj)
    {
        var body = Child(parent, "OnFootController", Vector3.Zero);
        var go = body.gameObject;
        go.tag = "Player";
        var capsule = go.AddComponent<CapsuleCollider>(c => { c.height = 1.8f; c.radius = 0.35f; c.center = new Vector3(0, 0.9f, 0); });

        var fpsRoot = Child(body, "FpsRoot", new Vector3(0, EyeHeight, 0));
        fpsRootObj = fpsRoot.gameObject;
        var yaw = Child(fpsRoot, "LookYaw", Vector3.Zero);
        var eye = Child(yaw, "PlayerCamera", Vector3.Zero);
        var cam = eye.gameObject.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 62f; c.nearClipPlane = 0.05f; });
        eye.gameObject.AddComponent<CameraShake>();
        var look = yaw.gameObject.AddComponent<FirstPersonLook>(l =>
        {
            l.yawPivot = yaw; l.pitchPivot = eye; l.zoomCamera = cam;
            l.normalFieldOfView = 62f; l.zoomFieldOfView = 40f;
            l.SetLimits(YawEitherSide, PitchDown, PitchUp);
        });
        var mouseLook = yaw.gameObject.AddComponent<MouseLooking>(m =>
        {
            m.look = look; m.root = eye;
            m.minimumX = -YawEitherSide; m.maximumX = YawEitherSide; m.minimumY = -PitchDown; m.maximumY = PitchUp;
        });

        // The guns in view, under the sway that carries them; the gun barrel moves to the shown gun's muzzle.
        var handler = Child(eye, "WeaponManager", new Vector3(0.15f, -0.15f, 0.3f));
        handler.gameObject.tag = "WeaponManager";
        var sway = handler.gameObject.AddComponent<ViewModelSway>(s => { s.look = look; TuneHandGun(s); });
        int gunCount = Math.Max(1, SafeGunCount());
        var views = new List<GameObject?>();
        var muzzles = new Transform?[PlayerGunController.MaxGunId];
        var sights = new Transform?[PlayerGunController.MaxGunId];
        for (int id = 0; id < gunCount && id < PlayerGunController.MaxGunId; id++)
        {
            var v = PlayerGunViews.Build(handler, id, 0.5f);
            v.root.SetActive(id == 0);
            views.Add(v.root);
            muzzles[id] = v.muzzle;
            sights[id] = v.sight;
        }
        // The player's own hands on the gun, moved by the same sway.
        var arms = PlayerArms.Build(handler, SoldierLooks.Player, look, withSway: false);
        arms.root.transform.localPosition = Vector3.Zero;
        arms.root.transform.localScale = new Vector3(0.5f);
        var barrel = Child(muzzles[0] ?? handler, "GunBarrel", Vector3.Zero);
        var gunLauncher = barrel.gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.Bullet; l.muzzleEffect = PlayerProjectiles.Flash;
            l.projectileSpeed = 330f; l.spread = 0.35f; l.fireInterval = 0.1f; l.damage = 20f;
        });
        var tube = Child(eye, "RocketTube", new Vector3(-0.25f, -0.28f, 0.5f));
        var rocketLauncher = tube.gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.Rocket; l.muzzleEffect = PlayerProjectiles.HeavyFlash;
            l.projectileSpeed = 70f; l.fireInterval = 1.2f; l.damage = 260f;
        });
        var animation = handler.gameObject.AddComponent<PlayerAnimationHandler>(a => { a.guns = views; a.sway = sway; });
        var crossHairHolder = Child(eye, "CrossHairAnchor", Vector3.Zero);
        handler.gameObject.AddComponent<PlayerGunController>(g =>
        {
            g.launcher = gunLauncher; g.look = look; g.sway = sway; g.animationHandler = animation;
            g.muzzles = muzzles; g.sights = sights; g.eye = eye;
        });
        _ = crossHairHolder;

        var hand = Child(eye, "ThrowHand", new Vector3(0.15f, -0.1f, 0.4f));
        var arrow = BuildObjectiveArrow(eye);

        var strike = BuildAirStrike();
        var set = go.AddComponent<WeaponSet>(w => { w.launchers = new List<Launcher> { rocketLauncher, gunLauncher }; w.owner = go; });
        go.AddComponent<WeaponAmmoManagerCS>(a => { a.gunHandler = handler.gameObject; a.poison = strike; });
        go.AddComponent<PlayerMovementController>(m => { m.fpsRoot = fpsRoot; m.capsule = capsule; m.swayObj = handler.gameObject; m.look = mouseLook; });
        go.AddComponent<PlayerHealth>();
        go.AddComponent<GernadeThrow>(t => { t.gernade = PlayerProjectiles.Gernade; t.origin = hand; });
        go.AddComponent<PlayerEventListener>(p => { p.arrowPointer = arrow; p.fallingView = yaw; p.viewModel = handler.gameObject; });
        return set;
    }

    /// <summary>The hand gun's feel: the sight a hand's breadth from the eye, well down and tipped for a reload or a throw.</summary>
    private static void TuneHandGun(ViewModelSway s)
    {
        s.sightDistance = 0.15f;
        s.loweredOffset = new Vector3(0f, -0.25f, 0f);
        s.loweredPitch = 35f;
    }

    private static int SafeGunCount()
    {
        try { return GunCatalog.Looks.Count; }
        catch (Exception e) when (e is ContentException or FileNotFoundException) { return 1; }
    }

    /// <summary>A small arrow floating at the top of the view that points at the level's objective; shown once one is set.</summary>
    private static TargetLookAt BuildObjectiveArrow(Transform eye)
    {
        var holder = Child(eye, "ObjectiveArrow", new Vector3(0, 0.33f, 1.3f));
        var b = new MeshBuilder();
        var gold = new Color32(255, 196, 60);
        b.Box(new Vector3(0, 0, -0.05f), new Vector3(0.035f, 0.02f, 0.12f), gold);
        b.Frustum(new Vector3(0, 0, 0.05f), Vector3.UnitZ, 0.05f, 0.002f, 0.08f, 6, gold, gold);
        var mesh = b.ToMesh("ObjectiveArrow");
        var shape = Child(holder, "Shape", Vector3.Zero);
        shape.gameObject.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.emission = 0.6f; });
        var t = holder.gameObject.AddComponent<TargetLookAt>();
        holder.gameObject.SetActive(false);
        return t;
    }

    private static GameObject BuildAirStrike()
    {
        var run = new GameObject("AirStrikeRun", false);
        var bombers = new Transform[3];
        for (int i = 0; i < bombers.Length; i++)
        {
            var jet = Child(run.transform, "Bomber" + i, Vector3.Zero);
            jet.gameObject.AddComponent<MeshRenderer>(r => r.mesh = PlayerProjectiles.BomberMesh(Engine.Current));
            bombers[i] = jet;
        }
        run.AddComponent<AirStrikeRun>(r => { r.bombers = bombers; r.explosion = PlayerProjectiles.BigBlast; });
        return run;
    }

    /// <summary>The mounted gun's traverse and elevation: wide enough for the field, high enough for helicopters.</summary>
    public const float MountYawEitherSide = 70f, MountPitchDown = 15f, MountPitchUp = 42f;

    /// <summary>
    /// The heavy twin gun on its sandbag emplacement: two water-jacketed barrels on a shielded cradle, an ammunition
    /// can feeding them, a rocket pod on the right, all turned by the look; its camera behind, over the gunner's
    /// shoulder. The gunner's body takes the enemy's hits; the sandbags are cover.
    /// </summary>
    private static WeaponSet BuildMountedGun(Transform parent, out GameObject cameraObj)
    {
        var mount = Child(parent, "MountedGun", Vector3.Zero);
        var go = mount.gameObject;
        go.tag = "Player";
        var bags = new MeshBuilder();
        var sand = new Color32(150, 134, 96);
        var sandDark = new Color32(128, 114, 80);
        // A horseshoe of bags two rows high round the front, a pintle post in the middle.
        for (int i = -3; i <= 3; i++)
        {
            float a = i * 0.34f;
            var at = new Vector3(MathF.Sin(a) * 1.25f, 0.25f, MathF.Cos(a) * 1.05f - 0.1f);
            bags.transform = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at);
            bags.BevelBox(Vector3.Zero, new Vector3(0.6f, 0.5f, 0.4f), 0.08f, (i & 1) == 0 ? sand : sandDark);
            if (i is >= -2 and <= 2)
            {
                bags.transform = Matrix4x4.CreateRotationY(a + 0.17f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.46f, -0.02f));
                bags.BevelBox(Vector3.Zero, new Vector3(0.58f, 0.44f, 0.38f), 0.08f, (i & 1) == 0 ? sandDark : sand);
            }
        }
        bags.transform = Matrix4x4.Identity;
        var post = new Color32(50, 52, 56);
        bags.Cylinder(new Vector3(0, 0, 0), 0.07f, 0.95f, 10, post);
        bags.Cylinder(new Vector3(0, 0, 0), 0.3f, 0.06f, 10, post);
        var bagMesh = bags.ToMesh("MountSandbags");
        go.AddComponent<MeshRenderer>(r => r.mesh = bagMesh);
        // Cover, not the gunner: the bags' collider sits on an untagged child, so rounds stop there harmlessly.
        Child(mount, "SandbagCover", Vector3.Zero).gameObject.AddComponent<BoxCollider>(c => { c.size = new Vector3(2.9f, 0.95f, 0.6f); c.center = new Vector3(0, 0.47f, 0.85f); });
        go.AddComponent<PlayerHealth>();

        var turret = Child(mount, "Turret", new Vector3(0, 1.15f, 0));
        var cradle = Child(turret, "Cradle", Vector3.Zero);
        // The gunner behind the shield takes the hits. He turns with the gun and stays under the camera's line of
        // sight, so the crosshair's ray and the rounds' aim never strike him.
        var gunner = Child(cradle, "Gunner", new Vector3(0, -0.22f, -0.5f));
        gunner.gameObject.tag = "Player";
        gunner.gameObject.AddComponent<BoxCollider>(c => c.size = new Vector3(0.7f, 0.9f, 0.6f));
        // The gun body moves on the cradle (the kick of each round, the lag on a fast traverse); the camera does not.
        var body = Child(cradle, "GunBody", Vector3.Zero);
        var gunMesh = MountGunMesh();
        body.gameObject.AddComponent<MeshRenderer>(r => r.mesh = gunMesh);
        var rocket = Child(body, "MountRocket", new Vector3(0.42f, -0.04f, 0.78f)).gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.Rocket; l.muzzleEffect = PlayerProjectiles.HeavyFlash;
            l.projectileSpeed = 70f; l.fireInterval = 1.5f; l.damage = 260f;
        });
        Launcher Barrel(string name, float x) => Child(body, name, new Vector3(x, 0.03f, 1.62f)).gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.MountBullet; l.muzzleEffect = PlayerProjectiles.HeavyFlash;
            l.projectileSpeed = 300f; l.fireInterval = 0.16f; l.spread = 0.8f; l.damage = 34f;
        });
        var left = Barrel("MountBarrelLeft", -0.11f);
        var right = Barrel("MountBarrelRight", 0.11f);

        // High and back over the gunner's shoulder: the gun fills the lower part of the view, the crosshair clears its shield.
        var camRoot = Child(cradle, "MountCamera", new Vector3(0, 0.62f, -1.45f));
        camRoot.gameObject.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 62f; c.nearClipPlane = 0.05f; });
        camRoot.gameObject.AddComponent<CameraShake>();
        camRoot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 5f * MathX.Deg2Rad);
        cameraObj = camRoot.gameObject;
        cameraObj.SetActive(false);
        var look = turret.gameObject.AddComponent<FirstPersonLook>(l => { l.yawPivot = turret; l.pitchPivot = cradle; l.zoomCamera = null; l.SetLimits(MountYawEitherSide, MountPitchDown, MountPitchUp); });
        turret.gameObject.AddComponent<MouseLookingMachine>(m =>
        {
            m.look = look; m.machineId = 1; m.forRoot = turret;
            m.minimumX = -MountYawEitherSide; m.maximumX = MountYawEitherSide; m.minimumY = -MountPitchDown; m.maximumY = MountPitchUp;
        });
        var sway = body.gameObject.AddComponent<ViewModelSway>(s => { s.look = look; TuneMountedGun(s); });
        go.AddComponent<MountedGunController>(g =>
        {
            g.barrels = new Launcher?[] { left, right };
            g.rocket = rocket;
            g.eye = camRoot; g.look = look; g.sway = sway;
        });
        var set = go.AddComponent<WeaponSet>(w => { w.launchers = new List<Launcher> { rocket, left, right }; w.doubleMachineGun = true; w.owner = go; });
        go.SetActive(false);
        return set;
    }

    /// <summary>A heavy gun's feel on its cradle: it trails a fast traverse only a little and takes each round as a shove.</summary>
    private static void TuneMountedGun(ViewModelSway s)
    {
        s.swayPerDegree = 0.12f;
        s.maxSway = 1.5f;
        s.swayRecovery = 7f;
        s.kickRecovery = 11f;
        s.bobAmount = 0f;
    }

    private static Mesh MountGunMesh()
    {
        var gun = new MeshBuilder();
        var steel = new Color32(46, 48, 52);
        var dark = new Color32(28, 29, 32);
        var olive = new Color32(72, 80, 58);
        var brass = new Color32(176, 140, 64);
        // The receiver and its feed cover.
        gun.BevelBox(new Vector3(0, 0, 0.05f), new Vector3(0.42f, 0.24f, 0.7f), 0.03f, steel);
        gun.Box(new Vector3(0, 0.14f, 0.02f), new Vector3(0.34f, 0.05f, 0.46f), dark);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            // A water jacket with its cooling rings, the bare barrel beyond it and a flared flash hider.
            gun.Cylinder(new Vector3(x, 0.03f, 0.72f), Vector3.UnitZ, 0.055f, 0.7f, 12, olive, dark);
            for (int r = 0; r < 5; r++) gun.Cylinder(new Vector3(x, 0.03f, 0.45f + r * 0.13f), Vector3.UnitZ, 0.064f, 0.025f, 12, dark);
            gun.Cylinder(new Vector3(x, 0.03f, 1.3f), Vector3.UnitZ, 0.025f, 0.46f, 8, dark);
            gun.Frustum(new Vector3(x, 0.03f, 1.57f), Vector3.UnitZ, 0.03f, 0.045f, 0.1f, 8, dark, dark);
        }
        // The low shield the barrels pass through (its top under the line of sight), the spade grips and the
        // ammunition can with its belt.
        gun.Box(new Vector3(0, 0.03f, 0.38f), new Vector3(1.0f, 0.36f, 0.03f), olive);
        gun.Box(new Vector3(-0.42f, 0.24f, 0.37f), new Vector3(0.16f, 0.08f, 0.035f), olive);
        gun.Box(new Vector3(0.42f, 0.24f, 0.37f), new Vector3(0.16f, 0.08f, 0.035f), olive);
        gun.Box(new Vector3(0, 0.215f, 0.37f), new Vector3(0.12f, 0.03f, 0.035f), dark);
        gun.Box(new Vector3(-0.14f, -0.04f, -0.34f), new Vector3(0.05f, 0.2f, 0.05f), dark);
        gun.Box(new Vector3(0.14f, -0.04f, -0.34f), new Vector3(0.05f, 0.2f, 0.05f), dark);
        gun.Box(new Vector3(0, -0.1f, -0.3f), new Vector3(0.34f, 0.04f, 0.04f), dark);
        gun.BevelBox(new Vector3(-0.36f, -0.1f, 0.05f), new Vector3(0.2f, 0.22f, 0.32f), 0.02f, olive);
        for (int i = 0; i < 6; i++) gun.Box(new Vector3(-0.23f, 0.02f + i * 0.012f, 0.0f + i * 0.02f), new Vector3(0.06f, 0.02f, 0.03f), brass);
        // The rocket pod on the right with its tube's open end.
        gun.Cylinder(new Vector3(0.42f, -0.04f, 0.32f), Vector3.UnitZ, 0.08f, 0.9f, 10, new Color32(78, 90, 60), dark);
        gun.Box(new Vector3(0.3f, -0.04f, 0.3f), new Vector3(0.1f, 0.06f, 0.3f), steel);
        return gun.ToMesh("MountedTwinGun");
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
