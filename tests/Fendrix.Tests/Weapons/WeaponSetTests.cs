/*
 * Checks how a WeaponSet picks a launcher and what it passes on to the projectiles it fires. Each
 * test builds a car with WeaponRig.Car and works on set.launchers, the list that Fire indexes and
 * SetDamage walks. Fire only reports success or failure, so the tests read lastProjectile or
 * lastFireTime on the launchers to see what happened.
 */
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Tests.Weapons;

public class WeaponSetTests
{
    [Fact]
    public void DamageOwnerAndTagsAreStampedOnEveryProjectile()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var templateTags = new[] { "FromTemplate" };
        // Three launchers cover both tag sources: 0 and 1 get the same array below, while 2 gets
        // none and falls back on the template's.
        var (car, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => p.TargetTag = templateTags), 3);
        var tags = new[] { "Opponent", "Soldier", "Obstacle" };
        set.launchers[0].targetTags = tags;
        set.launchers[1].targetTags = tags;
        set.SetDamage(25f);
        foreach (var l in set.launchers) Assert.Equal(25f, l.damage);

        engine.Tick(0.02f);
        var shots = new List<Projectile>();
        for (int i = 0; i < 3; i++)
        {
            // All three shots fall in the same frame, so one launcher's fire interval must not
            // block another.
            Assert.True(set.Fire(i));
            shots.Add(set.launchers[i].lastProjectile!);
        }
        Assert.Equal(3, shots.Distinct().Count());
        foreach (var p in shots)
        {
            Assert.Equal(25f, p.Damage);
            Assert.Same(car, p.Owner);          // default owner: the turret's root, the car
        }
        Assert.Equal(tags, shots[0].TargetTag);
        Assert.NotSame(tags, shots[0].TargetTag);          // a copy: the game may not edit the launcher through it
        Assert.NotSame(shots[0].TargetTag, shots[1].TargetTag);
        Assert.Equal(templateTags, shots[2].TargetTag);    // a launcher without tags keeps the template's

        // A new damage value and an explicit owner reach the next shots.
        var other = new GameObject("Driver");
        set.owner = other;
        set.SetDamage(7f);
        // Launcher 1 has already fired, and the rig gives it a 0.1 s interval; these 0.2 s let it
        // fire again.
        engine.Run(10, 0.02f);
        Assert.True(set.Fire(1));
        Assert.Equal(7f, set.launchers[1].lastProjectile!.Damage);
        Assert.Same(other, set.launchers[1].lastProjectile!.Owner);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    [InlineData(true, 2)]      // with one machine gun the draw can only give launcher 1
    public void DoubleMachineGunDrawsAmongLaunchersOneToLast(bool doubleGun, int count)
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        // The rig applies this callback after its own 0.1 s interval, so 0 wins and a shot
        // succeeds on every tick. The short lifetime keeps few bullets alive over 300 shots.
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => p.maxLifetime = 0.05f), count, true, l => l.fireInterval = 0f);
        set.doubleMachineGun = doubleGun;
        var fired = new int[count];
        for (int i = 0; i < 300; i++)
        {
            engine.Tick(0.02f);
            var before = new float[count];
            // A changed lastFireTime shows which launcher was drawn. This needs the Tick before
            // each shot, because two shots at the same time would look alike.
            for (int k = 0; k < count; k++) before[k] = set.launchers[k].lastFireTime;
            Assert.True(set.Fire(1));
            for (int k = 0; k < count; k++) if (set.launchers[k].lastFireTime != before[k]) fired[k]++;
        }
        Assert.Equal(0, fired[0]);
        Assert.Equal(300, fired.Sum());
        // With four launchers the draw is among three, so each expects 100 shots and may get 60 to
        // 140. With two, the sum check above already forces all 300 onto launcher 1.
        if (!doubleGun) Assert.Equal(300, fired[1]);
        else for (int k = 1; k < count; k++) Assert.InRange(fired[k], 300 / (count - 1) - 40, 300 / (count - 1) + 40);
    }

    [Fact]
    public void BadIndicesAndEmptyEntriesFireNothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(), 2);
        // The list now has three entries: index 2 is the empty one and index 3 is just past the
        // end.
        set.launchers.Add(null!);
        engine.Tick(0.02f);
        Assert.False(set.Fire(-1));
        Assert.False(set.Fire(3));
        Assert.False(set.Fire(2));
        set.SetDamage(3f);                     // an empty entry is skipped, not a crash
        // A valid launcher must still fire after the refused calls and the skipped entry.
        Assert.True(set.Fire(0));
    }

    [Fact]
    public void AnEmptyListIsFilledFromTheLaunchersBelow()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(), 3);
        // No Tick comes before this check, so the list must be filled without waiting for a frame,
        // and in the order the launchers were created.
        Assert.Equal(new[] { "Launcher0", "Launcher1", "Launcher2" }, set.launchers.Select(l => l.name));
    }
}
