/*
 * Tests how enemy soldiers read their settings, walk their lane, fight, take cover and die. Each
 * test sets up an EnemyField, describes a soldier with `Slot` (model id, stops, timings, health)
 * and spawns it with `Soldier`, giving a lane if it is to walk. The field then steps the
 * simulation through Run, Until or single engine ticks. Results are read from the soldier's
 * counters and state, such as `fights`, `shotsFired` and `enemyBehaviour`, and from the mission
 * and level that it reports to.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

public class SoldierTests
{
    // A lane towards the player: five waypoints from z 60 to z 20.
    private static readonly Vector3[] Lane =
    {
        new(4, 0, 60), new(4, 0, 50), new(4, 0, 40), new(4, 0, 30), new(4, 0, 20),
    };

    /// <summary>
    /// The last part of the id selects the behaviour, 1 to 6 in the order idle,
    /// idleAndContinuousFire, moveAndHide, moveFireMove, stopAndFireContinuous, moving. An unknown
    /// number falls back to idle, but behaviourId still keeps the number as written, such as 9.
    /// </summary>
    [Theory]
    [InlineData("1_2_1", 1, 2, 1, EnemyModel.Behaviour.idle)]
    [InlineData("1_1_2", 1, 1, 2, EnemyModel.Behaviour.idleAndContinuousFire)]
    [InlineData("1_3_3", 1, 3, 3, EnemyModel.Behaviour.moveAndHide)]
    [InlineData("1_4_4", 1, 4, 4, EnemyModel.Behaviour.moveFireMove)]
    [InlineData("1_5_5", 1, 5, 5, EnemyModel.Behaviour.stopAndFireContinuous)]
    [InlineData("1_1_6", 1, 1, 6, EnemyModel.Behaviour.moving)]
    [InlineData("3_2_9", 3, 2, 9, EnemyModel.Behaviour.idle)]        // an unknown behaviour id holds its place
    [InlineData("1_1_0", 1, 1, 0, EnemyModel.Behaviour.idle)]
    public void TheModelIdSplitsIntoIdsAndABehaviour(string modelId, int enemyId, int typeId, int behaviourId, EnemyModel.Behaviour expected)
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot(modelId, damage: 3.5f, burst: 5, fireRate: 1.25f, attackTime: 6f, delayTime: 9f, speed: 3f, health: 140, stops: new[] { 3 }), new Vector3(0, 0, 40));
        Assert.Equal((enemyId, typeId, behaviourId, expected), (s.enemyId, s.typeId, s.behaviourId, s.enemyBehaviour));
        Assert.Equal((3.5f, 5, 1.25f, 6f, 9f, 3f, 140f), (s.damage, s.bulletBurst, s.fireRate, s.attackTime, s.delayTime, s.speed, s.health));
        Assert.Equal(new[] { 3 }, s.stopPoint);
        // The path follower does the walking, so the slot's speed has to reach it too.
        Assert.Equal(3f, s.pathFollower!.speed);
    }

    [Theory]
    [InlineData("1_")]
    [InlineData("soldier")]
    [InlineData("1_x_3")]
    public void AMalformedModelIdIsAContentErrorAndKeepsTheTemplatesIds(string modelId)
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot(modelId), new Vector3(0, 0, 40));
        // Nothing is taken from a partly readable id: "1_x_3" has a valid 3 at the end, yet
        // behaviourId stays 1.
        Assert.Equal((1, 1, 1), (s.enemyId, s.typeId, s.behaviourId));
        Assert.Contains(f.log.Lines, l => l.line.Contains("RK ::") && l.line.Contains(modelId));
    }

    [Fact]
    public void AMoveFireMoveSoldierFightsAtEachStopPointAndRunsPastTheOthers()
    {
        using var f = new EnemyField();
        // Stop points count waypoints from 1, so stops 2 and 4 are z 50 and z 30, while z 40 is
        // passed without a fight.
        var s = f.Soldier(f.Slot("1_1_4", stops: new[] { 2, 4 }, attackTime: 2f, speed: 8f), Lane[0], Lane);
        var stops = new List<(int fights, float z)>();
        int lastFights = 0;
        for (int i = 0; i < 1500; i++)
        {
            f.engine.Tick(EnemyField.Dt);
            // Each change of the fight counter is noted with the soldier's position in that same
            // tick, before it can walk on.
            if (s.fights != lastFights) { lastFights = s.fights; stops.Add((s.fights, s.transform.position.Z)); }
        }
        Assert.Equal(new[] { 50f, 30f }, stops.Take(2).Select(x => MathF.Round(x.z)).ToArray());
        Assert.True(s.shotsFired > 0);
        // At the end of its lane it has nowhere to run: it holds there behind its cover and fights on the timer.
        Assert.Equal(20f, s.transform.position.Z, 1);
        Assert.Equal(EnemyModel.Behaviour.idle, s.enemyBehaviour);
        // From the third fight on, all take place at the lane's end.
        Assert.All(stops.Skip(2), x => Assert.Equal(20f, x.z, 1));
        Assert.True(stops.Count >= 3);
    }

    [Theory]
    [InlineData("1_1_3", EnemyModel.Behaviour.idle, true)]
    [InlineData("1_1_5", EnemyModel.Behaviour.idleAndContinuousFire, false)]
    [InlineData("1_1_6", EnemyModel.Behaviour.moving, false)]      // a `moving` soldier just stands there
    public void ASoldierWhoseStopsLieBeyondItsLaneHoldsAtTheEnd(string modelId, EnemyModel.Behaviour after, bool crouched)
    {
        using var f = new EnemyField();
        // Stop 9 does not exist on a lane of five waypoints. The 40 units to the end take about 4
        // s at speed 10, so the 6 s run gets it there.
        var s = f.Soldier(f.Slot(modelId, stops: new[] { 9 }, speed: 10f), Lane[0], Lane);
        f.Run(6f);
        Assert.Equal(20f, s.transform.position.Z, 1);
        Assert.Equal(after, s.enemyBehaviour);
        // Until returns false when its time runs out, so for the two standing behaviours this
        // checks that no crouch comes in 8 s.
        Assert.Equal(crouched, f.Until(() => s.isCrouched, 8f));
        Assert.Equal(after != EnemyModel.Behaviour.moving, s.fights > 0);
    }

    [Fact]
    public void AMovingSoldierFightsOnceAndThenStandsStillForTheRestOfTheLevel()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_6", stops: new[] { 2, 4 }, attackTime: 2f, speed: 8f), Lane[0], Lane);
        f.Run(20f);
        // Stop 4 is never reached: after its one fight at stop 2 the soldier neither walks nor
        // fights again, although 20 s leave plenty of time for both.
        Assert.Equal(1, s.fights);
        Assert.Equal(50f, s.transform.position.Z, 1);
        Assert.Equal(EnemyModel.State.hiding, s.enemyState);
    }

    [Fact]
    public void AMoveAndHideSoldierBecomesACrouchedHiderThatFightsOnItsTimer()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_3", stops: new[] { 2 }, attackTime: 2f, delayTime: 5f, speed: 8f), Lane[0], Lane);
        Assert.True(f.Until(() => s.fights == 1, 5f));
        // A hider from then on: behind its cover between fights, up to fight on the timer, never walking on.
        Assert.True(f.Until(() => s.enemyBehaviour == EnemyModel.Behaviour.idle, 3f));
        // The second fight follows within a second of the change to idle; the crouch comes only
        // after it.
        Assert.True(f.Until(() => s.fights == 2, 1f));
        Assert.True(f.Until(() => s.isCrouched, 3f));
        float crouchedAt = f.Now;
        Assert.Equal((1, EnemyModel.State.hiding), (s.behaviourId, s.enemyState));
        // The struck box ends where a crouch-sized box (height / 1.4, centre halved) would.
        float crouchTop = SoldierTemplates.BoxSize.Y * 0.25f + SoldierTemplates.BoxSize.Y / 1.4f * 0.5f;
        // The expected top is a quarter of the standing height plus half of height / 1.4, about
        // 0.61 of the full box.
        Assert.Equal(crouchTop, s.hitBoxTop, 3);
        Assert.True(f.Until(() => s.fights == 3, 6f));
        Assert.True(f.Now - crouchedAt > 2f);
        Assert.False(s.isCrouched);
        // Standing up to fight brings back the full box, so the soldier can be hit at full height
        // again.
        Assert.Equal(SoldierTemplates.BoxSize.Y, s.hitBoxTop, 3);
        Assert.Equal(50f, s.transform.position.Z, 1);
    }

    [Fact]
    public void AHiderWithAPropNearbyCrouchesBehindItOnThePlayersFarSide()
    {
        using var f = new EnemyField();
        // The crate is about 5.7 units from the stop at (4, 50), near enough to be chosen as
        // cover.
        InfantryProps.Create("Crate", new Vector3(8, 0, 46f), 0f);
        var s = f.Soldier(f.Slot("1_1_3", stops: new[] { 2 }, attackTime: 2f, delayTime: 6f, speed: 8f), Lane[0], Lane);
        Assert.True(f.Until(() => s.isTakingCover, 6f));
        // The flag is up only while the soldier is on its way to the cover, so its fall marks the
        // arrival.
        Assert.True(f.Until(() => !s.isTakingCover, 4f));
        var at = s.transform.position;
        // Behind the crate as seen from the player, and the crate now stands between them.
        Assert.True(Vector3.Distance(at with { Y = 0 }, new Vector3(8, 0, 46)) < 1.8f, $"at {at}");
        // The lane runs towards the player with falling z, so a z beyond the crate's 46 is the
        // side away from the player.
        Assert.True(at.Z > 46.3f, $"at {at}");
        Assert.True(s.isCrouched);
        // Tests the line from the player's aim point to just under the top of the crouched box,
        // the part most likely to stick out.
        Assert.True(EnemyDamage.Covered(f.rig.GetTargetPoint(), at + new Vector3(0, s.hitBoxTop - 0.1f, 0), null, null));
        // And up to fight from there on the timer.
        Assert.True(f.Until(() => s.fights >= 2 && !s.isCrouched, 10f));
        // It stands up and fights without leaving the spot behind the crate.
        Assert.True(Vector3.Distance(s.transform.position, at) < 0.01f);
    }

    [Fact]
    public void AHiderWithNoPropNearbyCrouchesWhereItStopped()
    {
        using var f = new EnemyField();
        // The same slot as in the crate test, so the missing prop is the only difference.
        var s = f.Soldier(f.Slot("1_1_3", stops: new[] { 2 }, attackTime: 2f, delayTime: 6f, speed: 8f), Lane[0], Lane);
        Assert.True(f.Until(() => s.enemyBehaviour == EnemyModel.Behaviour.idle, 8f));
        f.Run(0.5f);
        Assert.False(s.isTakingCover);
        Assert.Equal(50f, s.transform.position.Z, 1);
    }

    [Fact]
    public void AStopAndFireSoldierBecomesAContinuousFighterWhereItStopped()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_5", stops: new[] { 3 }, attackTime: 2f, delayTime: 4f, speed: 8f), Lane[0], Lane);
        Assert.True(f.Until(() => s.fights == 1, 6f));
        // Slightly longer than the attack time of 2 s, so the first fight is over and the change
        // of behaviour has happened.
        f.Run(2.2f);
        // Both fields change together: 2 is the id that stands for idleAndContinuousFire in a
        // model id.
        Assert.Equal((EnemyModel.Behaviour.idleAndContinuousFire, 2), (s.enemyBehaviour, s.behaviourId));
        Assert.True(f.Until(() => s.fights == 2, 6f));
        Assert.Equal(40f, s.transform.position.Z, 1);
    }

    [Fact]
    public void AStationarySoldierFirstFightsFourSecondsAfterItSpawnsAndThenEveryDelay()
    {
        using var f = new EnemyField();
        float spawned = f.Now;
        var s = f.Soldier(f.Slot("1_1_1", delayTime: 8f, attackTime: 3f), new Vector3(0, 0, 30));
        Assert.True(f.Until(() => s.fights == 1, 10f));
        // The timer starts 4 s in the past, so the first fight comes at delay - 4, here 8 - 4 = 4
        // s, and the second a full delay later at 12 s.
        Assert.InRange(f.Now - spawned, 4f, 4.1f);
        Assert.True(f.Until(() => s.fights == 2, 10f));
        Assert.InRange(s.lastFightTime - spawned, 12f, 12.1f);
        Assert.Equal(new Vector3(0, 0, 30), s.transform.position);
    }

    [Fact]
    public void BurstDamageGrowsByAFifthAtMostOncePerFourteenSeconds()
    {
        using var f = new EnemyField();
        // Fights 11, 26 and 41 s after the spawn (the timer starts 4 s in the past, then every 15 s).
        var s = f.Soldier(f.Slot("1_1_2", damage: 5f, delayTime: 15f, attackTime: 1.5f, burst: 1), new Vector3(0, 0, 30));
        var damageByFight = new List<float>();
        var times = new List<float>();
        int seen = 0;
        // Ends at the third fight; the tick limit only keeps a soldier that never fights from
        // hanging the test.
        for (int i = 0; i < 2200 && damageByFight.Count < 3; i++)
        {
            f.engine.Tick(EnemyField.Dt);
            // The damage is read in the tick in which the fight begins, so growth has to be
            // applied before the first bullet: 5, then 5 x 1.2 = 6, then 6 x 1.2 = 7.2.
            if (s.fights != seen) { seen = s.fights; damageByFight.Add(s.damage); times.Add(f.Now); }
        }
        // Not 14 s alive at the first fight: no growth yet; 15 s later, and 15 s after that, it grows.
        Assert.Equal(new[] { 5f, 6f, 7.2f }, damageByFight.Select(d => MathF.Round(d, 3)).ToArray());
        Assert.Equal(new[] { 11f, 26f, 41f }, times.Select(t => MathF.Round(t)).ToArray());
        // The bullets carry the grown damage.
        f.Run(1f);
        // Read a second into the third fight, so the latest bullet was fired with the damage grown
        // twice.
        var bullet = s.launcher!.lastProjectile!;
        Assert.Equal(7.2f, bullet.Damage, 3);
    }

    [Theory]
    [InlineData(false, true, false)]   // not alerted
    [InlineData(true, false, false)]   // not started
    [InlineData(true, true, true)]     // game over
    public void NoFireAndNoAdvanceBeforeTheAlertOrAfterTheEnd(bool alerted, bool started, bool over)
    {
        using var f = new EnemyField(alerted, started);
        f.mission.isGameOver = over;
        var stationary = f.Soldier(f.Slot("1_1_1"), new Vector3(0, 0, 30));
        var walker = f.Soldier(f.Slot("1_1_4", speed: 6f), Lane[0], Lane);
        f.Run(15f);
        Assert.Equal((0, 0, 0, 0), (stationary.fights, walker.fights, stationary.shotsFired, walker.shotsFired));
        // Exact equality: the walker may not have moved at all.
        Assert.Equal(Lane[0], walker.transform.position);
        Assert.Equal(0f, f.Taken);
    }

    [Fact]
    public void SoldiersWaitingForTheAlertSetOffWhenItComes()
    {
        using var f = new EnemyField(alerted: false);
        var walker = f.Soldier(f.Slot("1_1_4", speed: 6f), Lane[0], Lane);
        f.Run(3f);
        Assert.Equal(Lane[0], walker.transform.position);
        f.mission.AlertEnemies();
        f.Run(1f);
        // At speed 6 the walker could cover up to 6 units in this second; more than 1 is enough to
        // show that it set off.
        Assert.True(walker.transform.position.Z < 59f);
    }

    [Fact]
    public void AFightStopsAtTheEndOfTheLevelMidBurst()
    {
        using var f = new EnemyField();
        // The attack lasts 10 s, so the level ends while the soldier would still have plenty of
        // shooting to do.
        var s = f.Soldier(f.Slot("1_1_2", fireRate: 0.5f, attackTime: 10f), new Vector3(0, 0, 25));
        Assert.True(f.Until(() => s.shotsFired > 0, 6f));
        f.mission.isGameCompleted = true;
        // A shot already under way may still leave in this half second; the count is taken after
        // it and must then stand still.
        f.Run(0.5f);
        int shots = s.shotsFired;
        f.Run(6f);
        Assert.Equal(shots, s.shotsFired);
    }

    [Fact]
    public void TwoHitsHalfASecondApartPlayOneHitReaction()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_1", health: 100), new Vector3(0, 0, 30));
        var hits = 0;
        // Counts the reactions the animator is asked to play, not the damage, which each hit does
        // in full.
        s.GetComponent<Animator>()!.Triggered += t => { if (t == "Hit") hits++; };
        s.ApplyDamage(10f);
        f.Run(0.5f);
        s.ApplyDamage(10f);
        Assert.Equal(1, hits);
        // The third hit lands 1.5 s after the first, when a reaction may play again.
        f.Run(1f);
        s.ApplyDamage(10f);
        Assert.Equal(2, hits);
        Assert.True(s.healthSlider!.isShowing);
        // Three hits of 10 from 100 leave 70, so the hit without a reaction was still charged.
        Assert.Equal(0.7f, s.healthSlider.value, 3);
        f.Run(1.5f);
        Assert.False(s.healthSlider.isShowing);
    }

    [Fact]
    public void AKillIsCountedOnceEvenWhenTwoBulletsLandInTheSameFrame()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_1", health: 50), new Vector3(0, 0, 30), pathIndex: 2);
        var deaths = new List<string>();
        // Collects each death animation, so dying twice would show up here as well as in the kill
        // count.
        s.GetComponent<Animator>()!.Triggered += t => { if (t.StartsWith("Die")) deaths.Add(t); };
        // Two shots strike in one step, the second after health is already gone.
        s.SendMessage("ApplyDamage", 60f);
        s.SendMessage("ApplyDamage", 60f);
        f.Run(0.1f);
        // A late hit on the body, after a few frames, must not count either.
        s.ApplyDamage(60f);
        Assert.Equal(1, f.Kills(0));
        Assert.Single(deaths);
        // Health stops at 0, although 50 less 60 would be -10.
        Assert.Equal((EnemyModel.State.dead, 0f), (s.enemyState, s.health));
        Assert.False(s.healthSlider!.isShowing);
        // The box is switched off at once, while the body itself stays for about four seconds.
        Assert.False(s.GetComponentInChildren<BoxCollider>()!.enabled);
        f.Run(4.1f);
        Assert.True(s.destroyed);
    }

    [Theory]
    [InlineData(2, false)]    // a wave soldier frees its slot
    [InlineData(-1, true)]    // an initial soldier frees nothing
    public void ADeadSoldierFreesItsWaveSlot(int pathIndex, bool slotStaysTaken)
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_1"), new Vector3(0, 0, 30), pathIndex: pathIndex);
        s.ApplyDamage(500f);
        // All four soldier slots start out taken. With path index 2 only the third is freed; with
        // -1 the list stays as it was.
        Assert.Equal(new[] { true, true, slotStaysTaken, true }, f.level.enemiesFillIndex.ToArray());
        // A soldier's death leaves the helicopter slots alone.
        Assert.Equal(new[] { true, true }, f.level.helisFillIndex.ToArray());
    }

    [Fact]
    public void ADeadSoldierStartsNoNewFight()
    {
        using var f = new EnemyField();
        var s = f.Soldier(f.Slot("1_1_2", fireRate: 0.4f, attackTime: 6f), new Vector3(0, 0, 30));
        // Three shots in, the soldier is in the middle of a 6 s attack when it is killed.
        Assert.True(f.Until(() => s.shotsFired >= 3, 8f));
        s.ApplyDamage(1000f);
        int shots = s.shotsFired;
        // Long enough at one shot every 0.4 s for more shots to show, had the fight gone on after
        // death.
        f.Run(3.5f);
        Assert.Equal(shots, s.shotsFired);
    }
}
