using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Plays a race for the player: presses the briefing's start button as a player would, hands the car
/// to an AI driver on the level's racing line, and reports the result. Headless, it ends the run.
/// Idle, it presses start and then touches nothing: the run a level must not give away.
/// </summary>
public class RaceAutopilot : Behaviour
{
    /// <summary>Quit once the race has a result (headless runs).</summary>
    public bool quitWhenDone;
    /// <summary>Press start, then leave the car alone.</summary>
    public bool idle;
    /// <summary>Where the result line goes (standard output by default).</summary>
    public Action<string> report = Console.WriteLine;
    /// <summary>The path the player's car follows; the level's centre line when unset.</summary>
    public WaypointPath? playerPath;

    public string? Result { get; private set; }
    private bool startPressed, driving, reported;
    private int raceFrameStart;
    private float briefingSeenAt = -1f, noRaceSince = -1f;
    private bool failedToStart;
    private AiDriver? pilot;
    private GameSceneControllerForVehicle? raceSeen;

    protected override void Update()
    {
        var gc = GameController.Instance;
        var race = gc.gameSceneControllerVehicle;
        if (race == null || !race.IsAlive)
        {
            startPressed = driving = reported = false;
            briefingSeenAt = -1f;
            // A race scene that never brought its controller up (it failed to build) is a lost run, not a hang.
            if (SceneManager.GetActiveScene().name == SceneNames.CarFendrixGameplay)
            {
                if (noRaceSince < 0) noRaceSince = Time.unscaledTime;
                else if (Time.unscaledTime - noRaceSince > 5f && !failedToStart)
                {
                    failedToStart = true;
                    Result = "result=lost mode=setup time=0.0 position=0/0 kills=0 frames=0";
                    report(Result);
                    if (quitWhenDone) Application.Quit();
                }
            }
            else noRaceSince = -1f;
            return;
        }
        noRaceSince = -1f;
        // "Next" and "Replay" bring a new race in the frame the old one goes: that is a fresh start too.
        if (race != raceSeen)
        {
            raceSeen = race;
            startPressed = driving = reported = false;
            briefingSeenAt = -1f;
            pilot = null;
        }
        if (race.SetupError != null && !reported) { Report(race, "lost", "setup"); return; }

        // Like a player: read the briefing for a moment, then press its start button.
        var briefing = gc.uiController?.descriptionPanel;
        if (!startPressed && briefing != null && briefing.activeInHierarchy)
        {
            if (briefingSeenAt < 0) briefingSeenAt = Time.unscaledTime;
            else if (Time.unscaledTime - briefingSeenAt > 0.8f && UiTester.Press(Engine.Current, "StartRace"))
            {
                startPressed = true;
                raceFrameStart = Time.frameCount;
            }
        }
        if (!idle && !driving && race.isGameStarted && race.userCarHandler != null) TakeTheWheel(race);
        if (driving && pilot != null) Hunt(race);

        if (reported) return;
        if (race.isGameOver && IsShown(gc.uiController?.levelFailedUI))
            Report(race, "lost", race.gameOverMode.ToString(CultureInfo.InvariantCulture));
        else if (race.isGameCompleted && IsShown(gc.uiController?.levelCompleteUI))
            Report(race, "won", "-");
    }

    private static bool IsShown(GameObject? o) => o != null && o.activeInHierarchy;

    private void TakeTheWheel(GameSceneControllerForVehicle race)
    {
        var car = race.userCarHandler!.gameObject;
        var path = playerPath ?? race.currentLevelMeta?.GetComponentInChildren<AutopilotLine>(true)?.path;
        if (path == null) { Debug.LogError("RK :: the autopilot has no line to follow in this level"); return; }
        // The player's own controls step aside; the AI drives the same car controller.
        foreach (var c in FindObjectsOfType<DrivingControls>()) c.Assign(null);
        var ai = car.GetComponent<AiDriver>() ?? car.AddComponent<AiDriver>();
        ai.avoidCars = true;
        // A player pushes harder through the corners than the rivals' drivers do.
        ai.cornerAcceleration = 12f;
        ai.brakingDeceleration = 10f;
        ai.SetPath(path);
        pilot = ai;
        driving = true;
    }

    /// <summary>
    /// Where the level asks for every opponent to be destroyed, a good player lets the ones behind come
    /// past (the gun only sees what is ahead): ease off while no living target is ahead.
    /// </summary>
    private void Hunt(GameSceneControllerForVehicle race)
    {
        var level = race.currentLevelMeta;
        if (level == null || level.totalOpponent > level.opponentMeta.opponentCount || pilot!.path == null) return;
        int n = Math.Max(1, pilot.path.segmentCount);
        bool targetAhead = false, anyAlive = false;
        float slowest = float.MaxValue;
        foreach (var o in race.opponentCars)
        {
            if (o == null || !o.IsAlive || o._refWeaponHandler == null || o._refWeaponHandler.isDestroyed || o.Ai == null) continue;
            anyAlive = true;
            slowest = Math.Min(slowest, o.Ai.maxSpeed);
            int delta = ((o.Ai.currentSegment - pilot.currentSegment) % n + n) % n;
            if (delta < n / 2) targetAhead = true;
        }
        // Nearly stopped, not merely slower: a rival that keeps station behind a slow car only passes a crawling one.
        pilot.maxSpeed = !anyAlive || targetAhead ? 1000f : Math.Max(12f, slowest * 0.15f);
    }

    private void Report(GameSceneControllerForVehicle race, string result, string mode)
    {
        reported = true;
        int field = (race.currentLevelMeta?.opponentMeta.opponentCount ?? 0) + 1;
        int position = race.userCarHandler?.finishWithPos is int p and > 0 ? p : race.position;
        Result = string.Create(CultureInfo.InvariantCulture,
            $"result={result} mode={mode} time={race.elapsedTime:F1} position={position}/{field} kills={race.killedCount} frames={Time.frameCount - raceFrameStart}");
        report(Result);
        Debug.Log($"RK :: autopilot {Result} health={race.PlayerHealth:F0} fuel={race.remainingFuel:F0}/{race.totalFuel:F0}");
        if (quitWhenDone) Application.Quit();
    }
}

/// <summary>Marks the path a level's autopilot follows (the line through its gifts, pickups and end).</summary>
public class AutopilotLine : Behaviour
{
    public WaypointPath? path;
}
