using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// A small battlefield for the enemies: flat ground, a running mission (alerted and started unless told
/// otherwise), a level organiser with soldier and helicopter slots, and a player stand-in at a station at
/// the origin facing +Z that records the damage it takes. Stepped at 50 frames per second of simulated time.
/// </summary>
public sealed class EnemyField : IDisposable
{
    public const float Dt = 0.02f;
    public readonly Engine engine;
    public readonly MemoryLogSink log = new();
    public readonly GameSceneController mission;
    public readonly LevelOrganiser level;
    public readonly StandInRig rig;
    public readonly PlayerHealth player;
    /// <summary>The mission's health at the start: so high that no test's fire ends the mission.</summary>
    public const float StartHealth = 100000f;

    public EnemyField(bool alerted = true, bool started = true, int seed = 3, int soldierSlots = 4, int heliSlots = 2)
    {
        var options = new EngineOptions { Seed = seed, FixedDeltaTime = Dt };
        options.LogSinks.Add(log);
        engine = new Engine(options);
        EnemyTemplates.Register(engine);

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 60);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 1, 300));

        var levelObj = new GameObject("Level");
        level = levelObj.AddComponent<LevelOrganiser>();
        for (int i = 0; i < soldierSlots; i++) level.enemiesFillIndex.Add(true);
        for (int i = 0; i < heliSlots; i++) level.helisFillIndex.Add(true);

        var m = new GameObject("Mission", false);
        mission = m.AddComponent<GameSceneController>();
        m.SetActive(true);
        // Only the mission's bookkeeping: its own set-up (environment, player, waves) stays off.
        mission.enabled = false;
        mission.currentLevelMeta = level;
        for (int i = 0; i < 3; i++) mission.missionTasks.listOfTask[i] = 99;
        mission.canAlert = alerted;
        mission.isGameStarted = started;

        var rigObj = new GameObject("PlayerControllers");
        rig = rigObj.AddComponent<StandInRig>();
        var body = new GameObject("OnFoot") { tag = "Player" };
        body.transform.SetParent(rigObj.transform, false);
        body.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.6f, 1.8f, 0.5f); c.center = new Vector3(0, 0.9f, 0); });
        player = body.AddComponent<PlayerHealth>();
        mission.PlayerHealth = StartHealth;
        rig.body = body;
        engine.Tick(Dt);
    }

    public void Dispose() => engine.Dispose();

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) engine.Tick(Dt);
    }

    /// <summary>Step until <paramref name="done"/> holds (false if it never did within the time).</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            engine.Tick(Dt);
        }
        return done();
    }

    public float Now => engine.Time.time;

    /// <summary>A spawn slot as the level data would give it.</summary>
    public EnemyMeta Slot(string modelId, float damage = 2f, int burst = 3, float fireRate = 1.5f, float attackTime = 4f,
        float delayTime = 8f, float speed = 4f, int health = 100, int[]? stops = null)
    {
        var go = new GameObject("Slot " + modelId);
        var s = go.AddComponent<EnemyMeta>();
        s.modelId = modelId; s.damage = damage; s.bulletBurst = burst; s.fireRate = fireRate; s.attackTime = attackTime;
        s.delayTime = delayTime; s.speed = speed; s.health = health; s.stopPoint = stops ?? new[] { 2, 4 };
        return s;
    }

    /// <summary>A soldier from its template, placed and initialised from the slot, optionally walking <paramref name="path"/>.</summary>
    public EnemySoldier Soldier(EnemyMeta slot, Vector3 at, Vector3[]? path = null, int pathIndex = -1)
    {
        var parts = slot.modelId.Split('_');
        int type = parts.Length > 1 && int.TryParse(parts[1], out int t1) && t1 >= 1 && t1 <= 5 ? t1 : 1;
        var t = EnemyTemplates.Load("EnemyModels/1/" + type)!;
        var go = t.Instantiate(at, MathX.FromEuler(0, 180, 0));
        if (path != null) go.GetComponent<Fendrix.Platform.Paths.PathFollower>()!.points.AddRange(path);
        var s = go.GetComponent<EnemySoldier>()!;
        s.setInitials(slot, pathIndex);
        return s;
    }

    public DestructionVehicle Vehicle(string template, Vector3 at, Vector3[]? path = null, EnemyMeta? slot = null, int pathIndex = -1)
    {
        var go = EnemyTemplates.Load(template)!.Instantiate(at, MathX.FromEuler(0, 180, 0));
        if (path != null) go.GetComponent<Fendrix.Platform.Paths.PathFollower>()!.points.AddRange(path);
        var v = go.GetComponent<DestructionVehicle>()!;
        if (slot != null) v.setInitials(slot, pathIndex);
        return v;
    }

    public int Kills(int kind) => EnemyRoster.Of(engine).KillsOf(kind);

    /// <summary>Damage the player has taken through the receiver and the mission.</summary>
    public float Taken => StartHealth - mission.PlayerHealth;
}

/// <summary>The player's weapon rig as enemies see it: a body at the station and a chest they aim at, lower when crouched.</summary>
public sealed class StandInRig : AllGameControllers
{
    public GameObject? body;
    public bool crouched;

    public override Vector3 GetTargetPoint() =>
        (body != null ? body.transform.position : transform.position) + new Vector3(0, crouched ? 0.75f : 1.3f, 0);

    /// <summary>Crouch or stand: the body's box shrinks under the cover's top, as the player's does.</summary>
    public void Crouch(bool on)
    {
        crouched = on;
        var box = body!.GetComponent<BoxCollider>()!;
        box.size = new Vector3(0.6f, on ? 1.0f : 1.8f, 0.5f);
        box.center = new Vector3(0, on ? 0.5f : 0.9f, 0);
    }
}

