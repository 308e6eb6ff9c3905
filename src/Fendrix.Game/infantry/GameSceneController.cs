using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Game.Core;
using Fendrix.Game.Content;
using Fendrix.Game.Shop;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Runs one infantry level: set-up, briefing and intro, clock, kill counts by kind and the wave releases,
/// the player's health, victory and defeat. One per gameplay scene, registered in the game controller.
/// </summary>
public class GameSceneController : Behaviour
{
    public float startTime, elapsedTime, remainingTime;
    public float totalTime = 300f;
    public bool isGameOver, isGameStarted, isGameCompleted, isIntroNeeded, introInProgress, canAlert;
    public int selectedMission = 1, selectedlevel = 1;
    public float PlayerHealth = 100f;
    public int waveCount, tankWaveCount = 1, heliWaveCount = 1;
    public LevelOrganiser? currentLevelMeta;
    public MissionTask missionTasks = new(), missionProgress = new();
    public UIController? uiController;
    public GameObject? camSwitcher;
    public GameObject? introSceneObject;
    public EndSequenceAnimationController? endSequence;
    public AudioClip? CompleteSound, playerHitSound;
    public bool isArmourSelected;
    public float armourHealth = 100f;
    public GameObject? DummyManager;
    public float lastShakeTime;
    /// <summary>The level this run was built for.</summary>
    public LevelSelection selection;
    /// <summary>The shake of the player's camera; found in the scene when unset.</summary>
    public CameraShake? cameraShake;
    /// <summary>The result screens of the mission (complete, failed), opened at the end of the sequences.</summary>
    public MissionResultScreens? resultScreens;
    /// <summary>The level's ambient loop, played from the start when music is on.</summary>
    public AudioSource? ambientSource;
    /// <summary>1 health, 0 time: what ended the last failed run.</summary>
    public int gameOverMode = -1;
    /// <summary>The least time a continue leaves on the clock, seconds.</summary>
    public float continueSeconds = 60f;
    /// <summary>Set when the level could not be set up (a content error); the scene shows it instead of playing.</summary>
    public string? SetupError { get; private set; }
    /// <summary>Runs when a failed mission is continued (health back, clock running): enemies pick the fight up again.</summary>
    public event Action? Continued;
    /// <summary>Waves released so far, by kind (soldiers, tanks, helicopters), for tests and the autopilot.</summary>
    public readonly int[] wavesReleased = new int[3];
    /// <summary>The set-up sequence has run to the briefing.</summary>
    public bool setupDone;
    /// <summary>The gift this run handed out (0 none): 3 is 500 cash, 1 and 2 a medi-pack.</summary>
    public int giftGiven;

    private AudioSource? hitSource;
    private Coroutine? defeatRoutine;
    private float gameOverTime;
    private bool continuedOnce;
    private long shownSecond = long.MinValue;

    private static readonly WaitForSeconds w01 = new(0.1f), w02 = new(0.2f), w03 = new(0.3f), w05 = new(0.5f), w1 = new(1f),
        w25 = new(2.5f), w3 = new(3f);

