using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Storage;
using Fendrix.Platform.UI;
using Fendrix.Scenes;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Race;

/// <summary>
/// A real race in-process: the start-up, the menu and the race scene of the chosen level, stepped at
/// 60 frames per second. Helpers bring it to the briefing and to the green light, and put cars where
/// a test needs them.
/// </summary>
public sealed class RaceRun : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine engine;
    public readonly MemoryLogSink log = new();

    public sealed record Setup
    {
        public int mission { get; init; } = 1;
        public int level { get; init; } = 1;
        public int seed { get; init; } = 1;
        public bool autopilot { get; init; }
        /// <summary>Press the briefing's start, then touch nothing.</summary>
        public bool idle { get; init; }
        /// <summary>Runs before the game starts (stored progress, wallet).</summary>
        public Action<IPrefsStore>? prefs { get; init; }
        /// <summary>Runs once the long-lived game controller exists, before the race scene loads.</summary>
        public Action<GameController>? game { get; init; }
        /// <summary>Runs when the race scene has been built, before its controller first runs (patch the level here).</summary>
        public Action<LevelOrganiserVehicle>? patchLevel { get; init; }
        /// <summary>How the ad networks behave; by default none ever has an advert (see <see cref="Menu.MenuRun.Setup.ads"/>).</summary>
        public AdSettings ads { get; init; } = AdSettings.NeverFilled();
    }

    private RaceRun(Setup s)
    {
        var options = new EngineOptions { Seed = s.seed };
        options.LogSinks.Add(log);
        engine = new Engine(options);
        s.prefs?.Invoke(engine.Prefs);
        if (s.patchLevel != null)
        {
            bool patched = false;
            engine.Scenes.sceneLoaded += (scene, mode) =>
            {
                if (patched || scene.name != SceneNames.CarFendrixGameplay) return;
                patched = true;
                var gc = GameController.Instance;
                s.patchLevel(gc.gameSceneControllerVehicle!.currentLevelMeta!);
            };
        }
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, RaceMission = s.mission, RaceLevel = s.level, Autopilot = s.autopilot, Idle = s.idle, Headless = s.autopilot || s.idle, Ads = s.ads });
        engine.Tick(Dt);
        s.game?.Invoke(GameController.Instance);
    }

    /// <summary>Boot and run until the race scene's controller has set up and its briefing is open.</summary>
    public static RaceRun ToBriefing(Setup s)
    {
        var run = new RaceRun(s);
        Assert.True(run.engine.RunUntil(() => run.BriefingOpen, 1200, Dt), "the race never reached its briefing");
        return run;
    }

    public static RaceRun ToBriefing(int mission = 1, int level = 1) => ToBriefing(new Setup { mission = mission, level = level });

    /// <summary>Boot, press the briefing's start button and run through the countdown.</summary>
    public static RaceRun Racing(Setup s)
    {
        var run = ToBriefing(s);
        run.StartFromBriefing();
        return run;
    }

    public static RaceRun Racing(int mission = 1, int level = 1) => Racing(new Setup { mission = mission, level = level });

    /// <summary>Boot straight into the race scene and stop before anything of it has run.</summary>
    public static RaceRun Loading(Setup s)
    {
        var run = new RaceRun(s);
        Assert.True(run.engine.RunUntil(() => run.engine.Scenes.ActiveScene.name == SceneNames.CarFendrixGameplay, 600, Dt));
        return run;
    }

    public static GameController Gc => GameController.Instance;
    public GameSceneControllerForVehicle Race => Gc.gameSceneControllerVehicle!;
    public UIControllerVehicle Hud => Gc.uiController!;
    public LevelOrganiserVehicle Level => Race.currentLevelMeta!;
    public UserCarHandler Player => Race.userCarHandler!;
    public TrackInstance Track => Level.GetComponent<LevelContent>()!.track!;
    public List<OpponentCarHandler> Opponents => Race.opponentCars;
    public float Now => engine.Time.time;
    public IPrefsStore Prefs => engine.Prefs;
    public int Cash => Prefs.GetInt("TotalCash", 0);

    public bool BriefingOpen => Gc.gameSceneControllerVehicle is { } r && r.IsAlive && Gc.uiController?.descriptionPanel is { activeInHierarchy: true };
    public bool FailedScreenOpen => Hud.levelFailedUI is { activeInHierarchy: true };
    public bool ResultsOpen => Hud.levelCompleteUI is { activeInHierarchy: true };
    public string? FailedMessage => UiTester.GetText(engine, "FailedMessage");
    public string? FailedReason => UiTester.GetText(engine, "FailedReason");

    public void StartFromBriefing()
    {
        Assert.True(UiTester.Press(engine, "StartRace"));
        Assert.True(engine.RunUntil(() => Race.isGameStarted, 900, Dt), "the countdown never ended");
    }

    public void Frames(int n) => engine.Run(n, Dt);
    public void Seconds(float s) => engine.Run((int)MathF.Round(s / Dt), Dt);
    /// <summary>Step until <paramref name="done"/> holds; false when it did not within the bound.</summary>
    public bool Until(Func<bool> done, float maxSeconds) => engine.RunUntil(done, (int)MathF.Ceiling(maxSeconds / Dt), Dt);
    public bool Press(string button) => UiTester.Press(engine, button);

    /// <summary>Press and release a key or pad button, a frame each.</summary>
    public void Tap(KeyCode key)
    {
        engine.Input.SetKey(key, true);
        Frames(1);
        engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Put a car on the track <paramref name="d"/> metres round from the start line, facing back against it.</summary>
    public void PlaceBackwards(GameObject car, float d)
    {
        var p = Track.path;
        Teleport(car, p.OffsetPoint(p.Wrap(d), 0f, 0.7f), MathX.LookRotation(-p.TangentAt(p.Wrap(d)), Vector3.UnitY));
    }

    /// <summary>A mouse click somewhere in the game view (which brings back the on-screen controls).</summary>
    public void ClickGameView()
    {
        engine.Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        engine.Input.SetKey(KeyCode.Mouse0, false);
        Frames(1);
    }

    /// <summary>No gun in the race finds a target, so nothing but the test hurts anyone.</summary>
    public void HoldFire()
    {
        foreach (var o in Component.FindObjectsOfType<OpponentWeaponHandler>(true)) o.checkRadius = 0f;
        var gun = Player._userWeaponHandler!;
        gun.checkRadius = 0f;
        gun.CheckOpponent();
    }

    /// <summary>Park an opponent where it stands: no driver, no engine.</summary>
    public static void Park(OpponentCarHandler o)
    {
        if (o.Ai != null) o.Ai.enabled = false;
        if (o.Car != null) { o.Car.canDrive = false; o.Car.throttleInput = 0f; }
    }

    /// <summary>Put a car on the track <paramref name="d"/> metres round from the start line, facing along it.</summary>
    public void PlaceOnTrack(GameObject car, float d, float lateral = 0f, float height = 0.7f)
    {
        var p = Track.path;
        Teleport(car, p.OffsetPoint(p.Wrap(d), lateral, height), MathX.LookRotation(p.TangentAt(p.Wrap(d)), Vector3.UnitY));
    }

    public static void Teleport(GameObject car, Vector3 position, Quaternion rotation)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.position = position;
            body.rotation = rotation;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        car.transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Where along the track (metres from the start line) an object stands.</summary>
    public float TrackDistance(GameObject o) => Track.path.ClosestDistance(o.transform.position);

    /// <summary>Drive an opponent's way checks through one full lap from where it is: 2, 3, ..., N, then 1.</summary>
    public void DriveLap(OpponentCarHandler o)
    {
        int n = Level.levelWayCheckPoints.Length;
        for (int k = 2; k <= n; k++) o.setCheckPointNumb(k);
        o.setCheckPointNumb(1);
    }

    /// <summary>The player's way checks in turn through every lap of the level, up to the end point before the line.</summary>
    public void DrivePlayerLaps()
    {
        int n = Level.levelWayCheckPoints.Length;
        for (int lap = 1; lap <= Level.totalLaps; lap++)
        {
            if (lap > 1) Player.setCheckPointNumb(1);
            for (int k = 2; k <= n; k++) Player.setCheckPointNumb(k);
        }
    }

    /// <summary>Every "Exception in ..." the engine caught and logged.</summary>
    public List<string> Exceptions()
    {
        var found = new List<string>();
        foreach (var (_, line) in log.Lines) if (line.StartsWith("Exception in", StringComparison.Ordinal)) found.Add(line);
        return found;
    }

    public void AssertNoExceptions() => Assert.Empty(Exceptions());

    public void Dispose() => engine.Dispose();
}
