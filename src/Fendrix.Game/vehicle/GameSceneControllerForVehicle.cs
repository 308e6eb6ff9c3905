using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
using Fendrix.Game.Content;
using Fendrix.Game.Daily;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// Runs one race from loading to result: set-up, intro, briefing, countdown, clock, fuel and health,
/// the player's position every frame, completion, the three game-over modes and the paid continue.
/// </summary>
public class GameSceneControllerForVehicle : Behaviour
{
    public float startTime, elapsedTime, remainingTime;
    public float totalTime = 300f, totalFuel = 100f, remainingFuel = 100f;
    public bool isGameOver, isGameStarted, isGameCompleted, isIntroNeeded, introInProgress;
    /// <summary>Past the green light and not yet decided.</summary>
    public bool isRacing => isGameStarted && !isGameOver && !isGameCompleted;
    // Made once: a wreck mid-race shows it without building anything.
    private readonly PopUpBase targetDestroyedPopUp = new() { screenStayTime = 2f, animationId = 1, description = "Target Destroyed" };
    public bool showCountDown = true;
    public int selectedMission = 1, selectedlevel = 1;
    /// <summary>The level this race was built for.</summary>
    public LevelSelection selection;
    public UIControllerVehicle? uiController;
    public float PlayerHealth = 100f;
    public MissionOrganiser? currentMissionMeta;
    public LevelOrganiserVehicle? currentLevelMeta;
    public GameObject? camSwitcher;
    public AudioClip? playerHitSound;
    public GameObject? DummyManager;
    public GameObject? introSceneObject;
    public float lastShakeTime;
    public GameObject? userCarObj;
    public UserCarHandler? userCarHandler;
    public List<OpponentCarHandler> opponentCars = new();
    public List<OpponentCarHandler> opponentCompletedCars = new();
    public List<OpponentCarHandler> opponentLooserCars = new();
    /// <summary>Rivals blown up during the run, in the order they went; their objects leave the scene 7 s later.</summary>
    public List<OpponentCarHandler> opponentWreckedCars = new();
    /// <summary>The final order of the field, recorded at completion; the results list shows it row by row.</summary>
    public readonly List<RaceStanding> finalStandings = new();
    public int totalOpponentsReached;
    public int totalRefreshCount = 4;
    public string sceneval = "";
    public int position = 1;
    public int killedCount;
    public int gameOverMode;
    /// <summary>What ended the last failed run, finer than the mode (mode 0 is both running dry and being beaten).</summary>
    public FailReason gameOverReason;
    public float gameOverTime;
    /// <summary>Camera-shake target; the race camera's when unset.</summary>
    public CameraShake? cameraShake;
    /// <summary>The race camera's object, switched off when the end animation takes over.</summary>
    public GameObject? raceCamera;

    private AudioSource? hitSource;
    private long shownSecond = -1;
    private string? shownTime;
    private bool setupFailed;
    private bool completionRecorded;

    private static readonly WaitForSeconds w01 = new(0.1f), w02 = new(0.2f), w05 = new(0.5f), w06 = new(0.6f),
        w1 = new(1f), w15 = new(1.5f), w2 = new(2f), w3 = new(3f);

    /// <summary>Set when a race could not be set up (a content error); the scene shows it instead of racing.</summary>
    public string? SetupError { get; private set; }

