using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Weapons;

public class LauncherTests
{
    private static (Engine engine, WeaponSet set, Trigger trigger) Rig(Action<Launcher> configure)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var (car, set) = WeaponRig.Car(WeaponRig.BulletTemplate(), 2, true, configure);
        var trigger = car.AddComponent<Trigger>(t => { t.set = set; t.index = 1; });
        return (engine, set, trigger);
    }

    [Theory]
    [InlineData(0.1f, 0.02f, 50, 10)]      // one shot per 5 frames
    [InlineData(0.05f, 0.02f, 50, 20)]     // interval not a multiple of the frame: the cadence still holds
    [InlineData(0.12f, 1f / 60f, 60, 9)]
    [InlineData(0.12f, 0.25f, 8, 8)]       // frames slower than the gun: one shot per frame, no bursts
    public void HeldFireKeepsTheFireRate(float interval, float dt, int frames, int expected)
    {
        var (engine, set, trigger) = Rig(l => l.fireInterval = interval);
        using var _ = engine;
        engine.Run(frames, dt);
        Assert.Equal(expected, trigger.shotTimes.Count);
        Assert.Equal(trigger.shotTimes[^1], set.launchers[1].lastFireTime);
    }

    [Fact]
    public void NoTwoShotsCloserThanTheIntervalAfterPauses()
    {
        var (engine, set, trigger) = Rig(l => l.fireInterval = 0.1f);
        using var _ = engine;
        // Tap, hold and release in an irregular pattern.
        for (int f = 0; f < 300; f++)
        {
            trigger.hold = f % 7 < 3 || f % 23 < 12;
            engine.Tick(0.02f);
        }
        Assert.True(trigger.shotTimes.Count > 20);
        for (int i = 1; i < trigger.shotTimes.Count; i++)
            Assert.True(trigger.shotTimes[i] - trigger.shotTimes[i - 1] >= 0.1f - 0.02f - 1e-4f,
                $"shots {i - 1} and {i} at {trigger.shotTimes[i - 1]} and {trigger.shotTimes[i]}");
    }

    [Fact]
    public void AShotAfterAPauseWaitsAFullInterval()
    {
        var (engine, set, trigger) = Rig(l => l.fireInterval = 0.1f);
        using var _ = engine;
        trigger.hold = false;
        engine.Tick(0.02f);
        Assert.True(set.Fire(1));                 // t = 0.02, next due 0.12
        engine.Run(7, 0.02f);
        Assert.True(set.Fire(1));                 // t = 0.16, 0.04 s late: the next waits until 0.26
        engine.Run(3, 0.02f);
        Assert.False(set.Fire(1));                // t = 0.22
        engine.Run(2, 0.02f);
        Assert.True(set.Fire(1));                 // t = 0.26
    }

    [Theory]
    [InlineData(-1, 0f, 3, 3)]          // a fixed stock without a magazine never refills
    [InlineData(3, 0.5f, 3, 6)]         // 3 shots, 0.5 s reload, 3 more within the second
    [InlineData(3, 0f, -1, 10)]         // instant reload: the magazine only counts; ammo -1 starts full
    public void AmmunitionRunsOutAndReloads(int magazine, float reload, int ammo, int expectedInOneSecond)
    {
        var (engine, set, trigger) = Rig(l => { l.fireInterval = 0.1f; l.ammo = ammo; l.magazineSize = magazine; l.reloadTime = reload; });
        using var _ = engine;
        var l = set.launchers[1];
        engine.Run(50, 0.02f);
        Assert.Equal(expectedInOneSecond, trigger.shotTimes.Count);
        if (magazine > 0 && reload > 0)
        {
            // The third shot emptied it at 0.22 s; the fourth came when the reload was done.
            Assert.Equal(0.72f, trigger.shotTimes[3], 3);
            trigger.hold = false;
            engine.Run(10, 0.02f);                // t = 1.2; the second magazine emptied at 0.92
            Assert.Equal(0, l.ammo);
            Assert.True(l.isReloading);
            Assert.InRange(l.reloadProgress, 0.5f, 0.9f);
            engine.Run(20, 0.02f);
            Assert.False(l.isReloading);
            Assert.Equal(magazine, l.ammo);     // refilled without being asked to fire
        }
        else if (magazine < 0) Assert.Equal(0, l.ammo);
    }

    [Fact]
    public void SpreadStaysInsideTheCone()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        var (car, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => p.maxLifetime = 10f), 2, true,
            l => { l.fireInterval = 0f; l.spread = 5f; });
        var directions = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            engine.Tick(0.02f);
            Assert.True(set.Fire(1));
            directions.Add(set.launchers[1].lastProjectile!.transform.forward);
        }
        float widest = 0f;
        foreach (var d in directions) widest = MathF.Max(widest, MathX.Angle(Vector3.UnitZ, d));
        Assert.InRange(widest, 3.5f, 5.01f);      // reaches toward the rim, never past it

        set.launchers[0].spread = 0f;
        engine.Tick(0.02f);
        Assert.True(set.Fire(0));
        Assert.True(MathX.Angle(Vector3.UnitZ, set.launchers[0].lastProjectile!.transform.forward) < 0.01f);
    }

    [Fact]
    public void MuzzleFlashIsPooledAtTheMuzzle()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var flash = StockProjectiles.MuzzleFlash();
        var (car, set) = WeaponRig.Car(WeaponRig.BulletTemplate(), 2, true, l => { l.fireInterval = 0.5f; l.muzzleEffect = flash; });
        var trigger = car.AddComponent<Trigger>(t => { t.set = set; t.index = 1; });
        engine.Run(150, 0.02f);     // 3 s: six shots, each flash done long before the next
        Assert.Equal(6, trigger.shotTimes.Count);
        var pools = WeaponPools.Of(engine);
        Assert.Equal(1, pools.CreatedEffectCount(flash));
        var fx = set.launchers[1].transform.Find("MuzzleFlash");
        Assert.NotNull(fx);
        trigger.hold = false;
        engine.Run(30, 0.02f);
        Assert.False(fx!.gameObject.ActiveSelf);    // parked once its burst died out
    }

    [Fact]
    public void MissingTemplateOrDisabledLauncherFiresNothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var (car, set) = WeaponRig.Car(null);
        engine.Tick(0.02f);
        Assert.False(set.Fire(0));
        Assert.False(set.Fire(0));

        set.launchers[1].projectileTemplate = WeaponRig.BulletTemplate();
        set.launchers[1].enabled = false;
        Assert.False(set.Fire(1));
        set.launchers[1].enabled = true;
        Assert.True(set.Fire(1));
        set.enabled = false;
        engine.Tick(0.5f);
        Assert.False(set.Fire(1));
    }
}
