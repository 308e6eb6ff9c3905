/*
 * Checks how a projectile flies, hits and ends, by running a seeded engine in 0.02 s steps and
 * reading what a TestBullet recorded. Each test creates its engine before any GameObject, since
 * objects are made without naming an engine. The tests that fire build a car with WeaponRig.Car,
 * tick once, shoot through FireOne and then run enough steps for the shot to reach its target or
 * its lifetime. The muzzle is at (0, 1, 1) and shots travel along +Z, so expected positions count
 * from z = 1.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Tests.Weapons;

public class ProjectileTests
{
    /// <summary>
    /// The default index 1 needs a rig with at least two launchers. The cast relies on the template
    /// coming from WeaponRig.BulletTemplate, which puts a TestBullet on the object.
    /// </summary>
    private static TestBullet FireOne(WeaponSet set, int index = 1)
    {
        Assert.True(set.Fire(index));
        return (TestBullet)set.launchers[index].lastProjectile!;
    }

    /// <summary>
    /// At 300 m/s one step covers 6 m, from z = 1 to z = 7, so no step ends inside the wall between
    /// 6 and 6.05. Only a check along the whole path can find it.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f)]
    [InlineData(300f, 0.1f)]
    [InlineData(1000f, 0f)]       // 20 m per step, four times the distance to the wall
    [InlineData(1000f, 0.3f)]
    public void FastProjectilesHitAThinWallInsteadOfTunnelling(float speed, float radius)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => p.radius = radius), 2, true, l => l.projectileSpeed = speed);
        var wall = WeaponRig.Wall(6f, 0.05f);     // 5 m ahead of the muzzle at z = 1
        engine.Tick(0.02f);
        var b = FireOne(set);
        engine.Run(3, 0.02f);
        Assert.Single(b.hits);
        Assert.Same(wall, b.hits[0]);
        Assert.Equal(6f, b.lastHitPoint.Z, 2);
        Assert.Equal(-1f, b.lastHitNormal.Z, 2);
        // The hit point lies on the wall's face, but the centre stops one radius short: with
        // radius 0.3 it rests at z = 5.7.
        Assert.Equal(6f - radius, b.transform.position.Z, 2);     // stopped where it struck
        Assert.False(b.isLive);
    }

    public static TheoryData<string> PassThroughCases => new() { "owner body", "owner static part", "trigger", "projectile" };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void ShotsPassWhatTheyMayNotHit(string obstacle)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Only the "owner body" case gives the car a Rigidbody, so in the static case the owner
        // has to be recognised without one.
        var (car, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => p.radius = 0.1f), 2, withBody: obstacle == "owner body");
        var blocker = new GameObject("Blocker");
        blocker.transform.position = new Vector3(0, 1f, 4f);
        switch (obstacle)
        {
            case "owner body":         // a part of the car's body in front of the gun (a bull bar)
            case "owner static part":  // the same on a shooter without a rigidbody (a gun tower)
                blocker.transform.SetParent(car.transform, true);
                blocker.AddComponent<BoxCollider>(c => c.size = new Vector3(3f, 3f, 0.5f));
                break;
            case "trigger":
                blocker.AddComponent<BoxCollider>(c => { c.size = new Vector3(3f, 3f, 0.5f); c.isTrigger = true; });
                break;
            case "projectile":         // another projectile that carries a collider of its own
                // Zero speed and a long lifetime keep this bullet in the line of fire throughout;
                // its sphere spans z = 2.5 to 5.5.
                blocker.AddComponent<TestBullet>(p => { p.speed = 0f; p.maxLifetime = 100f; });
                blocker.AddComponent<SphereCollider>(c => c.radius = 1.5f);
                break;
        }
        var wall = WeaponRig.Wall(10f);
        engine.Tick(0.02f);
        var b = FireOne(set);
        engine.Run(10, 0.02f);
        // The blocker stands between muzzle and wall, so a shot that reacted to it would list it
        // first or never reach the wall.
        Assert.Single(b.hits);
        Assert.Same(wall, b.hits[0]);
    }

    [Fact]
    public void OnHitRunsOnceAndASpentShotWaitsOutItsLifetime()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // With despawnOnHit off, OnHit only records the collider, so the lifetime has to end the
        // shot.
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => { p.despawnOnHit = false; p.maxLifetime = 1f; }), 2);
        var wall = WeaponRig.Wall(6f);
        // A body right behind the wall: a shot that kept sweeping after its hit would reach it.
        var behind = WeaponRig.Wall(6.2f, 0.1f, "Behind");
        engine.Tick(0.02f);
        var b = FireOne(set);
        // 25 steps make 0.5 s, past the hit but inside the 1 s lifetime; the later 30 bring the
        // total to 1.1 s.
        engine.Run(25, 0.02f);
        Assert.Single(b.hits);
        Assert.Same(wall, b.hits[0]);
        Assert.True(b.isLive);
        Assert.Equal(6f, b.transform.position.Z, 2);
        engine.Run(30, 0.02f);
        Assert.False(b.isLive);
        Assert.False(b.gameObject.ActiveSelf);
        Assert.Single(b.hits);
    }

    [Fact]
    public void ShotsThatHitNothingDespawnAtTheirLifetime()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var template = WeaponRig.BulletTemplate(configure: p => p.maxLifetime = 0.5f);
        var (_, set) = WeaponRig.Car(template, 2);
        engine.Tick(0.02f);
        var b = FireOne(set);
        engine.Run(24, 0.02f);                   // 0.48 s of flight
        Assert.True(b.isLive);
        // No speed is set here, so 120 m/s is the default: 1 + 57.6 = 58.6.
        Assert.Equal(1f + 120f * 0.48f, b.transform.position.Z, 1);
        // Two more steps make 0.52 s, just past the 0.5 s lifetime.
        engine.Run(2, 0.02f);
        Assert.False(b.isLive);
        Assert.False(b.gameObject.ActiveSelf);
        // A launched shot is parked under its template for reuse, so enables and disables must
        // balance.
        Assert.Equal(b.enables, b.disables);
        Assert.Equal(1, WeaponPools.Of(engine).ParkedCount(template));
    }

    [Fact]
    public void GravityShotsFallOnAnArc()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var (_, set) = WeaponRig.Car(WeaponRig.BulletTemplate(configure: p => { p.useGravity = true; p.radius = 0f; }), 2, true,
            l => l.projectileSpeed = 20f);
        var groundGo = new GameObject("Ground");
        // The box is 1 m high, which puts its top at y = 0. The fall takes about 0.45 s, well
        // within the 0.8 s run.
        groundGo.transform.position = new Vector3(0, -0.5f, 0);
        var ground = groundGo.AddComponent<BoxCollider>(c => c.size = new Vector3(100f, 1f, 100f));
        engine.Tick(0.02f);
        var b = FireOne(set);
        engine.Run(40, 0.02f);
        Assert.Single(b.hits);
        Assert.Same(ground, b.hits[0]);
        // Dropped 1 m from z = 1 at 20 m/s: lands about 20 · sqrt(2 / g) = 9.0 m further on.
        Assert.InRange(b.lastHitPoint.Z, 9.6f, 10.4f);
        Assert.Equal(0f, b.lastHitPoint.Y, 2);
    }

    [Fact]
    public void AProjectileMadeWithoutALauncherIsDestroyedOnDespawn()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = new GameObject("Loose");
        var p = go.AddComponent<TestBullet>(b => { b.speed = 10f; b.maxLifetime = 0.1f; });
        // The 0.2 s run outlasts the 0.1 s lifetime. This object came from no template, so it is
        // destroyed instead of parked.
        engine.Run(10, 0.02f);
        Assert.False(go.IsAlive);
        p.Despawn();      // a second call is harmless
    }
}
