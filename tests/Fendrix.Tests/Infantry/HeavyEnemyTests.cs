/*
 * Runs vehicles, transports, a spawner and a few soldiers inside a small simulated battlefield and
 * checks when they fire, where they move and what their deaths leave behind. A test creates its
 * own EnemyField, places enemies in it, moves simulated time on with Run, Until or single ticks,
 * and then reads counters such as machineShots, rocketsLaunched or Kills. The player is taken to
 * stand at the origin, so enemies approach from positive Z. Time is what links the steps: a
 * counter is read before and after a stretch of running, and the difference is what gets checked.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

public class HeavyEnemyTests
{
    /// <summary>
    /// Stop points count from 1 while this array counts from 0, so stop 4 is Road[3], the point
    /// (10, 0, 60).
    /// </summary>
    private static readonly Vector3[] Road =
    {
        new(-20, 0, 80), new(-10, 0, 70), new(0, 0, 60), new(10, 0, 60), new(20, 0, 70), new(10, 0, 90),
    };

    /// <summary>
    /// The same route at a constant height for aircraft. "with" copies the vector, so Road itself
    /// stays on the ground.
    /// </summary>
    private static Vector3[] Sky(float y) => Road.Select(p => p with { Y = y }).ToArray();

    /// <summary>
    /// The delay must count from the alert and not from the spawn, so the vehicle first spends 5 s
    /// unalerted and must not have fired by then.
    /// </summary>
    [Theory]
    [InlineData("EnemyModels/2/Tank1", 8f)]
    [InlineData("EnemyModels/3/Helicopter1", 8f)]
    [InlineData("EnemyModels/4/Humvee1", 5f)]
    public void TheGunStartsAtTheDelayAfterTheAlertAndRocketsThreeSecondsLater(string template, float delay)
    {
        using var f = new EnemyField(alerted: false);
        var v = f.Vehicle(template, Road[0] with { Y = template.Contains("Heli") ? 20 : 0 }, template.Contains("Heli") ? Sky(20) : Road);
        v.delayTime = delay;
        f.Run(5f);
        var w = v.weaponController!;
        Assert.Equal((0, 0), (w.machineShots, w.rocketsLaunched));
        f.mission.AlertEnemies();
        // Times below are measured from this moment, which takes the 5 s of waiting out of them.
        float alerted = f.Now;
        float firstGun = -1f, firstRocket = -1f;
        // Single ticks pin the first shot down to one tick, where a long Run would only show that
        // it happened. The counts below take the 1200 ticks as 24 s, which is 0.02 s a tick.
        for (int i = 0; i < 1200; i++)
        {
            f.engine.Tick(EnemyField.Dt);
            if (firstGun < 0 && w.machineShots > 0) firstGun = f.Now - alerted;
            if (firstRocket < 0 && w.rocketsLaunched > 0) firstRocket = f.Now - alerted;
        }
        // With a delay of 8 s, 16 s of firing remain, and 16 / 0.4 gives about 40 shots, so 39 to
        // 41 pass. With 5 s, 19 / 0.4 is 47.5, cut to 47, so 46 to 48 pass.
        Assert.InRange(firstGun, delay, delay + 0.1f);
        // Every 0.4 s from then on, while driving or holding alike.
        Assert.InRange(w.machineShots, (int)((24f - delay) / 0.4f) - 1, (int)((24f - delay) / 0.4f) + 1);
        if (template.Contains("Humvee")) Assert.Equal(0, w.rocketsLaunched);    // no rocket launcher: fires nothing
        else
        {
            // For a delay of 8 s the first rocket leaves at 11 s and the second at 18 or 19 s; a
            // third would come at 25 s at the earliest, just past the run.
            Assert.InRange(firstRocket, delay + 3f, delay + 3.1f);
            Assert.InRange(w.rocketsLaunched, 2, 3);    // then every 7 or 8 s
        }
    }

    /// <summary>
    /// No alert is raised here, yet the tank fires, so a field made without arguments starts out
    /// alerted.
    /// </summary>
    [Fact]
    public void VehiclesStopFiringWhenTheLevelEnds()
    {
        using var f = new EnemyField();
        var v = f.Vehicle("EnemyModels/2/Tank1", Road[0], Road);
        v.delayTime = 1f;
        f.Run(4f);
        var w = v.weaponController!;
        Assert.True(w.machineShots > 3);
        f.mission.isGameOver = true;
        // The short run lets the vehicles notice the end before the counters are noted, so a shot
        // from the tick of the change does not fail the test.
        f.Run(0.1f);
        int shots = w.machineShots, rockets = w.rocketsLaunched;
        f.Run(10f);
        Assert.Equal((shots, rockets), (w.machineShots, w.rocketsLaunched));
    }

    /// <summary>
    /// Ending the game must only pause the enemies. Clearing the same flag has to set the tank, the
    /// standing soldier and the walking one going again, without anything being spawned anew.
    /// </summary>
    [Fact]
    public void AfterAContinueTheEnemiesFightAgain()
    {
        using var f = new EnemyField();
        var tank = f.Vehicle("EnemyModels/2/Tank1", Road[0], Road);
        tank.delayTime = 1f;
        var stationary = f.Soldier(f.Slot("1_1_2", fireRate: 0.5f, attackTime: 3f, delayTime: 4f), new Vector3(0, 0, 25));
        // The lane has three points, so stop 9 is not on it and the walker has no place to hold
        // before the lane's end.
        var walker = f.Soldier(f.Slot("1_1_4", speed: 3f, stops: new[] { 9 }), SoldierLane[0], SoldierLane);
        f.Run(5f);
        f.mission.isGameOver = true;
        // Three seconds let actions already under way run out, so the values noted next are those
        // of enemies at rest.
        f.Run(3f);
        int guns = tank.weaponController!.machineShots, shots = stationary.shotsFired;
        var stopped = walker.transform.position;
        f.Run(5f);
        Assert.Equal((guns, shots, stopped), (tank.weaponController.machineShots, stationary.shotsFired, walker.transform.position));
        f.mission.isGameOver = false;        // the continue
        f.Run(10f);
        // At one shot every 0.4 s, 10 s allow about 25 shots; asking for more than 5 leaves room
        // for a slow restart.
        Assert.True(tank.weaponController.machineShots > guns + 5);
        Assert.True(stationary.shotsFired > shots);
        // The lane leads towards the player, so progress shows as a falling Z.
        Assert.True(walker.transform.position.Z < stopped.Z - 5f);
    }

    private static readonly Vector3[] SoldierLane = { new(4, 0, 60), new(4, 0, 40), new(4, 0, 20) };

    /// <summary>
    /// Arrival, standing still and turning are checked in that order, because the direction to the
    /// player is worked out from the place where the tank holds.
    /// </summary>
    [Fact]
    public void ATankDrivesToItsStopPointAndTurnsItsBodyAndGunOnThePlayer()
    {
        using var f = new EnemyField();
        var v = f.Vehicle("EnemyModels/2/Tank1", Road[0], Road, f.Slot("2_1_3", speed: 8f, health: 300, stops: new[] { 4 }));
        Assert.True(f.Until(() => v.isHolding, 20f));
        Assert.Equal(4, v.heldAt);
        var held = v.transform.position;
        Assert.True(Vector3.Distance(Road[3], held) < 0.01f, $"held at {held}");
        f.Run(3f);
        Assert.True(Vector3.Distance(held, v.transform.position) < 0.01f);
        // From (10, 0, 60) to the player at the origin this is about (-0.16, 0, -0.99). A dot
        // product above 0.99 allows an error of roughly 8 degrees, and dropping Y leaves the tilt
        // of body and barrel out of it.
        var toPlayer = Vector3.Normalize(new Vector3(-held.X, 0, -held.Z));
        var fwd = v.transform.forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(fwd with { Y = 0 }), toPlayer) > 0.99f, $"body faces {fwd}");
        var gun = v.nozzle!.transform.forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(gun with { Y = 0 }), toPlayer) > 0.99f, $"gun faces {gun}");
    }

    [Fact]
    public void ARocketThatReachesThePlayerHurtsAndOneThatHitsCoverHurtsLittle()
    {
        // Each call builds a fresh field, so the damage of the open run cannot leak into the
        // covered one.
        float Taken(bool cover)
        {
            using var f = new EnemyField();
            if (cover) InfantryProps.Create("Wall", new Vector3(0, 0, 3f), 0f);
            // The path is one unit long, which keeps the tank near Z 40, straight ahead of the
            // player with the wall at Z 3 in between.
            var v = f.Vehicle("EnemyModels/2/Tank1", new Vector3(0, 0, 40), new[] { new Vector3(0, 0, 40), new Vector3(0, 0, 41) }, f.Slot("2_1_1", health: 300));
            v.delayTime = 0.5f;
            var w = v.weaponController!;
            w.WeaponLists[0].damage = 0f;       // the rockets' share only
            f.Run(30f);
            // Shows that rockets really flew, so low damage behind cover cannot come from a tank
            // that hardly fired.
            Assert.True(w.rocketsLaunched >= 3);
            return f.Taken;
        }
        float open = Taken(false), covered = Taken(true);
        Assert.True(open >= 20f, $"open {open}");
        // With 20 damage in the open, less than 6 may get through behind the wall.
        Assert.True(covered < open * 0.3f, $"covered {covered}, open {open}");
    }

    /// <summary>
    /// Out of 300 health, 290 and 250 show the centre effect alone, while 200 and 190 show both
    /// side effects and no centre one. The change therefore lies somewhere from 200 up to just
    /// below 250.
    /// </summary>
    [Theory]
    [InlineData("EnemyModels/2/Tank1", 250f, true, false)]
    [InlineData("EnemyModels/2/Tank1", 200f, false, true)]
    [InlineData("EnemyModels/3/Helicopter1", 190f, false, true)]
    [InlineData("EnemyModels/4/Humvee1", 150f, false, false)]     // humvees show no damage
    [InlineData("EnemyModels/2/Tank1", 290f, true, false)]
    public void DamageShowsAsSmokeThenFire(string template, float healthAfter, bool centre, bool sides)
    {
        using var f = new EnemyField();
        var v = f.Vehicle(template, new Vector3(0, 5, 60));
        v.health = 300f;
        f.Run(0.1f);
        v.ApplyDamage(300f - healthAfter);
        Assert.Equal((centre, sides, sides), (v.centerEffect!.ActiveSelf, v.leftEffect!.ActiveSelf, v.rightEffect!.ActiveSelf));
    }

    /// <summary>
    /// The pool is the first number of the model id and the kind is the kill counter. They differ:
    /// helicopters and humvees share counter 2 but come from pools 3 and 4.
    /// </summary>
    [Theory]
    [InlineData("EnemyModels/2/Tank1", 1, 2)]
    [InlineData("EnemyModels/3/Helicopter1", 2, 3)]
    [InlineData("EnemyModels/4/Humvee1", 2, 4)]
    public void ADestroyedVehicleCountsItsKindOnceAndFreesItsSlot(string template, int kind, int pool)
    {
        using var f = new EnemyField();
        var modelId = pool + "_1_5";
        // pathIndex 1 is the entry of helisFillIndex looked at below; false there means the slot
        // is free again.
        var v = f.Vehicle(template, new Vector3(0, template.Contains("Heli") ? 20 : 0, 60), slot: f.Slot(modelId, health: 300), pathIndex: 1);
        f.Run(0.1f);
        v.SendMessage("ApplyDamage", 400f);
        // The first hit already exceeds the 300 health, so this one lands on a wreck and must not
        // add a second kill.
        v.SendMessage("ApplyDamage", 400f);
        Assert.Equal(1, f.Kills(kind));
        Assert.Equal(0, f.Kills(kind == 1 ? 2 : 1));
        // Pool 3 is the helicopters' slots; the others name no pool of the level.
        Assert.Equal(pool == 3, !f.level.helisFillIndex[1]);
        // A vehicle's death must not free a slot in the soldiers' list, where true still means
        // taken.
        Assert.True(f.level.enemiesFillIndex.All(x => x));
    }

    /// <summary>
    /// The wreck's position and turn are read between the crash and its removal, while it still
    /// exists.
    /// </summary>
    [Fact]
    public void AShotDownHelicopterSpinsDownCrashesAndIsGone()
    {
        using var f = new EnemyField();
        var v = f.Vehicle("EnemyModels/3/Helicopter1", new Vector3(0, 22, 60), Sky(22));
        f.Run(1f);
        float yaw0 = MathX.ToEuler(v.transform.rotation).Y;
        v.ApplyDamage(1000f);
        var body = v.GetComponent<Rigidbody>()!;
        // A body that is no longer kinematic is moved by physics. A free fall from 22 takes about
        // 2.1 s, well inside the 5 s allowed for the crash.
        Assert.False(body.isKinematic);
        Assert.True(f.Until(() => v.hasCrashed, 5f));
        Assert.True(v.transform.position.Y < 3f);
        Assert.NotEqual(yaw0, MathX.ToEuler(v.transform.rotation).Y);
        Assert.True(f.Until(() => v.destroyed, v.removeAfter + 0.5f));
        Assert.Equal(1, f.Kills(2));
    }

    [Fact]
    public void ATransportHoldingOverTheFieldDropsParatroopersWhoLandAndFight()
    {
        using var f = new EnemyField();
        var v = f.Vehicle("EnemyModels/3/Helicopter2", Sky(18)[0], Sky(18), f.Slot("3_2_5", speed: 12f, health: 300, stops: new[] { 3 }));
        Assert.True(f.Until(() => v.isHolding, 15f));
        f.Run(0.1f);
        // The helicopter is on the roster too, so OfType picks out the soldiers. ToList fixes the
        // pair, and the later checks follow the same two troopers.
        var troopers = EnemyRoster.Of(f.engine).enemies.OfType<EnemySoldier>().ToList();
        Assert.Equal(2, troopers.Count);
        Assert.All(troopers, t => Assert.False(t.grounded));
        // Floating down: slower than a fall.
        f.Run(1f);
        Assert.All(troopers, t => Assert.True(t.transform.position.Y > 18f - 0.5f * 9.81f * 1.1f * 1.1f - 4f));
        Assert.True(f.Until(() => troopers.All(t => t.grounded), 20f));
        foreach (var t in troopers)
        {
            Assert.InRange(t.transform.position.Y, -0.05f, 0.2f);
            var chute = t.GetComponent<RigidBodyParachute>()!;
            Assert.True(chute.hasLanded);
            Assert.Null(t.GetComponent<Rigidbody>());
            Assert.False(chute.parachuteObj!.ActiveSelf);
            Assert.False(t.GetComponentInChildren<BoxCollider>()!.isTrigger);    // still a target once down
        }
        Assert.True(f.Until(() => troopers.All(t => t.fights > 0), 10f));
        f.Run(1.5f);
        // The sum is enough: one trooper firing passes, as the other may still be getting ready.
        Assert.True(troopers.Sum(t => t.shotsFired) > 0);
    }

    /// <summary>
    /// Drops fall due at 5 s and 10 s. The run ends at 17.1 s, past a third at 15 s, so a count of
    /// 2 shows the cap at work.
    /// </summary>
    [Fact]
    public void ASpawnerDropsUntilTheCapAndWaitsItsTime()
    {
        using var f = new EnemyField();
        var go = new GameObject("Spawner");
        var s = go.AddComponent<Spawner>(x =>
        {
            x.ObjectSpawn = EnemyTemplates.Load("EnemyModels/1/1");
            x.TimeSpawn = 5f;
            x.ObjectCount = 2;
            x.Radiun = 3;
        });
        f.Run(4.9f);
        Assert.Equal(0, s.spawned);
        f.Run(0.2f);
        Assert.Equal(1, s.spawned);
        f.Run(12f);
        Assert.Equal(2, s.spawned);
        var first = EnemyRoster.Of(f.engine).enemies[0];
        // No height is set in this test, so the 20 comes from the spawning itself.
        Assert.InRange(first.transform.position.Y, 19.9f, 20.1f);
    }

    /// <summary>
    /// The numbers are a table of how many of six objects each value switches on. The objects are
    /// created inactive, so any that is active at the end was switched on by the controller.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 5)]
    [InlineData(3, 0)]
    public void EnemiesControllerSwitchesOnTheDesignersEnemies(int value, int expected)
    {
        using var f = new EnemyField();
        var enemies = Enumerable.Range(0, 6).Select(i => new GameObject("E" + i, false)).ToArray();
        new GameObject("Ctl").AddComponent<EnemiesController>(c => { c.enemies = enemies!; c.value = value; });
        f.Run(0.1f);
        Assert.Equal(expected, enemies.Count(e => e.ActiveSelf));
    }

    [Fact]
    public void TheOldHelicopterDriverFiresOnItsTimersAndChasesFromTenSeconds()
    {
        using var f = new EnemyField();
        var heli = EnemyTemplates.Load("EnemyModels/3/Helicopter1")!.Instantiate(new Vector3(0, 20, 60), Quaternion.Identity);
        // Removed at once, before the old driver is added, so that HeliAI alone steers the
        // helicopter.
        Component.DestroyImmediate(heli.GetComponent<DestructionVehicle>());
        var origin = new GameObject("Origin").transform;
        origin.position = new Vector3(-30, 25, 90);
        var dest = new GameObject("Dest").transform;
        dest.position = new Vector3(10, 18, 40);
        var ai = heli.AddComponent<HeliAI>(h => { h.heli_origin = new[] { origin }; h.heli_dest = new[] { dest }; });
        f.Run(0.1f);
        // The helicopter was created at (0, 20, 60), so this shows that the driver moves it to its
        // origin point before the start signal.
        Assert.Equal(origin.position, heli.transform.position);
        ai.heli_canStart();
        f.Run(4.9f);
        Assert.Equal(0, ai.shots);
        f.Run(3.05f);                    // 8 s: the main stream from 5 s, every 1 s (5, 6, 7, 8)
        Assert.InRange(ai.shots, 3, 5);
        Assert.False(ai.isChasing);
        // The clock stands at 10.05 s after the start signal, just past the 10 s at which the
        // chase begins.
        f.Run(2.1f);
        Assert.True(ai.isChasing);
        var before = heli.transform.position;
        f.Run(2f);
        Assert.True(Vector3.Distance(heli.transform.position, dest.position) < Vector3.Distance(before, dest.position));
    }

    [Fact]
    public void TheKillBadgeGrowsIntoPlaceEachTimeItShows()
    {
        using var f = new EnemyField();
        var badge = new GameObject("Badge", false);
        // Added while the object is inactive, so the first SetActive(true) is also the first time
        // the scaler is switched on.
        badge.AddComponent<EnemyBadgeScaler>();
        badge.SetActive(true);
        Assert.Equal(Vector3.Zero, badge.transform.localScale);
        f.Run(0.5f);
        Assert.Equal(1f, badge.transform.localScale.X, 2);
        badge.SetActive(false);
        // Hiding resets the scale at once, without a tick, so the badge cannot flash up at full
        // size when it is next shown.
        Assert.Equal(Vector3.Zero, badge.transform.localScale);
        badge.SetActive(true);
        f.Run(0.1f);
        // A value strictly between 0 and 1 shows the badge growing again and not jumping to full
        // size.
        Assert.InRange(badge.transform.localScale.X, 0.05f, 0.99f);
    }
}