    protected override void Awake()
    {
        var gc = GameController.Instance;
        uiController = FindObjectOfType<UIControllerVehicle>(true);
        gc.gameSceneControllerVehicle = this;
        // The scene builder hands the selection over; a controller made by hand reads the game controller's.
        if (selection.Mission < 1) selection = gc.Selection;
        selectedMission = selection.Mission;
        selectedlevel = selection.Level;
        if (selection.GameMode == 2) selectedlevel = Engine.Current.Random.Next(1, 4);

        var missions = FindObjectOfType<MissionManager>(true);
        currentMissionMeta = missions?.GetMission(selectedMission);
        currentLevelMeta = currentMissionMeta?.GetVehicleLevel(selectedlevel);
        if (currentLevelMeta == null)
        {
            SetupError = $"RK :: no race level for mission {selectedMission}, level {selectedlevel}";
            Debug.LogError(SetupError);
        }

        if (FindObjectOfType<ScoreManager>(true) == null && DummyManager != null) DummyManager.AddComponent<ScoreManager>();
        // The environment is the level's own (its theme), not the mission's.
        sceneval = currentLevelMeta?.environmentScene ?? "";
        hitSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        // Room for a full grid, so the race's end (standings, losers) grows no list in the middle of play.
        opponentCars = new List<OpponentCarHandler>(MaxField);
        opponentCompletedCars = new List<OpponentCarHandler>(MaxField);
        opponentLooserCars = new List<OpponentCarHandler>(MaxField);
        opponentWreckedCars = new List<OpponentCarHandler>(MaxField);
        finalStandings.Capacity = Math.Max(finalStandings.Capacity, MaxField + 1);
        Comparers.Prepare<OpponentCarHandler>();   // a wreck leaves opponentCars in the middle of play
        var gc = GameController.Instance;
        (gc.scoreManager ?? FindObjectOfType<ScoreManager>(true))?.SetScoresAccordingToLevel();
        gc.soundController?.PlayInGameMusic();

        if (currentLevelMeta == null)
        {
            setupFailed = true;
            uiController?.ShowSetupError(SetupError ?? "This race could not be loaded.");
            return;
        }
        currentLevelMeta.gameObject.SetActive(true);
        // A level whose data breaks a rule is refused here, before anything races on it.
        if (currentLevelMeta.Validate() is string problem)
        {
            SetupError = $"RK :: content error in mission {selectedMission}, level {selectedlevel}: {problem}";
            Debug.LogError(SetupError);
            currentLevelMeta.gameObject.SetActive(false);
            currentLevelMeta = null;
            setupFailed = true;
            uiController?.ShowSetupError(SetupError);
            return;
        }
        // Check-points and pick-ups switched on one by one in the race get their physics bodies now.
        Physics.Prepare(currentLevelMeta.gameObject);
        totalFuel = remainingFuel = totalTime = currentLevelMeta.levelTime;

        uiController?.showLoading();
        isIntroNeeded = currentLevelMeta.isIntroNeeded;
        uiController?.SetLaps(1);
        uiController?.setRefreshCount();
        uiController?.SetLevelNumber(selectedlevel);
        StartCoroutine(SetupSequence());
        lastShakeTime = Time.time;
        VehicleSettings.preset = VehiclePreset.Racing;
        startTime = Time.time;
        remainingTime = totalTime;
        showTime();
    }

    private IEnumerator SetupSequence()
    {
        if (sceneval.Length > 0) SceneManager.LoadScene(sceneval, LoadSceneMode.Additive);
        yield return w1;

        var model = GameController.Instance.vehicleStoreManager?.GetSelectedVehicleModel();
        if (model != null && currentLevelMeta != null)
        {
            userCarObj = currentLevelMeta.SpawnPlayer(model);
            PlayerHealth = model.health;
        }
        yield return w06;

        if (currentLevelMeta != null) StartCoroutine(currentLevelMeta.SpawnOpponentInRoutine());
        yield return w06;

        showIntro();
        GameController.Instance.adsManager?.showInterstitial("LoadingGamePlay");
        yield return w05;

        if (sceneval.Length > 0 && SceneManager.GetSceneByName(sceneval) is Scene env) SceneManager.SetActiveScene(env);
        SetupPlayerCameras();
        yield return w05;

        uiController?.HideLoading();
        if (!introInProgress)
        {
            skipIntro();
            uiController?.ShowWithOutIntroPanel();
        }
        uiController?.ShowDescriptionPanel(currentLevelMeta?.levelDescription ?? "");
        yield return w1;

        RaceCallWarmup.Prepare();
        // Shots, wrecks and bursts switched on in play take slots that are already there.
        Fendrix.Platform.Rendering.RenderWorld.Of(Engine.Current).Reserve(256);
        Debug.Log("RK :: opponents in the race: " + opponentCars.Count);
        position = GetCarPosition();
        uiController?.showPosition(position);
    }

