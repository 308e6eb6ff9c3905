using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Storage;
using Fendrix.Platform.UI;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Menu;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// The player's side of a mission in-process: the real gameplay scene (rig, HUD, controller, level data) with
/// the wallet and the weapon shop, and still targets in place of the enemies (a body to hit, health, a death
/// that counts). No environment. Helpers bring it to the briefing and into play, and press what a player presses.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine engine;
    public readonly MemoryLogSink log = new();
    public readonly IPrefsStore prefs;

    public PlayerRun(int mission = 1, int level = 1, Action<IPrefsStore>? before = null, IPrefsStore? store = null)
    {
        var options = new EngineOptions { Seed = 3 };
        if (store != null) options.Prefs = store;
        options.LogSinks.Add(log);
        engine = new Engine(options);
        engine.MakeCurrent();
        prefs = engine.Prefs;
        before?.Invoke(prefs);
        PackagedResources.Register(engine);
        ShopPopupTemplates.Register(engine);
        foreach (var name in InfantryContentNames.EnemyTemplates()) RegisterTarget(engine, name);
        new GameObject("StoreManager").AddComponent<StoreManager>();
        new GameObject("WeaponManagerStore").AddComponent<WeaponManagerStore>(w => w.gunModels = GunCatalog.Load());
        var gc = GameController.Instance;
        gc.Selection = new LevelSelection(PlayMode.Infantry, mission, level);
        InfantrySceneBuilder.Build(gc.Selection);
        // The field's ground, which the environment would bring.
        new GameObject("Ground").AddComponent<BoxCollider>(c => { c.size = new Vector3(400f, 1f, 400f); c.center = new Vector3(0, -0.5f, 60f); });
        engine.Tick(Dt);
    }

    public static GameController Gc => GameController.Instance;
    public GameSceneController Mission => Gc.gameSceneController!;
    public UIController Hud => Gc.infantryHud!;
    public AllGameControllers Rig => Gc.refAllController!;
    public PlayerGunController Gun => Rig.allControllers[0]!.GetComponentInChildren<PlayerGunController>(true)!;
    public PlayerMovementController Body => Rig.allControllers[0]!.GetComponent<PlayerMovementController>()!;
    public MouseLooking Look => Rig.allControllers[0]!.GetComponentInChildren<MouseLooking>(true)!;
    public StoreManager Wallet => Gc.storeManager!;
    public float Now => engine.Time.time;

    public PlayerRun ToBriefing()
    {
        Assert.True(Until(() => Hud.descriptionPanel is { gameObject.activeInHierarchy: true }, 10f), "the briefing never opened");
        return this;
    }

    /// <summary>Through the briefing's start button into play.</summary>
    public PlayerRun Playing()
    {
        ToBriefing();
        Assert.True(Press("StartMission"));
        Assert.True(Until(() => Mission.isGameStarted, 3f), "the mission never started");
        // The level's first-time gift comes 2 s in and waits for its OK.
        Until(() => Hud.GiftUI is { gameObject.activeInHierarchy: true }, 2.5f);
        if (Hud.GiftUI is { gameObject.activeInHierarchy: true }) Assert.True(Press("GiftOk"));
        Frames(2);
        Assert.Equal(1f, engine.Time.timeScale);
        return this;
    }

    public void Frames(int n) => engine.Run(n, Dt);
    public void Seconds(float s) => engine.Run((int)MathF.Round(s / Dt), Dt);
    public bool Until(Func<bool> done, float maxSeconds) => engine.RunUntil(done, (int)MathF.Ceiling(maxSeconds / Dt), Dt);
    public bool Press(string button) => UiTester.Press(engine, button);
    public bool Shown(string name) => UiTester.FindButton(engine, name) is { } b && b.gameObject.activeInHierarchy && b.IsInteractable();

    /// <summary>Press and release a key or pad button, a frame each.</summary>
    public void Tap(KeyCode key)
    {
        engine.Input.SetKey(key, true);
        Frames(1);
        engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>The living targets standing in for the enemies.</summary>
    public List<Target> Targets() => engine.FindObjectsOfType<Target>(false).Where(t => !t.dead).ToList();

    /// <summary>A target put where the test wants it (its body a 1 x 2 x 1 box, tagged "Enemy").</summary>
    public Target PlaceTarget(Vector3 feet, float health = 100f)
    {
        var go = new GameObject("PlacedTarget");
        go.tag = "Enemy";
        go.transform.position = feet;
        go.AddComponent<BoxCollider>(c => { c.size = new Vector3(1f, 2f, 1f); c.center = new Vector3(0, 1f, 0); });
        var t = go.AddComponent<Target>(e => { e.health = health; e.kind = 0; });
        Frames(1);
        return t;
    }

    /// <summary>Points the on-foot view at a world point, at once.</summary>
    public void AimAt(Vector3 point)
    {
        var eye = Rig.CurrentCamera!.transform;
        var d = point - eye.position;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        Look.look!.smoothTime = 0f;
        Look.look.SetAngles(yaw, pitch);
        Frames(2);
    }

    private static void RegisterTarget(Engine engine, string name)
    {
        int kind = name.Contains("Helicopter") ? 2 : name.Contains("/2/") ? 1 : name.Contains("/4/") ? 3 : 0;
        engine.Resources.RegisterTemplate(name, () =>
        {
            var go = new GameObject(name);
            go.tag = "Enemy";
            go.AddComponent<PathFollower>();
            go.AddComponent<BoxCollider>(c => { c.size = new Vector3(1f, 2f, 1f); c.center = new Vector3(0, 1f, 0); });
            go.AddComponent<Target>(e => e.kind = kind);
            return go;
        });
    }

    public void Dispose() => engine.Dispose();
}

/// <summary>A still enemy: keeps its slot, takes damage, dies at none left and reports as the real ones do.</summary>
public sealed class Target : CommonEnemyBehaviour
{
    public int kind;
    public int slotIndex = -1;
    public bool dead;
    public float damageTaken;

    public override void setInitials(EnemyMeta s, int pathIndexRef)
    {
        slotIndex = pathIndexRef;
        health = s.health;
    }

    public override void ApplyDamage(float damageVal)
    {
        if (dead) return;
        damageTaken += damageVal;
        health -= damageVal;
        if (health > 0) return;
        dead = true;
        enemyState = State.dead;
        var gsc = GameController.Instance.gameSceneController;
        gsc?.IncrementEnemiesCountWithType(kind);
        if (slotIndex != -1) gsc?.makePositionFree(slotIndex, kind == 2 ? 3 : 1);
        Destroy(gameObject);
    }
}
