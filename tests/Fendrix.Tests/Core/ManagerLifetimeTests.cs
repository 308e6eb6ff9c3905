/*
 * Checks which manager objects survive when several of a kind appear, and for how long. A manager
 * registers itself with GameController.Instance; a later one of the same kind is destroyed with
 * its object, at the end of the frame or, for the data loader, at once. GameController works the
 * other way round: the newest becomes the instance. Survivors outlive scene loads, but the static
 * created flags and the instance belong to one engine. Ticks matter throughout, since scene loads
 * and delayed removals need a frame to take effect.
 */
using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class ManagerLifetimeTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void InstanceBeforeAnyControllerLivesOnTheSingletonHolderAcrossLoads()
    {
        using var engine = World.New(out _);
        engine.Scenes.Register("Menu", _ => new GameObject("menu"));

        // No controller exists yet, so this read creates one together with its holder object.
        var gc = GameController.Instance;

        Assert.Equal("-SingletonManager", gc.gameObject.name);
        Assert.Same(gc, GameController.Instance);
        // Loaded twice, with a tick each time, so the holder has to survive both entering a scene
        // and leaving one.
        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);
        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);
        Assert.True(gc.IsAlive);
        Assert.Same(gc, GameController.Instance);
        Assert.Single(engine.AllObjects, o => o.name == "-SingletonManager");
        Assert.Equal("1_1", Prefs.GetString("unlockedMissions")); // it started like any controller
    }

    [Fact]
    public void TheNewestControllerBecomesTheInstance()
    {
        using var engine = World.New(out _);
        var first = GameController.Instance;
        // Adding a controller by hand takes over from the living one that Instance had created.
        var placed = new GameObject("GameController").AddComponent<GameController>();
        Assert.Same(placed, GameController.Instance);

        Component.DestroyImmediate(placed.gameObject);
        var again = GameController.Instance; // a dead instance is replaced, not returned
        Assert.True(again.IsAlive);
        Assert.NotSame(placed, again);
    }

    /// <summary>
    /// RkGameDataLoaderInspector is left out because its duplicates go immediately; it has a test
    /// of its own below.
    /// </summary>
    public static TheoryData<string> EndOfFrameManagers => new()
    {
        nameof(StoreManager), nameof(SoundController), nameof(EventManager), nameof(ScoreManager), nameof(UserLevelStatusManager),
        nameof(WeaponManagerStore),
    };

    /// <summary>
    /// AddComponent needs its type at compile time, so the name from the theory data is mapped
    /// here. A kind missing from the switch throws, so a new manager must be added both here and in
    /// Registered.
    /// </summary>
    private static Behaviour Add(GameObject go, string kind) => kind switch
    {
        nameof(StoreManager) => go.AddComponent<StoreManager>(),
        nameof(SoundController) => go.AddComponent<SoundController>(),
        nameof(EventManager) => go.AddComponent<EventManager>(),
        nameof(ScoreManager) => go.AddComponent<ScoreManager>(),
        nameof(UserLevelStatusManager) => go.AddComponent<UserLevelStatusManager>(),
        nameof(RkGameDataLoaderInspector) => go.AddComponent<RkGameDataLoaderInspector>(),
        nameof(WeaponManagerStore) => go.AddComponent<WeaponManagerStore>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Reads the controller's reference for a kind, which shows who is registered whatever objects
    /// are still in the scene.
    /// </summary>
    private static Behaviour? Registered(GameController gc, string kind) => kind switch
    {
        nameof(StoreManager) => gc.storeManager,
        nameof(SoundController) => gc.soundController,
        nameof(EventManager) => gc.eventManager,
        nameof(ScoreManager) => gc.scoreManager,
        nameof(UserLevelStatusManager) => gc.userLevelStatusManager,
        nameof(RkGameDataLoaderInspector) => gc.rkGameDataLoader,
        nameof(WeaponManagerStore) => gc.weaponManager,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(EndOfFrameManagers))]
    public void ADuplicateManagerGoesAtTheEndOfTheFrameAndTheFirstStays(string kind)
    {
        using var engine = World.New(out var log);
        var first = Add(new GameObject("managers"), kind);
        Assert.Same(first, Registered(GameController.Instance, kind));

        // Sits on an object of its own, so the test can see that the whole object goes and not
        // just the component.
        var duplicate = Add(new GameObject("duplicate"), kind);

        Assert.NotNull(GameObject.Find("duplicate")); // still there this frame
        engine.Tick(Dt);
        Assert.Null(GameObject.Find("duplicate"));
        Assert.False(duplicate.gameObject.IsAlive);
        Assert.True(first.IsAlive);
        // The duplicate must not have replaced the registration, neither when it was added nor
        // when it was removed.
        Assert.Same(first, Registered(GameController.Instance, kind));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void ADuplicateDesignerDataLoaderGoesAtOnce()
    {
        using var engine = World.New(out var log);
        var first = new GameObject("data").AddComponent<RkGameDataLoaderInspector>();
        var otherOnDuplicate = new GameObject("duplicate");

        // The object is destroyed inside this very call, so the checks that follow need no tick.
        var duplicate = otherOnDuplicate.AddComponent<RkGameDataLoaderInspector>();

        Assert.Null(GameObject.Find("duplicate"));
        Assert.False(otherOnDuplicate.IsAlive);
        Assert.Same(first, GameController.Instance.rkGameDataLoader);
        Assert.True(RkGameDataLoaderInspector.isCreated);
        // Adding to the removed object later must not throw or bring it back.
        otherOnDuplicate.AddComponent<StoreManager>();
        engine.Tick(Dt);
        // A manager added to a dead object does not register, so the controller's reference stays
        // empty.
        Assert.Null(GameController.Instance.storeManager);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void ManagersBroughtByEveryLoadOfTheFirstSceneStayTheFirstOnes()
    {
        using var engine = World.New(out var log);
        int builds = 0;
        // Runs on each load of the scene, so the second load brings a complete second set of
        // managers.
        engine.Scenes.Register("Boot", _ =>
        {
            builds++;
            var go = new GameObject("managers");
            go.AddComponent<StoreManager>();
            go.AddComponent<EventManager>();
            go.AddComponent<SoundController>();
            go.AddComponent<ScoreManager>();
            go.AddComponent<UserLevelStatusManager>();
            new GameObject("data").AddComponent<RkGameDataLoaderInspector>();
            new GameObject("scene-only");
        });
        engine.Scenes.Register("Menu", _ => new GameObject("menu"));

        SceneManager.LoadScene("Boot");
        engine.Tick(Dt);
        var gc = GameController.Instance;
        // Kept from the first load, to compare with what is registered after the second.
        var store = gc.storeManager!;
        var data = gc.rkGameDataLoader!;
        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);
        SceneManager.LoadScene("Boot");
        engine.Tick(Dt);
        // One more frame, so that duplicates marked for removal during the second load are gone
        // before counting.
        engine.Tick(Dt);

        Assert.Equal(2, builds);
        Assert.Same(store, gc.storeManager);
        Assert.Same(data, gc.rkGameDataLoader);
        Assert.True(store.IsAlive && data.IsAlive);
        Assert.Single(engine.AllObjects, o => o.name == "managers");
        Assert.Single(engine.AllObjects, o => o.name == "data");
        // The manager objects are single because the new ones were removed. This one is single for
        // the opposite reason: the first went with its scene and the second load built another.
        Assert.Single(engine.AllObjects, o => o.name == "scene-only");
        Assert.Same(store, Component.FindObjectOfType<StoreManager>());
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void OnlyTheFirstLevelStatusManagerInitialisesItsPrefs()
    {
        using var engine = World.New(out var log);
        new GameObject("first").AddComponent<UserLevelStatusManager>();
        new GameObject("duplicate").AddComponent<UserLevelStatusManager>();

        // The initialisation waits 5 s: 240 frames of 0.02 s stop just short of it, and 20 more
        // reach 5.2 s.
        engine.Run(240, Dt); // 4.8 s
        Assert.False(log.Contains("prefs initialised"));
        engine.Run(20, Dt);  // past 5 s

        // Exactly one message: the duplicate was gone long before its own delay could run out.
        Assert.Equal(1, log.Count("RK :: UserLevelStatusManager prefs initialised"));
    }

    [Fact]
    public void CreatedFlagsBelongToTheirEngine()
    {
        using (var a = World.New(out _))
        {
            new GameObject("m").AddComponent<StoreManager>();
            Assert.True(StoreManager.isCreated);
        }
        using var b = World.New(out _);
        Assert.False(StoreManager.isCreated);
        var fresh = new GameObject("m").AddComponent<StoreManager>();
        // Had the flag carried over from the first engine, this tick would remove the new manager
        // as a duplicate.
        b.Tick(Dt);
        Assert.True(fresh.IsAlive);
    }
}
