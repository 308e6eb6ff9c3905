/*
 * Measures what enemy fire costs the player on an `EnemyField`. Each test places soldiers or a
 * grenade, steps simulated time with `Run` or `Until`, and reads `Taken`, the drop in the
 * mission's health since the start. The field's seed is fixed, and the limits are set wide enough
 * to judge the outcome of many shots and not of a single one. Cover is a prop placed between the
 * enemies and the player, who stands at the origin facing +Z.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

/// <summary>What enemy fire does to the player: cover takes it, the open does not, grenades by distance.</summary>
public class EnemyFireTests
{
    [Theory]
    [InlineData(false, false, 25f)]   // standing in the open at 25 m: hit, and hard
    [InlineData(true, true, 25f)]     // crouched behind sandbags: the bags take the shots
    [InlineData(true, true, 45f)]
    public void CoverShieldsAPlayerAndTheOpenDoesNot(bool sandbags, bool crouched, float range)
    {
        using var f = new EnemyField();
        if (sandbags) InfantryProps.Create("Sandbags", new Vector3(0, 0, 1.6f), 0f);
        // Crouching lowers the body's top from 1.8 to 1.0 and the point enemies aim at from 1.3 to
        // 0.75.
        f.rig.Crouch(crouched);
        for (int i = 0; i < 3; i++)
            f.Soldier(f.Slot("1_1_2", damage: 2f, fireRate: 1f, attackTime: 6f, delayTime: 7f), new Vector3(-4 + 4 * i, 0, range));
        f.Run(30f);
        var shots = 0;
        foreach (var e in EnemyRoster.Of(f.engine).enemies) shots += ((EnemySoldier)e).shotsFired;
        // Without this, low damage in cover could just mean that hardly anyone fired.
        Assert.True(shots > 60, $"{shots} shots");
        // The limit is three times the slot's damage of 2, against more than 60 shots.
        if (sandbags) Assert.True(f.Taken <= 6f, $"took {f.Taken} in cover from {shots} shots");
        else Assert.True(f.Taken >= 30f, $"took only {f.Taken} in the open from {shots} shots");
    }

    [Fact]
    public void FarShotsMissMoreThanNearOnes()
    {
        float Taken(float range)
        {
            // Same seed and same three soldiers for both calls, so range is the only difference.
            using var f = new EnemyField(seed: 11);
            for (int i = 0; i < 3; i++)
                f.Soldier(f.Slot("1_1_2", damage: 1f, fireRate: 1f, attackTime: 6f, delayTime: 7f), new Vector3(-4 + 4 * i, 0, range));
            f.Run(30f);
            return f.Taken;
        }
        float near = Taken(15f), far = Taken(90f);
        // Also fails if the near soldiers never hit, since nothing is below zero.
        Assert.True(far < near * 0.6f, $"near {near}, far {far}");
    }

    [Fact]
    public void AStationarySoldierCrouchesBehindItsCoverAndStandsToFire()
    {
        using var f = new EnemyField();
        // 1.2 m in front of the soldier, on the player's side.
        InfantryProps.Create("Crate", new Vector3(0, 0, 28.8f), 0f);
        var s = f.Soldier(f.Slot("1_1_1", attackTime: 3f, delayTime: 8f), new Vector3(0, 0, 30));
        f.Run(0.2f);
        Assert.True(s.isCrouched);
        // While crouched, the crate stands between the player and the whole of the soldier's box.
        Assert.True(s.hitBoxTop <= 1.2f, $"crouched top at {s.hitBoxTop}");
        Assert.True(f.Until(() => s.enemyState == EnemyModel.State.firing, 5f));
        Assert.False(s.isCrouched);
        Assert.True(f.Until(() => s.shotsFired > 0, 2f));
        Assert.True(f.Until(() => s.isCrouched, 4f));
    }

    /// <summary>
    /// The rows fit damage falling in a straight line to zero at 5 m: 12 × (1 - 0.5 / 5) = 10.8,
    /// and 12 × (1 - 2.5 / 5) = 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10.8f)]   // at the player's feet: nearly the whole blast
    [InlineData(2.5f, 6f)]
    [InlineData(4.5f, 1.2f)]
    [InlineData(6f, 0f)]        // out of range
    public void AGrenadeHurtsByDistance(float distance, float expected)
    {
        using var f = new EnemyField();
        var g = Grenade(f, new Vector3(0, 0.1f, distance), 12f);
        // Just past the three-second fuse.
        f.Run(3.1f);
        Assert.True(g.hasExploded);
        Assert.Equal(expected, f.Taken, 0.4f);
    }

    [Fact]
    public void AGrenadeGoesOffThreeSecondsAfterTheThrowWhereverItIs()
    {
        using var f = new EnemyField();
        // About 42 m from the player, so the blast must cost nothing.
        var g = Grenade(f, new Vector3(30, 0.1f, 30), 5f);
        f.Run(2.9f);
        Assert.False(g.hasExploded);
        f.Run(0.2f);
        Assert.True(g.hasExploded);
        Assert.Equal(0f, f.Taken);
    }

    [Fact]
    public void AGrenadierThrowsOnAnArcThatLandsInFrontOfThePlayer()
    {
        using var f = new EnemyField();
        // The 5 in the model id picks the template `EnemyModels/1/5`, the soldier who throws
        // grenades.
        var s = f.Soldier(f.Slot("1_5_1", damage: 10f, delayTime: 8f), new Vector3(2, 0, 18));
        Assert.True(f.Until(() => s.shotsFired == 1, 6f));
        var g = (GernadeAI)s.launcher!.lastProjectile!;
        Assert.True(f.Until(() => g.hasHit, 3f));
        // Taken at the first hit, before the grenade can move on or explode.
        var landed = g.transform.position;
        Assert.InRange(landed.Z, -3f, 1.5f);
        Assert.InRange(MathF.Abs(landed.X), 0f, 2.5f);
        Assert.True(f.Until(() => g.hasExploded, 3f));
        Assert.True(f.Taken > 3f, $"took {f.Taken}");
    }

    [Fact]
    public void ShotsGoThroughTheArmourOfTheReceiverAndStraightToTheMissionWithoutOne()
    {
        (float health, float armour) Taken(bool receiver)
        {
            using var f = new EnemyField();
            // Removed before the soldier exists, so every shot meets a player with no receiver.
            if (!receiver) Component.DestroyImmediate(f.player);
            // Armour is on in both runs, so an untouched 1000 in the second shows that those shots
            // bypassed it.
            f.mission.isArmourSelected = true;
            f.mission.armourHealth = 1000f;
            var s = f.Soldier(f.Slot("1_1_2", damage: 3f, fireRate: 1f, attackTime: 6f), new Vector3(0, 0, 12));
            f.Run(12f);
            Assert.True(s.shotsFired > 0);
            return (f.Taken, 1000f - f.mission.armourHealth);
        }
        var (health, armour) = Taken(true);
        // The armour must take more than twice what reaches the health.
        Assert.True(health > 3f && armour > 2f * health, $"through the receiver: health {health}, armour {armour}");
        (health, armour) = Taken(false);
        Assert.True(health > 10f && armour == 0f, $"without one: health {health}, armour {armour}");
    }

    private static GernadeAI Grenade(EnemyField f, Vector3 at, float damage)
    {
        var go = EnemyProjectiles.Grenade.Instantiate(at, Quaternion.Identity);
        var g = go.GetComponent<GernadeAI>()!;
        // No speed, so the grenade starts at rest where the test put it and the distance in the
        // test holds.
        g.speed = 0f;
        g.damage = damage;
        return g;
    }
}