    private void SetupPlayerCameras()
    {
        var car = userCarObj ?? GameObject.FindWithTag("Player");
        if (car == null) return;
        userCarHandler = car.GetComponent<UserCarHandler>();
        // The keys and pad reach the car as soon as the controls are assigned; it waits for the green light like the field.
        userCarHandler?.CanControlCar(false);
        GetComponent<UserPlayerVehicleAssigner>()?.AssignVehicleReferences(car.GetComponent<CarController>());
    }

    public void showIntro()
    {
        if (!isIntroNeeded) return;
        introInProgress = true;
        introSceneObject?.SetActive(true);
    }

    public void skipIntro()
    {
        introInProgress = false;
        camSwitcher?.SendMessage("DoFade", null, SendMessageOptions.DontRequireReceiver);
        uiController?.ShowDescriptionPanel(currentLevelMeta?.levelDescription ?? "");
        Invoke(nameof(DestroyIntroScene), 1.5f);
    }

    public void DestroyIntroScene()
    {
        if (introSceneObject != null && introSceneObject.IsAlive) Destroy(introSceneObject);
    }

    public void startGame()
    {
        if (setupFailed) return;
        // The countdown is the race camera's: an intro still running behind the briefing cuts away.
        if (introInProgress)
        {
            introInProgress = false;
            camSwitcher?.SendMessage("DoFade", null, SendMessageOptions.DontRequireReceiver);
        }
        StartCoroutine(StartSequence());
    }

    private IEnumerator StartSequence()
    {
        if (showCountDown)
        {
            uiController?.ShowStartingSignalAnimation();
            yield return w02;
            for (int i = 0; i < 4; i++)
            {
                uiController?.ShowCountDownImages(i);
                yield return w15;
            }
        }
        else yield return w01;

        uiController?.ShowDrivingPanel(true);
        foreach (var opponent in opponentCars)
            if (opponent.Car != null) opponent.Car.canDrive = true;
        if (!isGameOver && !isGameCompleted) userCarHandler?.CanControlCar(true);
        uiController?.ShowTopBar(true);
        uiController?.ShowLapBanner();
        startTime = Time.time;
        remainingTime = totalTime;
        InvokeRepeating(nameof(showTime), 0.01f, 0.2f);
        Invoke(nameof(TutorialCheck), 1f);
        DestroyIntroScene();
        isGameStarted = true;
        GameController.Instance.eventManager?.GameStarted();
    }

    private void TutorialCheck()
    {
        // The race has no tutorial screen of its own; the on-foot mode brings one.
        if (!Constants.isTutorialCompleted()) Debug.Log("RK :: tutorial not completed; no tutorial screen in this scene");
    }

    protected override void Update()
    {
        if (!isRacing) return;
        // Paused (time scale 0): nothing moves, nothing burns.
        if (Time.deltaTime <= 0f) return;
        elapsedTime = Time.time - startTime;
        remainingTime = totalTime - elapsedTime;
        // Burnt per second of race time, not per frame: a fast display must not empty the tank sooner.
        remainingFuel -= (currentLevelMeta?.fuelBurn ?? LevelOrganiserVehicle.DefaultFuelBurn) * Time.deltaTime;
        if (remainingFuel <= 0f)
        {
            gameOverReason = FailReason.OutOfFuel;
            remainingFuel = 0f;
            isGameOver = true;
            // The clock stops on the time reached, not on zero: that is how long the run lasted.
            showTime();
            Invoke(nameof(GameOver1), 0.1f);
            CancelInvoke(nameof(showTime));
        }
        position = GetCarPosition();
        uiController?.showPosition(position);
    }

