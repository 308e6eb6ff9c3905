/*
 * Checks the timed effects: particle emitters, the ready-made sparks and explosion, camera shake
 * and bullet tracers. The emitter and shake tests set an effect up, advance the engine in fixed
 * steps of 0.02 s and compare the state with what that much time must have produced, so step
 * counts and lifetimes belong together: change one and the other may need to follow. The tracer
 * test needs no ticks, as its ends follow the transform directly.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void ParticlePoolNeverExceedsCapacityAndRecyclesDeadSlots()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var e = new GameObject("fx").AddComponent<ParticleEmitter>(p =>
        {
            // Asks for more than fits: a burst of 50, and 200 per second living 0.25 s would keep
            // about 50 alive, against a capacity of 20.
            p.capacity = 20; p.burst = 50; p.loop = true; p.rate = 200; p.lifetimeMin = p.lifetimeMax = 0.25f;
        });
        int peak = 0;
        // 120 steps are 2.4 s, more than nine lifetimes, so the pool has to turn over many times.
        for (int i = 0; i < 120; i++)
        {
            engine.Tick(0.02f);
            peak = Math.Max(peak, e.particleCount);
            Assert.True(e.particleCount <= 20);
        }
        Assert.Equal(20, peak);
        // Long past the first particles' lifetime the emitter is still full: dead slots were reused.
        Assert.True(e.particleCount > 10);
        foreach (var q in e.particles) Assert.True(q.age < q.lifetime);

        e.Stop();
        // 20 steps are 0.4 s, longer than the 0.25 s lifetime: after Stop the living particles run
        // out and no new ones come.
        engine.Run(20, 0.02f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void OneShotEmitterDestroysItsObjectWhenDone()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var e = new GameObject("burst").AddComponent<ParticleEmitter>(p =>
        {
            p.burst = 8; p.lifetimeMin = 0.1f; p.lifetimeMax = 0.2f; p.destroyWhenDone = true;
        });
        engine.Tick(0.02f);
        Assert.Equal(8, e.particleCount);
        // 15 more steps are 0.3 s, past the longest lifetime of 0.2 s, so the object must be gone
        // and its emitter off the render list.
        engine.Run(15, 0.02f);
        Assert.False(e.gameObject.IsAlive);
        Assert.Equal(0, RenderWorld.Of(engine).emitters.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesTravelWithIt(bool world)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>(p =>
        {
            // With no starting speed only gravity moves the particles, and a 5 s lifetime keeps
            // them alive through the test.
            p.burst = 5; p.speedMin = p.speedMax = 0; p.lifetimeMin = p.lifetimeMax = 5; p.worldSpace = world;
            p.gravity = new Vector3(0, -10, 0);
        });
        // This tick releases the burst at the origin; the emitter must move only afterwards.
        engine.Tick(0.02f);
        go.transform.position = new Vector3(100, 0, 0);
        engine.Run(10, 0.02f);
        foreach (var q in e.particles)
        {
            // A local particle's position is relative to the emitter, so it is taken to world
            // space before comparing.
            var p = world ? q.position : go.transform.TransformPoint(q.position);
            Assert.Equal(world ? 0f : 100f, p.X, 3);
            // Ten steps are 0.2 s, a fall of about ½ · 10 · 0.2² = 0.2 m, clear of the 0.1 m
            // limit.
            Assert.True(p.Y < -0.1f, "gravity pulls them down");
        }
    }

    [Fact]
    public void EmitAtSpraysFromTheGivenPointAndPresetsBuild()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var sparks = ParticleEffects.AddImpactSparks(new GameObject("sparks"), 16);
        engine.Tick(0.02f);
        Assert.Equal(0, sparks.particleCount);          // waits to be told
        // Asks for 40 but gets 16, the number given when the sparks were made: EmitAt also stops
        // at the capacity.
        sparks.EmitAt(new Vector3(5, 1, 5), Vector3.UnitY, 40);
        Assert.Equal(16, sparks.particleCount);
        foreach (var q in sparks.particles) { Assert.Equal(new Vector3(5, 1, 5), q.position); Assert.True(q.velocity.Y > 0); }

        var explosion = ParticleEffects.Explosion(new Vector3(0, 0, 30));
        engine.Tick(0.02f);
        var emitters = explosion.GetComponentsInChildren<ParticleEmitter>();
        Assert.True(emitters.Count >= 3);
        Assert.All(emitters, x => Assert.True(x.particleCount > 0));
        // 250 steps are 5 s, by which time the whole explosion must have removed itself.
        engine.Run(250, 0.02f);
        Assert.False(explosion.IsAlive);
    }

    [Fact]
    public void CameraShakeDecaysToNoOffsetAndFreezesWithTime()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        var shake = go.AddComponent<CameraShake>();
        go.transform.position = new Vector3(1, 2, 3);

        shake.Shake(2f, 0.5f);
        float peak = 0;
        // Takes the peak over ten steps, as the offset in a single step may be close to zero.
        for (int i = 0; i < 10; i++) { engine.Tick(0.02f); peak = MathF.Max(peak, cam.positionOffset.Length()); }
        Assert.True(peak > 0.01f);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);   // the Transform is never moved

        shake.Shake(0.5f, 5f);                                        // weaker: does not replace the strong one
        engine.Time.timeScale = 0;
        var frozen = cam.positionOffset;
        engine.Run(30, 0.02f);
        Assert.Equal(frozen, cam.positionOffset);
        engine.Time.timeScale = 1;

        // 0.2 s ran before the freeze and 0.6 s run now, past the strong shake's 0.5 s. Had the
        // weaker 5 s shake taken over, the camera would still be moving.
        engine.Run(30, 0.02f);
        Assert.Equal(Vector3.Zero, cam.positionOffset);
        Assert.Equal(Quaternion.Identity, cam.rotationOffset);
        Assert.False(shake.isShaking);
    }

    [Fact]
    public void TracerNeverReachesBehindWhereItStarted()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = new GameObject("bullet");
        var t = go.AddComponent<Tracer>(x => x.length = 4);
        // The tail trails by the distance flown, up to length: 0 at the start, 1.5 after the first
        // move, and 4 after 11.5 in all.
        Assert.Equal(t.head, t.tail);
        go.transform.position += go.transform.forward * 1.5f;
        Assert.Equal(1.5f, Vector3.Distance(t.head, t.tail), 4);
        go.transform.position += go.transform.forward * 10f;
        Assert.Equal(4f, Vector3.Distance(t.head, t.tail), 4);
    }
}
