using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Race;

/// <summary>The self-aiming guns: what the player's gun locks on, the damage every bullet carries, opponents' health and kills.</summary>
public class CombatTests
{
    /// <summary>Opponents stand where they are put, never fire and cannot be destroyed by the player's gun.</summary>
    private static void StandStill(RaceRun run)
    {
        foreach (var o in run.Opponents)
        {
            RaceRun.Park(o);
            o._refWeaponHandler!.checkRadius = 0f;
            o._refWeaponHandler.health = 1e9f;
        }
    }

    [Fact]
    public void ThePlayersGunLocksTheFirstOpponentInListOrderThatIsOnScreenAndInRange()
    {
        using var run = RaceRun.Racing(1, 6);
        StandStill(run);
        var gun = run.Player._userWeaponHandler!;
        Assert.Equal(40f, gun.checkRadius);
        var list = gun.listOfOpponents;
        Assert.Equal(3, list.Length);

        const float at = 40f;
        void Put(int i, float d) => run.PlaceOnTrack(list[i].gameObject, d, 0f);
        run.PlaceOnTrack(run.Player.gameObject, at);
        Put(0, at - 22f);        // in range, but behind the camera (which rides 6.5 m behind the car)
        Put(1, at + 30f);        // on screen, in range
        Put(2, at + 12f);        // on screen, in range and nearer
        run.Seconds(4.1f);       // the first search comes 4 s after the start
        Assert.True(gun.isTargetLock);
        Assert.Same(list[1].gameObject, gun.target);

        // Out of range though on screen: the next one in the list qualifies at the next search.
        Put(1, at + 60f);
        run.Seconds(2.05f);
        Assert.True(gun.isTargetLock);
        Assert.Same(list[2].gameObject, gun.target);

        // Nobody on screen within range: no lock, and the turret faces forward again.
        Put(2, at - 25f);
        run.Seconds(2.05f);
        Assert.False(gun.isTargetLock);
        Assert.Null(gun.target);
        Assert.Equal(Quaternion.Identity, gun.weaponController!.transform.localRotation);

        // Back on screen 9 m ahead: locked within 2 s.
        Put(2, at + 9f);
        Assert.True(run.Until(() => gun.isTargetLock, 2.05f));
        Assert.Same(list[2].gameObject, gun.target);
        run.AssertNoExceptions();
    }

    [Fact]
    public void BulletsCarryTheGarageCarsDamageAndOpponentsGetTheirRecordsHealthAndDamage()
    {
        // The third car, its damage track bought to level 2, speed to 1, acceleration to 3; mission 1, level 4 patched to an
        // opponent of health 50 and damage 0 before it spawns.
        using var run = RaceRun.Racing(new RaceRun.Setup
        {
            mission = 1, level = 4,
            prefs = p => { p.SetInt("VehicleUnlocked2", 1); p.SetInt("SelectedVehicle", 2); p.SetInt("Vehicle2Damage", 2); p.SetInt("Vehicle2Speed", 1); p.SetInt("Vehicle2Acceleration", 3); },
            patchLevel = level =>
            {
                var content = level.GetComponent<LevelContent>()!;
                var o = content.definition.opponents[0];
                content.definition = content.definition with { opponents = new() { o with { health = 50, damage = 0 } } };
            },
        });
        var race = run.Race;
        var car = Fendrix.Scenes.Race.GarageCatalog.Load()[2];
        Assert.Equal(car.health, race.PlayerHealth);
        // Speed and acceleration upgrades reach the car's physics as top speed and engine torque.
        Assert.Equal(car.upgradeItems[VehicleModel.SpeedTrack].values[1], run.Player.Car!.maxSpeed);
        Assert.Equal(car.upgradeItems[VehicleModel.AccelerationTrack].values[3], run.Player.Car.engineTorque);
        var gun = run.Player._userWeaponHandler!;
        float damage = car.upgradeItems[VehicleModel.DamageTrack].values[2];
        Assert.Equal(damage, gun.damage);
        Assert.All(gun.weaponController!.launchers, l => Assert.Equal(damage, l.damage));

        var opponent = run.Opponents.Single();
        var enemyGun = opponent._refWeaponHandler!;
        // 50 from the record, 5 more per level number.
        Assert.Equal(70f, enemyGun.health);
        Assert.Equal(2f, enemyGun.damage);
        Assert.All(enemyGun.weaponController!.launchers, l => Assert.Equal(2f, l.damage));

        RaceRun.Park(opponent);
        enemyGun.checkRadius = 0f;
        gun.checkRadius = 0f;
        run.PlaceOnTrack(run.Player.gameObject, 60f);
        run.PlaceOnTrack(opponent.gameObject, 72f);
        run.Frames(5);

        // One machine-gun round each way: exactly the stamped damage, no more.
        Shoot(run, gun.weaponController.launchers[1], run.Player.gameObject, opponent.gameObject);
        Assert.Equal(70f - damage, enemyGun.health);
        Shoot(run, enemyGun.weaponController.launchers[1], opponent.gameObject, run.Player.gameObject);
        Assert.Equal(car.health - 2f, race.PlayerHealth);
        run.AssertNoExceptions();
    }

