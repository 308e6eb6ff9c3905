using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// A level the player fights at the mounted twin gun (mission 2, level 5 mans it): the gun is chosen from the
/// level data with its panel, look, traverse and rockets; its heat rations held fire; the on-foot actions rest.
/// </summary>
public class MountedGunTests
{
    private static PlayerRun AtTheGun(Action<Fendrix.Platform.Storage.IPrefsStore>? before = null) => new PlayerRun(2, 5, before).Playing();

    private static WeaponSet Mount(PlayerRun run) => run.Rig.allControllers[1]!;
    private static MouseLookingMachine Traverse(PlayerRun run) => Mount(run).GetComponentInChildren<MouseLookingMachine>(true)!;
    private static MountedGunController Barrels(PlayerRun run) => Mount(run).GetComponent<MountedGunController>()!;

    /// <summary>Turns the mount onto a world point at once, as a steady hand would.</summary>
    private static void AimMount(PlayerRun run, Vector3 point)
    {
        var eye = run.Rig.CurrentCamera!.transform;
        var look = Traverse(run).look!;
        look.smoothTime = 0f;
        for (int i = 0; i < 4; i++)
        {
            var d = Vector3.Normalize(point - eye.position);
            var f = eye.forward;
            float yawErr = (MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z)) * MathX.Rad2Deg;
            float pitchErr = (MathF.Asin(d.Y) - MathF.Asin(f.Y)) * MathX.Rad2Deg;
            look.SetAngles(look.yaw + yawErr, look.pitch + pitchErr);
            run.Frames(2);
        }
    }

    [Fact]
    public void The_level_data_puts_the_player_on_the_gun_with_its_panel_look_traverse_and_station()
    {
        using var run = AtTheGun();
        var level = run.Mission.currentLevelMeta!;
        Assert.Equal(1, level.controllerId);
        Assert.Equal(1, run.Rig.getCurrentControllerId());
        Assert.True(run.Hud.allControllersUI[1]!.activeSelf);
        Assert.False(run.Hud.allControllersUI[0]!.activeSelf);
        Assert.Equal("MountCamera", Camera.MainOf(run.engine)!.name);
        // The on-foot look is off with its rig; the mount's works, within the station's limit.
        Assert.False(run.Look.isActiveAndEnabled);
        var traverse = Traverse(run);
        Assert.True(traverse.IsActiveMachine);
        Assert.False(traverse.look!.blocked);
        float limit = level.playerPositionsArray[level.playerPosIndex].gameObject.GetComponent<CoverStation>()!.lookLimit;
        Assert.Equal((-limit, limit), (traverse.minimumX, traverse.maximumX));
        traverse.SetLook(170f, 0f);
        run.Frames(30);
        Assert.Equal(limit, traverse.look.yaw, 1);
        // The gun stands on the level's station, facing the field.
        Assert.Equal(level.playerPositionsArray[level.playerPosIndex].position, Mount(run).transform.position);
        // The hand gun's rounds and grenades are not shown; the gun's heat is.
        Assert.False(run.Hud.ammoReadout!.activeInHierarchy);
        Assert.False(run.Hud.grenadeReadout!.activeInHierarchy);
        Assert.True(run.Hud.mountReadout!.activeInHierarchy);
        Assert.True(run.Hud.heatBar!.gameObject.activeInHierarchy);
        Assert.True(run.Hud.mountKeyHints!.activeSelf);
        Assert.False(run.Hud.keyHints!.activeSelf);
    }

    [Fact]
    public void Its_rounds_go_where_the_crosshair_is_and_each_one_heats_the_barrels()
    {
        using var run = AtTheGun();
        // Far enough that a round along the barrels, not the line of sight, would pass over it.
        var target = run.PlaceTarget(new Vector3(5, 0, 36), health: 10000f);
        AimMount(run, target.transform.position + new Vector3(0, 1f, 0));
        run.Hud.ButtonClicks("FireDown");
        run.Seconds(0.6f);
        run.Hud.ButtonClicks("FireUp");
        Assert.True(Barrels(run).heat > 0.05f, $"heat {Barrels(run).heat}");
        Assert.Equal(Barrels(run).heat, run.Hud.heatBar!.fillAmount, 1);
        run.Seconds(0.2f);
        Assert.True(target.damageTaken >= 3 * 34f, $"took {target.damageTaken}");
    }

    [Fact]
    public void Held_fire_overheats_the_gun_which_stops_until_it_has_cooled()
    {
        using var run = AtTheGun();
        var gun = Barrels(run);
        var barrels = Mount(run).launchers;
        run.Hud.ButtonClicks("FireDown");
        Assert.True(run.Until(() => gun.overheated, 12f), "never overheated");
        Assert.True(run.Hud.overheatedWarning!.activeSelf);
        float last = MathF.Max(barrels[1].lastFireTime, barrels[2].lastFireTime);
        // Still held: nothing leaves while it cools.
        run.Seconds(1f);
        Assert.Equal(last, MathF.Max(barrels[1].lastFireTime, barrels[2].lastFireTime));
        Assert.True(run.Until(() => !gun.overheated, 4f), "never cooled");
        Assert.True(gun.heat <= gun.cooledAt + 0.05f);
        Assert.False(run.Hud.overheatedWarning.activeSelf);
        run.Seconds(0.4f);
        Assert.True(MathF.Max(barrels[1].lastFireTime, barrels[2].lastFireTime) > last, "did not fire again once cool");
        run.Hud.ButtonClicks("FireUp");
        run.Seconds(4f);
        Assert.Equal(0f, gun.heat);
    }

    [Fact]
    public void The_guns_rockets_spend_its_own_free_rockets_then_the_wallets_and_none_opens_the_store_pop_up()
    {
        using var run = AtTheGun(p => p.SetInt("MissilesCount", 1));
        run.Rig.setInitialMissiles(new[] { 3, 1 });
        run.Hud.UpdateAllLabels();
        Assert.Equal("2", run.Hud.limitedMissilesCountText!.text);
        var tube = Mount(run).launchers[0];
        float before = tube.lastFireTime;
        run.Tap(KeyCode.F);
        Assert.NotEqual(before, tube.lastFireTime);
        // It flies where the crosshair is, not along the pod (which points over it).
        var eye = run.Rig.CurrentCamera!.transform;
        Assert.True(Vector3.Dot(tube.lastProjectile!.transform.forward, eye.forward) > MathF.Cos(3f * MathX.Deg2Rad));
        // The gun's free rocket went; the on-foot ones and the wallet are untouched.
        Assert.Equal(new[] { 3, 0 }, run.Rig.initialMissileCount[..2]);
        Assert.Equal(1, run.Wallet.GetMissileCount());
        run.Seconds(1.6f);
        run.Hud.ButtonClicks("RocketFiredMachine");
        Assert.Equal(0, run.Wallet.GetMissileCount());
        Assert.Equal(3, run.Rig.initialMissileCount[0]);
        Assert.Equal("0", run.Hud.limitedMissilesCountText.text);
        run.Seconds(1.6f);
        before = tube.lastFireTime;
        run.Hud.ButtonClicks("RocketFiredMachine");
        Assert.Equal(before, tube.lastFireTime);
        Assert.True(run.Hud.storePopUpUI!.activeSelf);
        Assert.Equal("No rockets left", run.Hud.storePopUpText!.key);
    }

    [Fact]
    public void Stations_crouch_grenades_and_the_hand_guns_reload_and_swap_do_nothing_at_the_gun()
    {
        using var run = AtTheGun();
        var body = run.Body;
        var feet = body.transform.position;
        int station = body.currentIndex;
        foreach (var key in new[] { KeyCode.Q, KeyCode.E, KeyCode.C, KeyCode.G, KeyCode.R, KeyCode.Alpha2 }) run.Tap(key);
        foreach (var name in new[] { "Crouch", "GernadeFired", "Reload", "GunChange" }) run.Hud.ButtonClicks(name);
        run.Hud.MovementTapped("Right");
        run.Seconds(1f);
        Assert.Equal((feet, station, true), (body.transform.position, body.currentIndex, body.isStanding));
        Assert.Equal(5, run.Hud.gernadesVal);
        Assert.Empty(run.engine.FindObjectsOfType<Gernade>(false));
        Assert.Equal(1, run.Rig.getCurrentControllerId());
        // Nor does the gun's panel offer them.
        var offered = run.Hud.allControllersUI[1]!.GetComponentsInChildren<Fendrix.Platform.UI.Button>(true).Select(b => b.gameObject.name).ToList();
        Assert.Empty(offered.Intersect(new[] { "MoveLeft", "MoveRight", "Crouch", "GernadeFired", "Reload", "GunChange" }));
        Assert.Subset(offered.ToHashSet(), new HashSet<string> { "RocketFiredMachine", "AirStrike", "MediPackTapped", "MountPause", "MountStoreOpen" });
    }

    [Fact]
    public void The_gunner_takes_the_enemys_hits_and_the_sandbags_are_cover()
    {
        using var run = AtTheGun();
        var colliders = Mount(run).GetComponentsInChildren<Collider>(true);
        var gunner = colliders.Single(c => c.gameObject.name == "Gunner");
        var bags = colliders.Single(c => c.gameObject.name == "SandbagCover");
        Assert.Same(gunner.gameObject, EnemyDamage.PlayerOf(gunner));
        Assert.Null(EnemyDamage.PlayerOf(bags));
        EnemyDamage.ToPlayer(EnemyDamage.PlayerOf(gunner)!, 12f, false);
        Assert.Equal(88f, run.Mission.PlayerHealth);
        // The crosshair's line of sight clears the gunner: the ray from the eye meets nothing of the rig first.
        var eye = run.Rig.CurrentCamera!.transform;
        if (Fendrix.Platform.Physics.Raycast(eye.position, eye.forward, out var hit, 5f))
            for (var t = hit.transform; t != null; t = t.parent) Assert.NotSame(run.Rig.transform, t);
    }
}