    private void GameOver1() => GameOver(0, FailReason.OutOfFuel);

    public void showTime()
    {
        // The clock text changes once a second; build it only then (this runs five times a second).
        long second = (long)Math.Floor(elapsedTime);
        if (second != shownSecond || shownTime == null)
        {
            shownSecond = second;
            shownTime = TextFormat.Clock(elapsedTime);
        }
        uiController?.setTime(shownTime);
        uiController?.setFuelFiller(totalFuel > 0 ? remainingFuel / totalFuel : 0f);
    }

    public int GetCarPosition()
    {
        if (userCarHandler == null)
        {
            var player = GameObject.FindWithTag("Player");
            if (player != null)
            {
                userCarObj ??= player;
                userCarHandler = player.GetComponent<UserCarHandler>();
            }
            Debug.Log("RK :: no player car to rank");
            return 0;
        }
        float d = userCarHandler.GetDistance();
        position = 1;
        for (int i = 0; i < opponentCars.Count; i++)
            if (IsAheadOfPlayer(opponentCars[i], d)) position++;
        return position;
    }

    /// <summary>A wreck is out of the race and ranks behind every car still running; a finisher is ahead.</summary>
    private static bool IsAheadOfPlayer(OpponentCarHandler car, float playerScore) =>
        !car.IsWrecked && (car.isFinished || playerScore < car.GetDistance());

    /// <summary>A rival was blown up: it keeps its place on the results list, behind everyone still running.</summary>
    public void OpponentCarWrecked(OpponentCarHandler opponent)
    {
        if (!opponentWreckedCars.Contains(opponent)) opponentWreckedCars.Add(opponent);
    }

    /// <summary>
    /// The field in finishing order: rivals home first in the order they finished, then the player and
    /// the rivals still running by progress, then the wrecks, the last one blown up first.
    /// </summary>
    private const int MaxField = 16;
    private readonly List<OpponentCarHandler> runningScratch = new(MaxField);
    private static readonly Comparison<OpponentCarHandler> ByDistanceDescending = static (a, b) => b.GetDistance().CompareTo(a.GetDistance());

    public void RecordStandings()
    {
        finalStandings.Clear();
        foreach (var car in opponentCompletedCars)
            if (!car.IsWrecked) finalStandings.Add(new RaceStanding(RaceStanding.Kind.Finished, car));
        float d = userCarHandler?.GetDistance() ?? 0f;
        var running = runningScratch;
        running.Clear();
        foreach (var car in opponentCars)
            if (!car.IsWrecked && !car.isFinished) running.Add(car);
        running.Sort(ByDistanceDescending);
        bool playerPlaced = false;
        foreach (var car in running)
        {
            if (!playerPlaced && d >= car.GetDistance())
            {
                finalStandings.Add(new RaceStanding(RaceStanding.Kind.Player, null));
                playerPlaced = true;
            }
            finalStandings.Add(new RaceStanding(RaceStanding.Kind.Running, car));
        }
        if (!playerPlaced) finalStandings.Add(new RaceStanding(RaceStanding.Kind.Player, null));
        for (int i = opponentWreckedCars.Count - 1; i >= 0; i--)
            finalStandings.Add(new RaceStanding(RaceStanding.Kind.Wrecked, opponentWreckedCars[i]));
    }

    public int GetCarCompletion()
    {
        int n = 0;
        foreach (var c in opponentCars) if (c.isFinished) n++;
        return n;
    }

    public int OpponentCarReachedCB(OpponentCarHandler opponent)
    {
        Debug.Log("RK :: opponent finished: " + opponent.name);
        if (!isRacing) return totalOpponentsReached;
        totalOpponentsReached++;
        opponentCompletedCars.Add(opponent);
        if (currentLevelMeta != null && totalOpponentsReached >= currentLevelMeta.opponentMeta.opponentCount)
        {
            isGameOver = true;
            GameOver(0, FailReason.RivalsFinished);
        }
        return totalOpponentsReached;
    }

