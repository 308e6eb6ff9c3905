using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Vehicles;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// A level's soldiers are built while it loads and come back after their body has gone: a reused soldier is
/// a new one in every way a player or the mission can tell, and waves, kills and returns build nothing.
/// </summary>
public sealed class EnemyPoolTests
{
    private static readonly Vector3[] Lane = { new(0, 0, 60), new(0, 0, 50), new(0, 0, 40), new(0, 0, 30) };

    /// <summary>A field whose level has <paramref name="slots"/> wave slots walking the lane and waves of <paramref name="perWave"/> soldiers.</summary>
    private static (EnemyField f, Template template) Waves(int waves, int perWave, int slots, string modelId = "1_1_4")
    {
        var f = new EnemyField(soldierSlots: 0);
        var lane = new GameObject("Lane").AddComponent<WaypointPath>(p => { p.points.AddRange(Lane); p.loop = false; });
        var p = new weaponVehicle { enemiesCount = 999, totalWaves = waves + 1 };
        for (int i = 0; i < slots; i++)
        {
            var slot = f.Slot(modelId, speed: 8f, attackTime: 2f, health: 150, stops: new[] { 2 });
            slot.path = lane;
            slot.transform.rotation = MathX.FromEuler(0, 180, 0);
            p.wavesMeta.Add(slot);
            f.level.enemiesFillIndex.Add(false);
        }
        for (int w = 0; w <= waves; w++)
        {
            p.waveGenerationCount.Add(w);
            p.enemiesInWaveArray.Add(w == 0 ? 0 : perWave);
        }
        f.level.enemyParams = p;
        f.level.BuildAhead();
        return (f, EnemyTemplates.Load(LevelOrganiser.TemplateOf(modelId, false))!);
    }

    private static List<EnemySoldier> AliveSoldiers(EnemyField f)
    {
        var list = new List<EnemySoldier>();
        foreach (var e in EnemyRoster.Of(f.engine).enemies)
            if (e is EnemySoldier s && !s.isDead) list.Add(s);
        return list;
    }

    /// <summary>What a soldier's first moments on the field look like from outside.</summary>
    private static (float health, float fullHealth, int pathIndex, bool slotTaken, Vector3 at, bool figureDown, bool boxOn, bool barShown, int fights, int shots) Fresh(EnemyField f, EnemySoldier s) =>
        (s.health, s.fullHealth, s.pathIndex, f.level.enemiesFillIndex[0], s.transform.position,
         s.GetComponentInChildren<HumanoidAnimator>(true)!.isDead, s.GetComponentInChildren<BoxCollider>(true)!.enabled,
         s.healthSlider!.isShowing, s.fights, s.shotsFired);

    /// <summary>One life: released by a wave, walked to its stop point to fight, hit, grenaded down, its body gone.</summary>
    private static (float toFight, float foughtAtZ) Life(EnemyField f, int wave, out EnemySoldier soldier, out object fresh)
    {
        f.level.ReleaseWave(0, wave);
        float released = f.Now;
        Assert.True(f.Until(() => AliveSoldiers(f).Count == 1, 1f), "the wave brought no soldier");
        soldier = AliveSoldiers(f)[0];
        fresh = Fresh(f, soldier);
        var s = soldier;
        Assert.True(f.Until(() => s.fights == 1, 10f), "the soldier never reached its stop point to fight");
        var result = (MathF.Round(f.Now - released, 1), MathF.Round(s.transform.position.Z));
        s.ApplyDamage(60f);
        f.Run(0.3f);
        s.ApplyDamage(1000f);
        Assert.False(f.level.enemiesFillIndex[0], "the dead soldier kept its slot");
        f.Run(EnemySoldier.BodyTime + 0.5f);
        return result;
    }

    [Fact]
    public void AReusedSoldierIsANewOne()
    {
        var (f, template) = Waves(waves: 2, perWave: 1, slots: 1);
        using var _ = f;
        var pools = ActorPools.Of(f.engine);
        int built = pools.CreatedCount(template);
        Assert.True(built >= 1 && pools.ParkedCount(template) == built, "the level's soldiers are not built ahead, parked");

        var first = Life(f, 1, out var a, out var freshA);
        Assert.False(a.gameObject.ActiveSelf, "the body was not put away");
        Assert.DoesNotContain(a, EnemyRoster.Of(f.engine).enemies);

        var second = Life(f, 2, out var b, out var freshB);
        Assert.Same(a, b);
        Assert.Equal(2, ActorPools.LivesOf(b.gameObject));
        // Full health, its slot taken, at the start of its path, standing, solid, no bar, no fight yet.
        Assert.Equal((150f, 150f, 0, true, Lane[0], false, true, false, 0, 0), freshA);
        Assert.Equal(freshA, freshB);
        // And it walks and fights as it did the first time.
        Assert.Equal(first, second);
        Assert.Equal(2, f.Kills(0));
        Assert.Equal(built, pools.CreatedCount(template));
        Assert.Single(f.level.spawned);
    }

    /// <summary>Levels with every kind: soldiers' waves, tanks, helicopters and their paratroopers.</summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 2)]
    [InlineData(3, 6)]
    public void ALevelBuildsItsEnemiesWhileItLoadsAndNoneInTheFight(int mission, int level)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "fendrix-pool-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        try
        {
            using var engine = new Engine(new EngineOptions { DataFolder = scratch, Seed = 1 });
            GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true, Autopilot = true, InfantryMission = mission, InfantryLevel = level });
            const float dt = 1f / 60f;
            Assert.True(engine.RunUntil(() => GameController.Instance.gameSceneController is { isGameStarted: true }, 20000, dt), "the mission never started");
            var pools = ActorPools.Of(engine);
            int built = pools.CreatedTotal;
            Assert.True(built > 0, "nothing was built with the level");
            var pilot = engine.FindObjectOfType<MissionAutopilot>(false)!;
            pilot.report = static _ => { };
            Assert.True(engine.RunUntil(() => pilot.Result != null, 60 * 400, dt), "the mission was not decided");
            Assert.StartsWith("result=won", pilot.Result);
            Assert.Equal(built, pools.CreatedTotal);
        }
        finally { Directory.Delete(scratch, true); }
    }

    [Fact]
    public void WavesKillsAndReturnsMakeNoGarbage()
    {
        var (f, template) = Waves(waves: 8, perWave: 2, slots: 2, modelId: "1_1_1");
        using var _ = f;
        int built = ActorPools.Of(f.engine).CreatedCount(template);
        int wave = 1;
        void WaveKilledAndBack()
        {
            f.level.ReleaseWave(0, wave++);
            f.Run(0.5f);
            var alive = EnemyRoster.Of(f.engine).enemies;
            for (int i = alive.Count - 1; i >= 0; i--) if (!alive[i].isDead) alive[i].ApplyDamage(1000f);
            f.Run(EnemySoldier.BodyTime + 0.5f);
        }
        WaveKilledAndBack();
        WaveKilledAndBack();
        Garbage.NoneInOneOfTwo(WaveKilledAndBack, "a wave released, killed and its soldiers back in the pool: ");
        Assert.Equal(8, f.Kills(0));
        // Every soldier of the eight waves was one of those built with the level.
        Assert.Equal(built, ActorPools.Of(f.engine).CreatedCount(template));
    }
}
