using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Paths;
using Fendrix.Platform.UI;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// A mission's rules on their own: the controller, the level organisers built from level data, the closing
/// screens, and stand-in enemies (one template per name of the mode) that die when shot and report as the
/// real ones do. No HUD, rig or environment: what decides a mission is tested apart from how it looks.
/// </summary>
public sealed class MissionRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine engine;
    public readonly MemoryLogSink log = new();
    public readonly GameSceneController controller;
    public LevelOrganiser Level => controller.currentLevelMeta!;

    public MissionRig(int mission, int level, IReadOnlyList<InfantryLevelEntry>? levels = null, int seed = 1, Action<Engine>? before = null)
    {
        var options = new EngineOptions { Seed = seed };
        options.LogSinks.Add(log);
        engine = new Engine(options);
        engine.MakeCurrent();
        PackagedResources.Register(engine);
        foreach (var name in InfantryContentNames.EnemyTemplates()) RegisterStandIn(engine, name);
        before?.Invoke(engine);
        var gc = GameController.Instance;
        gc.Selection = new LevelSelection(PlayMode.Infantry, mission, level);
        InfantryLevelsBuilder.Build(gc.Selection, levels ?? InfantryLevelLibrary.All);
        var results = MissionResultsBuilder.Build();
        var go = new GameObject("GameSceneController", false);
        controller = go.AddComponent<GameSceneController>(c => { c.selection = gc.Selection; c.DummyManager = go; c.resultScreens = results; });
        go.SetActive(true);
        engine.Tick(Dt);
    }

    /// <summary>Runs the set-up to the briefing.</summary>
    public MissionRig ToBriefing()
    {
        Frames(90);
        return this;
    }

    /// <summary>Dismisses the briefing and runs until the mission has started.</summary>
    public MissionRig Started()
    {
        ToBriefing();
        controller.startGame();
        Assert.True(engine.RunUntil(() => controller.isGameStarted, 120, Dt), "the mission never started");
        Frames(30);
        return this;
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) engine.Tick(Dt); }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    public bool Until(Func<bool> condition, float seconds = 20f) => engine.RunUntil(condition, (int)(seconds / Dt), Dt);

    public List<StandInEnemy> Alive(int kind) =>
        engine.FindObjectsOfType<StandInEnemy>(false).Where(e => e.kind == kind && !e.dead).ToList();

    /// <summary>Kills <paramref name="n"/> living enemies of a kind, one per frame, and lets the waves they release come in.</summary>
    public void Kill(int kind, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // A wave released by the last kill comes in over the next moments.
            Until(() => Alive(kind).Count > 0, 3f);
            var e = Alive(kind).FirstOrDefault();
            Assert.True(e != null, $"no living enemy of kind {kind} to kill ({i} of {n} killed)");
            e!.ApplyDamage(10000f);
            Frames(1);
        }
        Seconds(1.5f);
    }

    public bool Pressed(string name) => UiTester.Press(engine, name);

    private static void RegisterStandIn(Engine engine, string name)
    {
        int kind = name.Contains("Helicopter") ? 2 : name.Contains("/2/") ? 1 : name.Contains("/4/") ? 3 : 0;
        engine.Resources.RegisterTemplate(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<PathFollower>();
            go.AddComponent<StandInEnemy>(e => { e.kind = kind; e.template = name; });
            return go;
        });
    }

    public void Dispose() => engine.Dispose();
}

/// <summary>An enemy that only counts: it takes its slot, dies at the first lethal damage and reports its kind and slot.</summary>
public sealed class StandInEnemy : CommonEnemyBehaviour
{
    public int kind;
    public string template = "";
    public int slotIndex = -1;
    public EnemyMeta? slot;
    public bool dead;

    public override void setInitials(EnemyMeta s, int pathIndexRef)
    {
        slot = s;
        slotIndex = pathIndexRef;
        health = s.health;
    }

    public override void ApplyDamage(float damageVal)
    {
        if (dead) return;
        health -= damageVal;
        if (health > 0) return;
        dead = true;
        var gsc = GameController.Instance.gameSceneController;
        gsc?.IncrementEnemiesCountWithType(kind);
        // Soldiers free their slot in pool 1, helicopters in pool 3; initial enemies hold none.
        if (slotIndex != -1) gsc?.makePositionFree(slotIndex, kind == 2 ? 3 : 1);
        Destroy(gameObject);
    }
}