    public void IncrementOpponentKilledCount()
    {
        if (isGameOver || isGameCompleted) return;
        killedCount++;
        GoalEvents.RivalWrecked();
        Debug.Log("RK :: opponent destroyed");   // a constant line: a kill in the middle of play builds no text
        GameController.Instance.uiPopUpManager?.ShowPopUp("CenterPopUp", targetDestroyedPopUp);
        Shake(2.4f, 0.6f);
        if (currentLevelMeta != null && killedCount >= currentLevelMeta.totalOpponent)
        {
            isGameCompleted = true;
            GameComplete();
        }
    }

    public void SetPlayersHealth(float h)
    {
        if (isGameOver || isGameCompleted) return;
        PlayerHealth -= h;
        if (PlayerHealth < 90f) uiController?.showDamageEffect();
        if (PlayerHealth <= 0f)
        {
            uiController?.setHealth(0f);
            GameOver(1, FailReason.Wrecked);
        }
        else
        {
            uiController?.setHealth(PlayerHealth);
            if (Time.time - lastShakeTime > 5f)
            {
                Shake(0.5f + (float)Engine.Current.Random.NextDouble() * 0.6f, 0.3f);
                lastShakeTime = Time.time;
            }
        }
        if (Constants.isSoundOn() && playerHitSound != null) hitSource?.PlayOneShot(playerHitSound, 0.7f);
    }

    public void healthCollectedIncrement(float amount)
    {
        PlayerHealth += amount;
        uiController?.setHealth(PlayerHealth);
    }

    public void AddFuel(float val) => remainingFuel = Math.Min(totalFuel, remainingFuel + val);

    public void GameComplete()
    {
        // A failed run is not won afterwards (a wreck thrown into the final point); a continue clears the failure first.
        // A won run is settled once: driving through the final point again must not re-record the finish.
        if (isGameOver || completionRecorded) return;
        completionRecorded = true;
        if (userCarHandler != null)
        {
            userCarHandler.finishWithPos = GetCarPosition();
            userCarHandler.finishTime = elapsedTime;
            // The HUD stops updating with the race: it shows the place the run ended in (a winning kill moves it up).
            uiController?.showPosition(userCarHandler.finishWithPos);
        }
        setLooserList();
        RecordStandings();
        if (Constants.isSoundOn()) GameController.Instance.soundController?.PlayGameComplete();
        isGameCompleted = true;
        GameController.Instance.eventManager?.GameCompleted();
        // Delayed calls rather than a coroutine: the winning frame starts nothing that allocates.
        Invoke(nameof(ShowWinPopUp), 3f);
        Invoke(nameof(ShowWinResults), 5f);
    }

    private void ShowWinPopUp() => uiController?.showCompletePopUp();

    private void ShowWinResults() => uiController?.ShowLevelCompleteUI();

    public void setLooserList()
    {
        opponentLooserCars.Clear();
        foreach (var car in opponentCars)
            if (!opponentCompletedCars.Contains(car)) opponentLooserCars.Add(car);
    }

    public void SetLevelEndAnimationParams()
    {
        // A run already lost (the tank ran dry a moment before) must not be marked won under its failed sequence.
        if (isGameOver) return;
        userCarHandler?.ReachedAtEnd();
        currentLevelMeta?.SetLevelEndAnimationParams();
        isGameCompleted = true;
    }

    public void PlayEndLevelAnimation()
    {
        currentLevelMeta?.PlayEndAnimation();
        // The end animation brings its own camera; without one the race camera stays, or the results show over nothing.
        if (currentLevelMeta?.LevelEndAnimation != null) raceCamera?.SetActive(false);
    }

