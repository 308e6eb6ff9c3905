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

    /// <summary>A heavy machine gun on sandbags: two barrels and a rocket tube, turned by the look; its own camera behind.</summary>
    private static WeaponSet BuildMountedGun(Transform parent, out GameObject cameraObj)
    {
        var mount = Child(parent, "MountedGun", Vector3.Zero);
        var go = mount.gameObject;
        go.tag = "Player";
        var bags = new MeshBuilder();
        var sand = new Color32(150, 134, 96);
        for (int i = -2; i <= 2; i++) bags.BevelBox(new Vector3(i * 0.55f, 0.25f, 0.9f - MathF.Abs(i) * 0.2f), new Vector3(0.6f, 0.5f, 0.4f), 0.08f, sand);
        for (int i = -1; i <= 1; i++) bags.BevelBox(new Vector3(i * 0.55f + 0.27f, 0.72f, 0.85f), new Vector3(0.6f, 0.44f, 0.4f), 0.08f, sand);
        bags.Cylinder(new Vector3(0, 0.55f, 0), 0.06f, 0.6f, 8, new Color32(50, 52, 56));
        var bagMesh = bags.ToMesh("Sandbags");
        go.AddComponent<MeshRenderer>(r => r.mesh = bagMesh);
        go.AddComponent<BoxCollider>(c => { c.size = new Vector3(2.8f, 1f, 0.6f); c.center = new Vector3(0, 0.5f, 0.9f); });

        var turret = Child(mount, "Turret", new Vector3(0, 1.15f, 0));
        var cradle = Child(turret, "Cradle", Vector3.Zero);
        var gun = new MeshBuilder();
        var steel = new Color32(44, 46, 50);
        gun.Box(new Vector3(0, 0, 0.1f), new Vector3(0.34f, 0.22f, 0.6f), steel);
        gun.Cylinder(new Vector3(-0.1f, 0.02f, 0.9f), Vector3.UnitZ, 0.03f, 1.1f, 8, new Color32(30, 30, 33));
        gun.Cylinder(new Vector3(0.1f, 0.02f, 0.9f), Vector3.UnitZ, 0.03f, 1.1f, 8, new Color32(30, 30, 33));
        gun.Box(new Vector3(0, 0.2f, 0.25f), new Vector3(0.9f, 0.5f, 0.03f), new Color32(70, 78, 62));   // shield
        gun.Cylinder(new Vector3(0.3f, -0.1f, 0.3f), Vector3.UnitZ, 0.07f, 0.8f, 8, new Color32(78, 90, 60));
        gun.Box(new Vector3(-0.12f, -0.06f, -0.28f), new Vector3(0.05f, 0.16f, 0.05f), steel);
        gun.Box(new Vector3(0.12f, -0.06f, -0.28f), new Vector3(0.05f, 0.16f, 0.05f), steel);
        var gunMesh = gun.ToMesh("MountedGun");
        cradle.gameObject.AddComponent<MeshRenderer>(r => r.mesh = gunMesh);
        var rocket = Child(cradle, "MountRocket", new Vector3(0.3f, -0.1f, 0.75f)).gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.Rocket; l.muzzleEffect = PlayerProjectiles.HeavyFlash; l.fireInterval = 1.5f; l.damage = 260f;
        });
        Launcher Barrel(string name, float x) => Child(cradle, name, new Vector3(x, 0.02f, 1.47f)).gameObject.AddComponent<Launcher>(l =>
        {
            l.projectileTemplate = PlayerProjectiles.MountBullet; l.muzzleEffect = PlayerProjectiles.HeavyFlash;
            l.projectileSpeed = 300f; l.fireInterval = 0.16f; l.spread = 0.8f; l.damage = 34f;
        });
        var left = Barrel("MountBarrelLeft", -0.1f);
        var right = Barrel("MountBarrelRight", 0.1f);

        var camRoot = Child(cradle, "MountCamera", new Vector3(0, 0.42f, -1.1f));
        camRoot.gameObject.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; c.nearClipPlane = 0.05f; });
        camRoot.gameObject.AddComponent<CameraShake>();
        camRoot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 6f * MathX.Deg2Rad);
        cameraObj = camRoot.gameObject;
        cameraObj.SetActive(false);
        var look = turret.gameObject.AddComponent<FirstPersonLook>(l => { l.yawPivot = turret; l.pitchPivot = cradle; l.zoomCamera = null; l.SetLimits(70f, 15f, 30f); });
        turret.gameObject.AddComponent<MouseLookingMachine>(m =>
        {
            m.look = look; m.machineId = 1; m.forRoot = turret;
            m.minimumX = -70f; m.maximumX = 70f; m.minimumY = -15f; m.maximumY = 30f;
        });
        var set = go.AddComponent<WeaponSet>(w => { w.launchers = new List<Launcher> { rocket, left, right }; w.doubleMachineGun = true; w.owner = go; });
        go.SetActive(false);
        return set;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