    /// <summary>One round from <paramref name="launcher"/> straight at the middle of <paramref name="target"/>'s body.</summary>
    private static void Shoot(RaceRun run, Launcher launcher, GameObject shooter, GameObject target)
    {
        launcher.spread = 0f;
        var aim = target.transform.position + new Vector3(0, 0.75f, 0);
        launcher.transform.rotation = MathX.LookRotation(aim - launcher.transform.position, Vector3.UnitY);
        Assert.True(launcher.Fire(shooter));
        var shot = launcher.lastProjectile!;
        Assert.True(run.Until(() => !shot.isLive, 1f));
        Assert.True(shot.hasHit, "the round missed");
    }

    [Fact]
    public void TheThirdHitOfTwentyFiveDestroysASixtyHealthOpponentAndLaterHitsAreIgnored()
    {
        using var run = RaceRun.Racing(1, 4);
        run.HoldFire();
        var race = run.Race;
        var opponent = run.Opponents.Single();
        var health = opponent._refWeaponHandler!;
        var receiver = opponent.GetComponent<DamageReceiver>()!;
        health.health = 60f;
        int killed = 0;
        EventManager._KilledEvent += () => killed++;

        receiver.ReceiveDamage(25f);
        receiver.ReceiveDamage(25f);
        Assert.Equal(10f, health.health);
        Assert.False(health.isDestroyed);
        receiver.ReceiveDamage(25f);
        Assert.True(health.isDestroyed);
        Assert.Equal(0f, health.health);
        Assert.Equal(1, race.killedCount);
        Assert.Equal(1, killed);
        Assert.Equal("Target Destroyed", UiTester.GetText(run.engine, "Description"));

        run.Frames(1);
        receiver.ReceiveDamage(25f);
        receiver.ReceiveDamage(1000f);
        run.Frames(1);
        Assert.Equal(1, race.killedCount);
        Assert.Equal(1, killed);
        // One opponent and no kill target in this level: the race goes on.
        Assert.False(race.isGameCompleted);
        Assert.False(opponent.Car!.canDrive);

        // The wreck leaves the field 7 s later.
        Assert.True(run.Until(() => run.Opponents.Count == 0, 7.2f));
        Assert.False(opponent.gameObject.IsAlive);
        run.AssertNoExceptions();
    }

    [Fact]
    public void DestroyingTheKillTargetCompletesADestroyLevel()
    {
        using var run = RaceRun.Racing(1, 3);
        run.HoldFire();
        var race = run.Race;
        Assert.Equal(3, run.Level.totalOpponent);
        var opponents = run.Opponents.ToArray();
        int completed = 0;
        EventManager._GameCompleted += () => completed++;

        for (int i = 0; i < opponents.Length; i++)
        {
            Assert.False(race.isGameCompleted);
            opponents[i].GetComponent<DamageReceiver>()!.ReceiveDamage(10_000f);
            run.Seconds(1f);
        }
        Assert.Equal(3, race.killedCount);
        Assert.True(race.isGameCompleted);
        Assert.False(race.isGameOver);
        Assert.Equal(1, completed);
        Assert.True(run.Until(() => run.ResultsOpen, 5f));
        run.AssertNoExceptions();
    }
}