    /// <summary>The run fails; the reason follows from the mode (0 is taken as running dry).</summary>
    public void GameOver(int mode) => GameOver(mode, mode switch
    {
        1 => FailReason.Wrecked,
        2 => FailReason.Crashed,
        _ => FailReason.OutOfFuel,
    });

    /// <summary>The run fails with a mode and what happened, which the failed screen tells the player.</summary>
    public void GameOver(int mode, FailReason reason)
    {
        if (isGameCompleted) return;
        gameOverReason = reason;
        uiController?.HideShowBasicCarControls(false);
        gameOverTime = Time.time;
        gameOverMode = mode;
        GameController.Instance.eventManager?.GameOver();
        userCarHandler?.StopCar();
        userCarHandler?._userWeaponHandler?.DestroyCar();
        // The clock and gauge stop where the run ended (the repeating refresh may be up to 0.2 s behind).
        showTime();
        CancelInvoke(nameof(showTime));
        isGameOver = true;
        StartCoroutine(FailedSequence(mode));
    }

    public static string GameOverMessage(int mode) => mode == 1 ? "Crashed. You Loose." : "Crashed!!! Drive Carefully";

    /// <summary>
    /// The line under the failed screen's title that says what happened: the level's own words when the
    /// missions content has them (out of fuel, destroyed, crashed, the level's loss), else a plain default.
    /// </summary>
    public string FailReasonText(FailReason reason)
    {
        int i = (int)reason;
        var strings = MissionReader.Instance.getStageWithMissionandStageId(selectedMission, selectedlevel)?.levelFailedStrings;
        if (strings != null && i < strings.Count && strings[i].Length > 0) return strings[i];
        return reason switch
        {
            FailReason.OutOfFuel => "Out of fuel!",
            FailReason.Wrecked => "Your car was destroyed!",
            FailReason.Crashed => "You crashed out of the race.",
            _ => "Every rival finished ahead of you.",
        };
    }

    private IEnumerator FailedSequence(int mode)
    {
        yield return w2;
        GameController.Instance.soundController?.PlayGameOver();
        yield return w2;
        uiController?.showFailedPopUp();
        var message = GameOverMessage(mode);
        var reason = FailReasonText(gameOverReason);
        yield return w1;
        uiController?.ShowLevelFailedUI(message);
        uiController?.levelFailedUI?.GetComponent<LevelFailedUI>()?.SetFailedReason(reason);
        yield return w05;
    }

    /// <summary>Resume a failed run. A continue after running dry refuels, or the next frame would end it again.</summary>
    public void Continue()
    {
        // Only a failed run resumes: a repeated video reward, or one reaching the failed screen's old callback,
        // must not send a running car back to the start or reopen a won run.
        if (!isGameOver) return;
        isGameCompleted = false;
        isGameOver = false;
        totalRefreshCount += 1;
        resetCar();
        PlayerHealth = 60f;
        uiController?.setHealth(60f);
        uiController?.HideShowBasicCarControls(true);
        uiController?.HideLevelFailedUI();
        if (gameOverMode is 0 or 1) remainingFuel = Math.Min(totalFuel, remainingFuel + 100f);
        startTime += Time.time - gameOverTime;
        InvokeRepeating(nameof(showTime), 0.5f, 0.2f);
        GameController.Instance.eventManager?.GameRetried();
    }

    public void resetCar()
    {
        if (totalRefreshCount >= 1 && userCarHandler != null)
        {
            userCarHandler.resetAtWayPoint();
            GameController.Instance.soundController?.PlayResetCar();
        }
        totalRefreshCount = Math.Max(totalRefreshCount - 1, 0);
        uiController?.setRefreshCount();
    }

    private void Shake(float amount, float duration)
    {
        var shake = cameraShake ?? Camera.main?.GetComponent<CameraShake>();
        shake?.Shake(amount, duration);
    }
}