    protected override void Awake()
    {
        var gc = GameController.Instance;
        uiController ??= FindObjectOfType<UIController>(true);
        gc.gameSceneController = this;
        // The scene builder hands the selection over; a controller made by hand reads the game controller's.
        if (selection.Mission < 1) selection = gc.Selection;
        selectedMission = selection.Mission;
        selectedlevel = selection.Level;
        if (selectedlevel > 10)
        {
            selectedlevel = 10;
            selection = selection with { Level = 10 };
            gc.SelectedLevel = 10;
        }

        var missions = FindObjectOfType<MissionManager>(true);
        currentLevelMeta = missions?.GetMission(selectedMission)?.GetInfantryLevel(selectedlevel) ?? currentLevelMeta;

        // The scene can run without the persistent managers (tests, a scene started on its own).
        var holder = DummyManager ?? gameObject;
        if (FindObjectOfType<StoreManager>(true) == null) holder.AddComponent<StoreManager>();
        if (FindObjectOfType<ScoreManager>(true) == null) holder.AddComponent<ScoreManager>();

        // The first two guns are always unlocked once a mission has been played.
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.GunUnlocked(0), 1);
            Prefs.SetInt(PrefKeys.GunUnlocked(1), 1);
            b.Commit();
        }
        hitSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        var gc = GameController.Instance;
        (gc.scoreManager ?? FindObjectOfType<ScoreManager>(true))?.SetScoresAccordingToLevel();
        gc.soundController?.PlayInGameMusic();
        // The level is the one the controller holds when it first runs (a scene's, or one handed over by hand).
        var level = currentLevelMeta;
        if (level == null) SetupError = $"RK :: no infantry level for mission {selectedMission}, level {selectedlevel}";
        else if (level.contentError != null) SetupError = "RK :: " + level.contentError;
        if (SetupError != null || level == null)
        {
            Debug.LogError(SetupError!);
            currentLevelMeta?.gameObject.SetActive(false);
            currentLevelMeta = null;
            resultScreens?.ShowSetupError(SetupError ?? "This mission could not be loaded.");
            return;
        }

        level.gameObject.SetActive(true);
        totalTime = level.levelTime;
        remainingTime = totalTime;
        // The clock shows the level's time from the briefing on.
        ShowTimeText(totalTime);
        isIntroNeeded = level.isIntroNeeded;
        uiController?.showLoading();
        gc.airStrikeController = level.airStrikeController;
        armourHealth = (gc.storeManager ?? FindObjectOfType<StoreManager>(true))?.GetSelectedArmour() switch
        {
            0 => 100f,
            1 => 120f,
            2 => 140f,
            3 => 160f,
            _ => 100f,
        };
        missionProgress = new MissionTask();
        missionTasks = level.TargetTask();
        StartCoroutine(SetupSequence());
        lastShakeTime = Time.time;
    }

    private IEnumerator SetupSequence()
    {
        var level = currentLevelMeta!;
        // The level's environment comes in beside the scene, over the next frames.
        AsyncOperation? environment = null;
        if (level.setting.Length > 0 && Engine.Current.Scenes.IsRegistered(level.setting))
            environment = SceneManager.LoadSceneAsync(level.setting, LoadSceneMode.Additive);
        else Debug.LogError($"RK :: the environment scene \"{level.setting}\" is not registered");

        setPlayer();
        setGunsParameters();
        yield return w02;

        level.InitEnemies();
        yield return w02;

        waveCount = 1;
        showIntro();
        yield return w05;

        if (environment != null) yield return environment;
        yield return w02;

        uiController?.HideLoading();
        if (!introInProgress)
        {
            skipIntro();
            uiController?.ShowWithOutIntroPanel();
        }
        uiController?.ShowDescriptionPanel(level.levelDescription);
        setupDone = true;
        yield return w1;
    }

    public void setPlayer()
    {
        var all = FindObjectOfType<AllGameControllers>(true);
        var level = currentLevelMeta;
        if (all == null || level == null) return;
        var current = all.getCurrentController();
        var listener = current?.GetComponentInChildren<PlayerEventListener>(true) ?? all.GetComponentInChildren<PlayerEventListener>(true);
        if (listener != null)
        {
            level.setRandomPlayerPosition(listener.transform);
            if (level.targetObj != null) listener.setPointer(level.targetObj);
        }
        uiController?.WeaponSwitcher(level.controllerId);
        current = all.getCurrentController();
        var ammo = current?.GetComponentInChildren<WeaponAmmoManagerCS>(true);
        if (current != null && ammo != null)
        {
            level.setRandomPlayerPosition(current.transform);
            var movement = FindObjectOfType<PlayerMovementController>(true);
            if (movement != null)
            {
                movement.playerPositions = level.playerPositionsArray;
                movement.PlaceAt(level.playerPosIndex);
            }
        }
        // A mounted gun (placed at its controller position) turns as far as the level's station lets it.
        else if (current?.GetComponentInChildren<MouseLookingMachine>(true) is { } machine
                 && level.playerPosIndex >= 0 && level.playerPosIndex < level.playerPositionsArray.Count
                 && level.playerPositionsArray[level.playerPosIndex].gameObject.GetComponent<CoverStation>() is { } station)
            machine.SetTraverse(station.lookLimit);
    }

    /// <summary>The level's gun set for the player's ammunition manager: its own guns and rounds, or every gun the player has unlocked.</summary>
    public void setGunsParameters()
    {
        var ammo = FindObjectOfType<WeaponAmmoManagerCS>(true);
        var level = currentLevelMeta;
        if (ammo == null || level == null) return;
        if (level.gun.defaultGunsIds.Length == 0)
        {
            var shop = GameController.Instance.weaponManager;
            if (shop != null) ammo.setUnlockedGuns(shop);
            else Debug.LogError("RK :: no weapon shop: the player keeps the rig's guns");
        }
        else
        {
            ammo.setDefaultGuns(level.gun.defaultGunsIds);
            foreach (var item in level.gun.gunItems) ammo.setAmmos(item.gunId, item.clipSize, item.totalAmmos);
        }
        if (ammo.gunCount <= 1) uiController?.hideReloadingBtn();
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
        introSceneObject = null;
    }

    /// <summary>The player dismissed the briefing: the clock starts and the enemies move.</summary>
    public void startGame()
    {
        if (currentLevelMeta == null || isGameStarted || IsInvoking(nameof(startTouches))) return;
        startTime = Time.time;
        Invoke(nameof(startTouches), 0.3f);
        InvokeRepeating(nameof(showTime), 0.5f, 0.2f);
        if (Constants.isMusicOn() && ambientSource != null) ambientSource.Play();
        if (!currentLevelMeta.isAlertNeeded) Invoke(nameof(AlertEnemies), 0f);
        Invoke(nameof(GiveGift), 2f);
        // Starting from the briefing while the intro still runs ends the intro: left marked as running, it
        // would make every kill of the level be ignored.
        if (introInProgress)
        {
            introInProgress = false;
            camSwitcher?.SendMessage("DoFade", null, SendMessageOptions.DontRequireReceiver);
        }
        DestroyIntroScene();
        GameObject.FindWithTag("WeaponManager")?.SendMessage("showCrossHairFunc", null, SendMessageOptions.DontRequireReceiver);
        foreach (var soldier in FindObjectsOfType<EnemySoldier>()) soldier.StartRunning();
        GameController.Instance.soundController?.playVoice(Engine.Current.Random.Next(2));
        GameController.Instance.userLevelStatusManager?.SetCurrentLevelPlayedStatus();
    }

    public void startTouches() => isGameStarted = true;

    public void AlertEnemies() => canAlert = true;

    /// <summary>Once per mission and level, for missions 1 and 2: cash on level 1, a medi-pack on levels 3 and 4.</summary>
    public void GiveGift()
    {
        var key = PrefKeys.InfantryGift(selectedMission, selectedlevel);
        int given = Prefs.GetInt(key, 0);
        if (selectedMission > 2) return;
        int gift = selectedlevel switch { 1 => 3, 3 => 1, 4 => 2, _ => 0 };
        if (gift == 0 || given != 0) return;
        uiController?.GiveGift(gift);
        giftGiven = gift;
        Prefs.SetInt(key, 1);
    }

    protected override void Update()
    {
        if (!isGameStarted || isGameOver || isGameCompleted) return;
        elapsedTime = Time.time - startTime;
        remainingTime = totalTime - elapsedTime;
        if (remainingTime <= 0f)
        {
            remainingTime = 0f;
            ShowTimeText(0f);
            isGameOver = true;
            gameOverMode = 0;
            Invoke(nameof(GameOver1), 0.1f);
            CancelInvoke(nameof(showTime));
        }
    }

    public void GameOver1() => GameOver(0);

    public void showTime() => ShowTimeText(remainingTime);

    /// <summary>The clock's text, written when the shown second changes: its characters go straight into the label, no string is built.</summary>
    private void ShowTimeText(float t)
    {
        long s = (long)MathF.Floor(t);
        if (s == shownSecond) return;
        shownSecond = s;
        Span<char> text = stackalloc char[TimeTextLength];
        uiController?.setTime(text[..WriteTime(t, text)]);
    }

    /// <summary>Room for the longest clock text.</summary>
    public const int TimeTextLength = 32;

    /// <summary>" 00 : 45", "00 : 07", "01 : 15"; the minutes always get a leading zero (600 s shows 010 : 00).</summary>
    public static string getTimeString(float t)
    {
        Span<char> text = stackalloc char[TimeTextLength];
        return new string(text[..WriteTime(t, text)]);
    }

    /// <summary>The clock's text for <paramref name="t"/> seconds into <paramref name="into"/> (at least <see cref="TimeTextLength"/> long); the count written.</summary>
    public static int WriteTime(float t, Span<char> into)
    {
        long s = float.IsNaN(t) ? 0 : (long)MathF.Floor(t);
        if (s < 0) s = 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int n;
        if (s <= 9) { "00 : 0".CopyTo(into); n = 6; }
        else if (s < 60) { " 00 : ".CopyTo(into); n = 6; }
        else
        {
            into[0] = '0';
            (s / 60).TryFormat(into[1..], out int m, default, inv);
            n = 1 + m;
            " : ".CopyTo(into[n..]);
            n += 3;
            s %= 60;
            if (s <= 9) into[n++] = '0';
        }
        s.TryFormat(into[n..], out int d, default, inv);
        return n + d;
    }

    /// <summary>A dying enemy of kind 0 soldier, 1 tank, 2 helicopter.</summary>
    public void IncrementEnemiesCountWithType(int type)
    {
        if (isGameOver || isGameCompleted || !isGameStarted || introInProgress)
        {
            Debug.Log($"RK :: kill of kind {type} not counted (started {isGameStarted}, over {isGameOver}, completed {isGameCompleted}, intro {introInProgress})");
            return;
        }
        var gc = GameController.Instance;
        (gc.scoreManager ?? FindObjectOfType<ScoreManager>(true))?.SetScores(type);
        if (type is >= 0 and <= 2) missionProgress.listOfTask[type] += 1;
        ManageAndGenerateWaves();
        CheckGameProgress();
    }

    /// <summary>Each kind's next wave comes when that kind's kills reach its threshold; the three checks are independent.</summary>
    public void ManageAndGenerateWaves()
    {
        var level = currentLevelMeta;
        if (level == null) return;
        var soldiers = level.enemyParams;
        if (soldiers != null && waveCount < soldiers.totalWaves && waveCount < soldiers.waveGenerationCount.Count
            && missionProgress.listOfTask[0] == soldiers.waveGenerationCount[waveCount])
        {
            level.ReleaseWave(0, waveCount);
            waveCount++;
            wavesReleased[0]++;
            int r = Engine.Current.Random.Next(8);
            int cue = r switch { 0 => 12, 2 => 13, 3 => 14, 4 => 15, _ => -1 };
            if (cue >= 0) GameController.Instance.soundController?.playVoice(cue);
        }
        var tanks = level.tankParams;
        if (tanks != null && tankWaveCount < tanks.totalWaves && tankWaveCount < tanks.waveGenerationCount.Count
            && missionProgress.listOfTask[1] == tanks.waveGenerationCount[tankWaveCount])
        {
            level.ReleaseWave(1, tankWaveCount);
            tankWaveCount++;
            wavesReleased[1]++;
        }
        var helis = level.HeliParams;
        if (helis != null && heliWaveCount < helis.totalWaves && heliWaveCount < helis.waveGenerationCount.Count
            && missionProgress.listOfTask[2] == helis.waveGenerationCount[heliWaveCount])
        {
            level.ReleaseWave(2, heliWaveCount);
            heliWaveCount++;
            wavesReleased[2]++;
        }
    }

    public void CheckGameProgress()
    {
        var p = missionProgress.listOfTask;
        var t = missionTasks.listOfTask;
        bool won = p[0] >= t[0] && p[1] >= t[1] && p[2] >= t[2];
        int total = currentLevelMeta?.totalEnemies ?? 0;
        uiController?.setMissionStats(total > 0 ? (p[0] + p[1] + p[2]) / (float)total : 1f);
        if (!won) return;
        // Set at once, so kills and hits in the two seconds before the victory are already ignored.
        isGameCompleted = true;
        Invoke(nameof(GameComplete), 2f);
    }

    public void GameComplete()
    {
        if (Constants.isMusicOn() && CompleteSound != null) hitSource?.PlayOneShot(CompleteSound, 1f);
        GameObject.FindWithTag("WeaponManager")?.SendMessage("HideCrossHairFunc", null, SendMessageOptions.DontRequireReceiver);
        isGameCompleted = true;
        CancelInvoke(nameof(showTime));
        StartCoroutine(winingSequence());
    }

    private IEnumerator winingSequence()
    {
        yield return w05;
        yield return w03;
        GameController.Instance.soundController?.playVoice(2 + Engine.Current.Random.Next(2));
        uiController?.showCompletePopUp();
        yield return w3;
        uiController?.ShowLevelCompleteUI();
        resultScreens?.ShowComplete();
    }

    /// <summary>Subtracts <paramref name="h"/> damage from the player's health.</summary>
    public void SetPlayersHealth(float h)
    {
        if (isGameOver || isGameCompleted) return;
        PlayerHealth -= h;
        if (PlayerHealth <= 0f)
        {
            PlayerHealth = 0f;
            uiController?.setHealth(0f);
            GameOver(1);
        }
        else
        {
            uiController?.setHealth(PlayerHealth);
            if (Time.time - lastShakeTime > 4f)
            {
                (cameraShake ??= FindObjectOfType<CameraShake>(true))?.Shake(1.3f, 0.4f);
                lastShakeTime = Time.time;
            }
        }
        if (Constants.isSoundOn() && playerHitSound != null) hitSource?.PlayOneShot(playerHitSound, 0.7f);
    }

    public void RefillHealth()
    {
        PlayerHealth = 100f;
        uiController?.setHealth(PlayerHealth);
    }

    /// <summary>Defeat: 1 by health, 0 by time (the mode is kept for the result line and changes nothing else).</summary>
    public void GameOver(int mode)
    {
        // The clock sets the flag a moment before it calls here; anything else after the end is dropped.
        if (defeatRoutine != null || isGameCompleted || (isGameOver && mode != 0)) return;
        gameOverMode = mode;
        gameOverTime = Time.time;
        var gc = GameController.Instance;
        gc.soundController?.PlayGameOver();
        GameObject.FindWithTag("WeaponManager")?.SendMessage("HideCrossHairFunc", null, SendMessageOptions.DontRequireReceiver);
        var all = gc.refAllController;
        all?.getCurrentController()?.GetComponentInChildren<PlayerEventListener>(true)?.PlayDeathAnimation();
        CancelInvoke(nameof(showTime));
        isGameOver = true;
        uiController?.DisabLeAllControls();
        defeatRoutine = StartCoroutine(defeatSequence());
        gc.soundController?.playVoice(9);
        if (continuedOnce) gc.userLevelStatusManager?.IncrementContinueLoseStatus();
        else gc.userLevelStatusManager?.SetCurrentLoseStatus();
    }

    private IEnumerator defeatSequence()
    {
        var all = GameController.Instance.refAllController;
        if (endSequence != null)
        {
            var at = all?.getCurrentController()?.transform.position ?? all?.transform.position ?? System.Numerics.Vector3.Zero;
            endSequence.transform.position = at;
            endSequence.transform.rotation = System.Numerics.Quaternion.Identity;
        }
        camSwitcher?.SendMessage("FinalFade", null, SendMessageOptions.DontRequireReceiver);
        yield return w03;
        endSequence?.PlayDieAnimation();
        yield return w02;
        uiController?.showBloodEffect();
        yield return w25;
        uiController?.showFailedPopUp();
        yield return w25;
        uiController?.ShowLevelFailedUI();
        resultScreens?.ShowFailed(gameOverMode);
        yield return w1;
        defeatRoutine = null;
    }

    /// <summary>
    /// A paid (or video-funded) continue: full health, the clock running again where it stopped (with at
    /// least <see cref="continueSeconds"/> left), the controls back. Only a failed run resumes.
    /// </summary>
    public void Continue()
    {
        if (!isGameOver || isGameCompleted) return;
        if (defeatRoutine != null) StopCoroutine(defeatRoutine);
        defeatRoutine = null;
        CancelInvoke(nameof(GameOver1));
        isGameOver = false;
        PlayerHealth = 100f;
        uiController?.setHealth(PlayerHealth);
        // The clock stood still while the player was down.
        startTime += Time.time - gameOverTime;
        // However the run was lost, it goes on with at least continueSeconds on the clock.
        if (totalTime - (Time.time - startTime) < continueSeconds) startTime = Time.time - (totalTime - continueSeconds);
        elapsedTime = Time.time - startTime;
        remainingTime = totalTime - elapsedTime;
        shownSecond = long.MinValue;
        InvokeRepeating(nameof(showTime), 0.1f, 0.2f);
        endSequence?.Hide();
        uiController?.SendMessage("EnableAllControls", null, SendMessageOptions.DontRequireReceiver);
        GameController.Instance.refAllController?.getCurrentController()?.GetComponentInChildren<PlayerEventListener>(true)
            ?.SendMessage("Revive", null, SendMessageOptions.DontRequireReceiver);
        continuedOnce = true;
        Continued?.Invoke();
    }

    public void makePositionFree(int index, int enemyType) => currentLevelMeta?.freeIndex(index, enemyType);
}
