/*
 * Checks that WeaponPools reuses projectiles and effects correctly. WeaponRig builds a car with a
 * WeaponSet; Fire takes a shot from the engine's pool, and a shot that despawns is parked there
 * for a later one. The tests follow instances through lastProjectile and the pool's created and
 * parked counts. They cover state reset on reuse, allocation while firing, prewarming, and
 * instances lost through destruction or a scene load. Most tick the engine once before the first
 * shot.
 */
using Fendrix.Tests.Support;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Weapons;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Weapons;

public class PoolingTests
{
    [Fact]
    public void ADespawnedShotComesBackAsTheNextShot()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = WeaponRig.BulletTemplate();
        var (car, set) = WeaponRig.Car(template, 2);
        WeaponRig.Wall(6f);
        engine.Tick(0.02f);
        Assert.True(set.Fire(1));
        var first = (TestBullet)set.launchers[1].lastProjectile!;
        engine.Run(5, 0.02f);
        Assert.False(first.isLive);                      // hit the wall and despawned
        // Noted before the second shot, so that reuse can be shown to enable the object exactly
        // once more.
        int enables = first.enables;

        // Changed between the two shots: the reused instance must carry the set's present damage
        // and not the value from its first flight.
        set.SetDamage(9f);
        Assert.True(set.Fire(1));
        var second = (TestBullet)set.launchers[1].lastProjectile!;
        Assert.Same(first, second);
        Assert.Equal(enables + 1, second.enables);
        Assert.True(second.isLive);
        // The first flight left a hit and some age behind, and both must be cleared before the
        // instance flies again.
        Assert.Empty(second.hits);
        Assert.False(second.hasHit);
        Assert.Equal(0f, second.age);
        Assert.Equal(9f, second.Damage);
        // No frame has run since Fire, so the shot must still be exactly at the muzzle and not
        // where it met the wall.
        Assert.Equal(set.launchers[1].transform.position, second.transform.position);
        Assert.Equal(1, WeaponPools.Of(engine).CreatedCount(template));
    }

    [Fact]
    public void DelayedCallsOfAFormerShotDoNotReachTheNextOne()
    {
        // The game's bullet schedules its own end 1 s after it is fired.
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // The 5 s lifetime lies beyond the whole test, so in open air it is the scheduled Kill
        // that ends a shot.
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => { p.scheduleKill = true; p.maxLifetime = 5f; }), 2);
        var wall = WeaponRig.Wall(6f);
        engine.Tick(0.02f);
        Assert.True(set.Fire(1));                       // t = 0.02: hits the wall at once, its Kill still pending for 1.02
        var b = (TestBullet)set.launchers[1].lastProjectile!;
        engine.Run(5, 0.02f);
        Assert.False(b.isLive);

        // With the wall gone the second flight cannot end early by a hit.
        wall.gameObject.SetActive(false);
        engine.Run(40, 0.02f);                          // t = 0.92
        Assert.True(set.Fire(1));                       // the same instance, due to end at 1.92
        Assert.Same(b, set.launchers[1].lastProjectile);
        // Now t = 1.12. Had the first flight's Kill stayed pending, it would have ended this shot
        // at 1.02.
        engine.Run(10, 0.02f);                          // past 1.02
        Assert.True(b.isLive);
        // Now t = 2.12. The second flight's own Kill must still have worked, so dropping old calls
        // may not drop new ones.
        engine.Run(50, 0.02f);                          // past 1.92
        Assert.False(b.isLive);
    }

    [Fact]
    public void SteadyFireAllocatesNothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var bullet = StockProjectiles.Bullet<TestBullet>("Bullet");
        var rocket = StockProjectiles.Rocket<TestBullet>("Rocket");
        var (car, set) = WeaponRig.Car(bullet, 3, true, l => { l.fireInterval = 0.04f; l.spread = 2f; l.targetTags = new[] { "Opponent", "Soldier" }; l.muzzleEffect = StockProjectiles.MuzzleFlash(); });
        set.launchers[0].projectileTemplate = rocket;
        set.launchers[0].projectileSpeed = 40f;
        set.doubleMachineGun = true;
        var machineGun = car.AddComponent<Trigger>(t => { t.set = set; t.index = 1; });
        var heavy = car.AddComponent<Trigger>(t => { t.set = set; t.index = 0; });
        WeaponRig.Wall(40f);
        engine.Run(300, 0.02f);                         // warm-up: pools, lists and caches reach their sizes
        int shots = machineGun.shotTimes.Count + heavy.shotTimes.Count;
        // Clearing a list keeps its capacity, so recording the next shot times can reuse the
        // memory grown during the warm-up.
        machineGun.shotTimes.Clear(); heavy.shotTimes.Clear();

        Garbage.NoneInOneOfTwo(() => engine.Run(250, 0.02f));
        // Guns that stayed silent would allocate nothing either, so the test also demands a good
        // number of shots from both.
        Assert.True(machineGun.shotTimes.Count > 200 && heavy.shotTimes.Count > 200);
    }

    /// <summary>
    /// Each gun's first shot, with its tags and its muzzle flash, builds nothing once the scene is set up: the
    /// windows are the first shots of two different guns, so a per-gun or per-shot first-time cost shows in both.
    /// </summary>
    [Fact]
    public void EachGunsFirstShotAllocatesNothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var bullet = StockProjectiles.Bullet<TestBullet>("Bullet");
        var flash = StockProjectiles.MuzzleFlash();
        var sets = new List<WeaponSet>();
        for (int i = 0; i < 3; i++)
        {
            // The three guns share one bullet template and one flash, but each has its own tag
            // array, so any set-up cost tied to a gun would appear again for each.
            var (car, set) = WeaponRig.Car(bullet, 1, true, l => { l.targetTags = new[] { "Opponent", "Soldier", "Obstacle" }; l.muzzleEffect = flash; l.damage = 7f; });
            car.transform.position = new Vector3(i * 10f, 0, 0);
            set.Prewarm();
            sets.Add(set);
        }
        engine.Run(3, 0.02f);            // the guns' Starts
        // The process's first shot and flash, up to the flash's return to its pool: code paths run once.
        Assert.True(sets[0].Fire(0));
        engine.Run(30, 0.02f);

        // Gun 0 was spent on the warm-up, so the two measured windows use guns 1 and 2. A third
        // window would need a fourth set.
        int next = 1;
        Garbage.NoneInOneOfTwo(() => { Assert.True(sets[next++].Fire(0)); engine.Run(30, 0.02f); }, "a gun's first shot: ");
    }

    [Fact]
    public void AShotTheGameDestroysIsNeverHandedOutAgain()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = WeaponRig.BulletTemplate();
        // With no fire interval, the next shot is free to go one frame later.
        var (_, set) = WeaponRig.Car(template, 2, true, l => l.fireInterval = 0f);
        engine.Tick(0.02f);
        Assert.True(set.Fire(1));
        var destroyed = set.launchers[1].lastProjectile!;
        // Goes round the pool while the shot is in flight. The tick after it lets the destruction
        // take effect before the gun fires again.
        Component.Destroy(destroyed.gameObject);           // instead of Despawn
        engine.Tick(0.02f);
        Assert.True(set.Fire(1));
        var next = set.launchers[1].lastProjectile!;
        Assert.NotSame(destroyed, next);
        Assert.True(next.isLive && next.gameObject.activeInHierarchy);
    }

    [Fact]
    public void EachEngineKeepsItsOwnPool()
    {
        // Made before either engine and used by both, so the template itself must not tie the
        // instances to one engine.
        var template = WeaponRig.BulletTemplate(configure: p => p.maxLifetime = 0.1f);   // shared, as content templates are
        var instances = new List<Projectile>();
        for (int e = 0; e < 2; e++)
        {
            using var engine = new Engine(new EngineOptions { Seed = 1 });
            var (_, set) = WeaponRig.Car(template, 2);
            engine.Tick(0.02f);
            Assert.True(set.Fire(1));
            var p = set.launchers[1].lastProjectile!;
            // 0.2 s outlasts the 0.1 s lifetime, so the shot is parked before the gun fires again.
            engine.Run(10, 0.02f);
            Assert.True(set.Fire(1));
            Assert.Same(p, set.launchers[1].lastProjectile);
            // Still 1 in the second round, so the count is kept per engine even though the
            // template is the same.
            Assert.Equal(1, WeaponPools.Of(engine).CreatedCount(template));
            Assert.Contains(p.gameObject, engine.AllObjects);
            instances.Add(p);
        }
        Assert.NotSame(instances[0], instances[1]);
    }

    [Fact]
    public void ASceneLoadDropsPooledInstancesDestroyedWithTheScene()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = WeaponRig.BulletTemplate(configure: p => p.maxLifetime = 0.1f);
        WeaponSet set = null!;
        // The callback runs on each load of the scene, so after the second load set refers to the
        // new car's weapons. It stays null until the first load has run.
        engine.Scenes.Register("Track", _ => set = WeaponRig.Car(template, 2).set);
        SceneManager.LoadScene("Track");
        engine.Tick(0.02f);

        engine.Tick(0.02f);
        Assert.True(set.Fire(1));
        var parked = set.launchers[1].lastProjectile!;
        engine.Run(10, 0.02f);                            // parked
        Assert.True(set.Fire(1));
        var flying = set.launchers[1].lastProjectile!;
        Assert.Same(parked, flying);
        // The first instance is still flying, so the pool has to build another one.
        Assert.True(set.Fire(0));                         // a second instance, parked next
        var other = set.launchers[0].lastProjectile!;
        engine.Run(10, 0.02f);
        // Both instances were parked by now and this takes one of them, so the coming load meets
        // one in flight and one in the pool.
        Assert.True(set.Fire(1));                         // one in flight when the scene goes
        var inFlight = set.launchers[1].lastProjectile!;

        SceneManager.LoadScene("Track");
        engine.Tick(0.02f);
        Assert.False(other.IsAlive);
        Assert.False(inFlight.IsAlive);
        // The instance parked before the load was destroyed with its scene, so it must not stay
        // listed as ready to use.
        Assert.Equal(0, WeaponPools.Of(engine).ParkedCount(template));

        engine.Run(10, 0.02f);
        Assert.True(set.Fire(1));
        var fresh = set.launchers[1].lastProjectile!;
        Assert.True(fresh.IsAlive && fresh.isLive);
        Assert.NotSame(other, fresh);
        Assert.NotSame(inFlight, fresh);
        // Two from the first scene and one from the second: a scene load does not reset the
        // created count.
        Assert.Equal(3, WeaponPools.Of(engine).CreatedCount(template));
    }

    [Fact]
    public void APrewarmedPoolBuildsNothingWhenFiring()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = StockProjectiles.Bullet<TestBullet>("Bullet");
        var pools = WeaponPools.Of(engine);
        pools.Prewarm(template, 4);
        Assert.Equal(4, pools.ParkedCount(template));
        var (_, set) = WeaponRig.Car(template, 2, true, l => l.fireInterval = 0f);
        engine.Tick(0.02f);
        // The shots outlive these four frames, so each one takes another parked instance and the
        // pool ends up empty.
        for (int i = 0; i < 4; i++) { Assert.True(set.Fire(1)); engine.Tick(0.02f); }
        Assert.Equal(4, pools.CreatedCount(template));
        Assert.Equal(0, pools.ParkedCount(template));
        // Nothing is parked at this point, so asking for 2 builds 2 more: 4 + 2 = 6.
        pools.Prewarm(template, 2);
        Assert.Equal(6, pools.CreatedCount(template));
        pools.Clear();
        Assert.Equal(0, pools.ParkedCount(template));
    }

    [Fact]
    public void GunsSharingATemplateEachGetTheirOwnShotsReady()
    {
        // A field of rivals with the same gun fires at once: the pool holds every gun's share, not the largest one.
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = StockProjectiles.Bullet<TestBullet>("Bullet");
        var flash = StockProjectiles.MuzzleFlash();
        var sets = new List<WeaponSet>();
        for (int i = 0; i < 3; i++)
        {
            var (_, set) = WeaponRig.Car(template, 1, true, l => { l.fireInterval = 0.5f; l.muzzleEffect = flash; });
            sets.Add(set);
            // Called once per gun on the same template, so the calls have to add up and not just
            // raise the pool to the largest request.
            set.Prewarm(secondsInFlight: 2f);
        }
        var pools = WeaponPools.Of(engine);
        // Four shots fit into 2 s at 0.5 s each, plus one spare: 5 per gun and 15 for the three.
        int each = (int)MathF.Ceiling(2f / 0.5f) + 1;
        Assert.Equal(3 * each, pools.ParkedCount(template));

        // All three empty their share together: nothing new is built.
        engine.Tick(0.02f);
        for (int shot = 0; shot < each; shot++)
        {
            foreach (var set in sets) Assert.True(set.Fire(0));
            // 26 frames are 0.52 s, one frame more than the fire interval, so each gun is ready
            // again for the next round.
            engine.Run(26, 0.02f);
        }
        Assert.Equal(3 * each, pools.CreatedCount(template));
    }

    [Fact]
    public void StockTemplatesCarryTheirVisualsAndStartCleanOnReuse()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var rocket = StockProjectiles.Rocket<TestBullet>("Rocket", p => p.Damage = 1f);
        var bullet = StockProjectiles.Bullet<TestBullet>("Bullet", p => p.maxLifetime = 1.5f, new Color32(120, 200, 255), 5f);
        // Sets both launchers to the rocket; the next line gives launcher 1 the bullet, so Fire(0)
        // sends a rocket and Fire(1) a bullet.
        var (_, set) = WeaponRig.Car(rocket, 2, true, l => { l.projectileSpeed = 30f; l.fireInterval = 0f; });
        set.launchers[1].projectileTemplate = bullet;
        engine.Tick(0.02f);

        Assert.True(set.Fire(1));
        var b = (TestBullet)set.launchers[1].lastProjectile!;
        Assert.Equal(1, b.enables);                         // built inactive: no wake-up before the first shot
        Assert.Equal(1.5f, b.maxLifetime);
        var tracer = b.GetComponent<Tracer>()!;
        Assert.Equal(5f, tracer.length);
        engine.Run(3, 0.02f);
        // After three frames of flight the tracer must have stretched into a visible streak
        // between its two ends.
        Assert.True(Vector3.Distance(tracer.head, tracer.tail) > 0.1f);

        Assert.True(set.Fire(0));
        var r = (TestBullet)set.launchers[0].lastProjectile!;
        Assert.Equal(30f, r.speed);
        Assert.NotNull(r.GetComponentInChildren<MeshRenderer>()!.mesh);
        var flame = r.transform.Find("Flame")!.GetComponent<ParticleEmitter>()!;
        engine.Run(30, 0.02f);                              // 18 m of flight
        // The smoke belongs to one emitter for the whole engine and not to the rocket, which is
        // why it can stay after the rocket is parked.
        var smoke = RocketTrail.Shared(engine);
        // 18 m at 0.3 m per puff is about 60, so 50 leaves some room.
        Assert.True(smoke.particleCount > 50);              // a puff every 0.3 m
        Assert.True(flame.particleCount >= 5);
        r.Despawn();
        engine.Tick(0.02f);
        int left = smoke.particleCount;
        Assert.True(left > 50);                             // the trail outlives the rocket and fades by itself

        Assert.True(set.Fire(0));
        Assert.Same(r, set.launchers[0].lastProjectile);
        Assert.True(flame.particleCount <= flame.burst);    // no flame left over from the last flight
        // Two frames are 0.04 s and 1.2 m of flight, while the last flight's puffs are older than
        // 0.05 s by now. The age filter below therefore picks the new smoke, which must lie near
        // the muzzle and not fill the gap to where the rocket was parked.
        engine.Run(2, 0.02f);
        // The new flight lays smoke only behind itself: none between the old position and the muzzle.
        foreach (var q in smoke.particles)
            if (q.age < 0.05f) Assert.InRange(q.position.Z, 0f, 2.5f);
        r.Despawn();
        // 1.6 s with no rocket flying lets the last puffs die, so the shared emitter ends up
        // empty.
        engine.Run(80, 0.02f);
        Assert.Equal(0, smoke.particleCount);
    }
}
