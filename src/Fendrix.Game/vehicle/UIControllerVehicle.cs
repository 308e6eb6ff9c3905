using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;
using Color = Fendrix.Platform.UI.Color;

using Fendrix.Game.Shop;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
namespace Fendrix.Game.Vehicle;

/// <summary>The race HUD: every panel, label and gauge of a race, driven by the race controller.</summary>
public class UIControllerVehicle : Behaviour
{
    public GameObject? loading, introPanel, withoutIntro, descriptionPanel, levelCompleteUI, levelFailedUI, pauseUI, fader;
    public Text? gameTime, laps, lapsCompleteText, playerPos, countDown, lvlNumbText, refreshCount;
    public Image? playerHealthSlider;
    public GameObject? wrongDirectionLbl;
    public GameObject? drivingPanel, topBar, startingSignalObj, basicCarcontrolRoot, hurryUpText;
    public GameObject?[] countDownText = new GameObject?[4];
    public Image? fuelFiller;
    public MiniMap? mapCanvasController;
    public VehicleTaskUIController? vehicleTaskUi;
    public GiftUIController? GiftUI;
    public AudioClip? hornClip;
    public PlayerDamageEffect? playerDamageEffect;
    public bool valBelowThresholdTriggered;
    public float lastHornTime = -10f;
    /// <summary>The speedometer: km/h, gear, and a bar for the share of the car's top speed.</summary>
    public Text? speedText, gearText;
    public Image? speedBar;
    /// <summary>The heavy weapon: a bar that refills through its cool-down or reload, what it can do now, and the rounds left when they are counted.</summary>
    public Image? weaponFill;
    public Text? weaponState, weaponAmmo;
    /// <summary>Holds the start lights and the countdown, which the pause screen must not show through.</summary>
    public CanvasGroup? startCountdownGroup;
    /// <summary>Shown instead of the race when a level could not be loaded.</summary>
    public GameObject? setupErrorPanel;
    /// <summary>The heavy weapon's reload gadget over the fire button.</summary>
    public GameObject? gunReloadGadget;
    public Text? setupErrorText;

    public static readonly Color FuelGreen = Color.Hex("#27AE60");
    public static readonly Color FuelRed = Color.Hex("#EB5757");

    private AudioSource? audioSource;
    private string lastTime = "";
    private int lastPosition = -1, lastField = -1;

    protected override void Awake()
    {
        GameController.Instance.uiController = this;
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        ShowDrivingPanel(false);
        ShowTopBar(false);
    }

    private static GameSceneControllerForVehicle? Race => GameController.Instance.gameSceneControllerVehicle;

    public void showLoading() => loading?.SetActive(true);
    public void HideLoading() => loading?.SetActive(false);
    public void ShowIntroPanel() => introPanel?.SetActive(true);

    public void ShowWithOutIntroPanel()
    {
        introPanel?.SetActive(false);
        withoutIntro?.SetActive(true);
    }

    public void ShowDescriptionPanel(string text)
    {
        Time.timeScale = 1f;
        descriptionPanel?.SetActive(true);
    }

    public void hideDescriptionpanel()
    {
        descriptionPanel?.SetActive(false);
        Time.timeScale = 1f;
        Race?.startGame();
    }

    public void SetLevelNumber(int n) { if (lvlNumbText != null) lvlNumbText.text = TextFormat.Number(n); }

    public void ShowDrivingPanel(bool show)
    {
        drivingPanel?.SetActive(show);
        HideCountDown();
    }

    public void ShowTopBar(bool show) => topBar?.SetActive(show);

    protected override void LateUpdate()
    {
        // The start sequence keeps running under the pause screen (frozen), but its lights must not show through it.
        if (startCountdownGroup != null) startCountdownGroup.alpha = Shown(pauseUI) ? 0f : 1f;
        ShowSpeed();
        ShowHeavyWeapon();
        // The mini-map draws over the UI, so it shows only while the race view is uncovered.
        if (mapCanvasController == null) return;
        bool covered = Shown(levelCompleteUI) || Shown(levelFailedUI) || Shown(pauseUI) || Shown(fader) || Shown(setupErrorPanel)
            || (vehicleTaskUi != null && vehicleTaskUi.gameObject.ActiveSelf);
        bool show = topBar != null && topBar.ActiveSelf && !covered;
        if (mapCanvasController.enabled != show) mapCanvasController.enabled = show;
    }

    private static readonly string[] GearNames = { "R", "N", "1", "2", "3", "4", "5", "6" };
    private static readonly Color WeaponColor = Color.Hex("#F2994A"), WeaponWaitColor = WeaponColor.WithAlpha(0.45f), MutedColor = new(0.72f, 0.76f, 0.84f, 1f);
    private const string WeaponReady = "READY", WeaponLoading = "LOADING", WeaponEmpty = "EMPTY";

    private Dashboard? dashboard;

    /// <summary>Whole km/h of the player's car, as the speedometer shows it.</summary>
    public int ShownSpeed { get; private set; }

    private void ShowSpeed()
    {
        var race = Race;
        if (dashboard == null || !dashboard.IsAlive) dashboard = race?.GetComponent<Dashboard>();
        var car = race?.userCarHandler?.Car;
        if (dashboard != null && dashboard.car == null && car != null) dashboard.SetCar(car);
        float kmh = dashboard?.speedKmh ?? (car != null && car.IsAlive ? MathF.Abs(car.speed) : 0f);
        // Below 1 km/h a resting car reads 0 rather than flickering between 0 and 1.
        ShownSpeed = kmh < 1f ? 0 : (int)MathF.Round(kmh);
        if (speedText != null) speedText.text = TextFormat.Number(ShownSpeed);
        if (speedBar != null) speedBar.fillAmount = dashboard?.speed01 ?? 0f;
        if (gearText != null)
        {
            int gear = Math.Clamp(dashboard?.gear ?? 0, -1, GearNames.Length - 2);
            gearText.text = GearNames[gear + 1];
        }
    }

    /// <summary>How ready the heavy weapon is, 0 (just fired or reloading from empty) to 1 (can fire).</summary>
    public float HeavyWeaponReadiness { get; private set; } = 1f;

    private void ShowHeavyWeapon()
    {
        var launchers = Race?.userCarHandler?._userWeaponHandler?.weaponController?.launchers;
        if (launchers == null || launchers.Count == 0 || launchers[0] is not { } heavy || !heavy.IsAlive) return;
        string state;
        if (heavy.isReloading) { HeavyWeaponReadiness = heavy.reloadProgress; state = WeaponLoading; }
        else if (heavy.ammo == 0) { HeavyWeaponReadiness = 0f; state = WeaponEmpty; }
        else
        {
            float since = Time.time - heavy.lastFireTime;
            HeavyWeaponReadiness = heavy.fireInterval <= 0f ? 1f : MathX.Clamp01(since / heavy.fireInterval);
            state = HeavyWeaponReadiness >= 1f ? WeaponReady : WeaponLoading;
        }
        if (weaponFill != null)
        {
            weaponFill.fillAmount = HeavyWeaponReadiness;
            weaponFill.color = HeavyWeaponReadiness >= 1f ? WeaponColor : WeaponWaitColor;
        }
        if (weaponState != null)
        {
            weaponState.key = state;
            weaponState.color = ReferenceEquals(state, WeaponReady) ? WeaponColor : ReferenceEquals(state, WeaponEmpty) ? FuelRed : MutedColor;
        }
        if (weaponAmmo != null)
        {
            bool counted = heavy.ammo >= 0;
            if (weaponAmmo.gameObject.ActiveSelf != counted) weaponAmmo.gameObject.SetActive(counted);
            if (counted) weaponAmmo.text = TextFormat.Number(heavy.ammo);
        }
    }

    private static bool Shown(GameObject? o) => o != null && o.ActiveSelf;
    public void ShowStartingSignalAnimation() => startingSignalObj?.SetActive(true);

    public void ShowCountDownImages(int image)
    {
        if (image > 0 && image - 1 < countDownText.Length) countDownText[image - 1]?.SetActive(false);
        if (image >= 0 && image < countDownText.Length) countDownText[image]?.SetActive(true);
    }

    public void showCountDown(string c, Color color)
    {
        if (countDown == null) return;
        countDown.gameObject.SetActive(true);
        countDown.text = c;
        countDown.color = color;
    }

    public void HideCountDown()
    {
        countDown?.gameObject.SetActive(false);
        foreach (var o in countDownText) o?.SetActive(false);
    }

    public void setHealth(float h) { if (playerHealthSlider != null) playerHealthSlider.fillAmount = h / 100f; }

    /// <summary>"p/n"; the text is rebuilt only when a number changes, as this runs every frame.</summary>
    public void showPosition(int pos)
    {
        if (playerPos == null) return;
        int field = (Race?.currentLevelMeta?.opponentMeta.opponentCount ?? 0) + 1;
        if (pos == lastPosition && field == lastField) return;
        lastPosition = pos;
        lastField = field;
        playerPos.text = TextFormat.Fraction(pos, field);
    }

    public void SetLaps(int lap)
    {
        if (laps != null) laps.text = TextFormat.Fraction(lap, Race?.currentLevelMeta?.totalLaps ?? 1);
        ShowLapComplete(lap);
    }

    public void ShowLapComplete(int lapNo) { if (lapsCompleteText != null) lapsCompleteText.SetFormat("LAP {0}", lapNo); }

    /// <summary>The lap banner slides in when a race of several laps gets going.</summary>
    public void ShowLapBanner()
    {
        if (lapsCompleteText == null || (Race?.currentLevelMeta?.totalLaps ?? 1) < 2) return;
        lapsCompleteText.gameObject.SetActive(false);
        lapsCompleteText.gameObject.SetActive(true);
    }
    public void ShowWrongDirecion(bool show) => wrongDirectionLbl?.SetActive(show);
    public void showCompletePopUp() => HideShowBasicCarControls(true);
    public void HideShowBasicCarControls(bool val) => basicCarcontrolRoot?.SetActive(val);
    public void HideShowHurryUp(bool val) => hurryUpText?.SetActive(val);
    public void showFailedPopUp() => fader?.SetActive(true);

    public void ShowLevelCompleteUI()
    {
        if (levelCompleteUI == null) return;
        levelCompleteUI.SendMessage("MarkComplete", null, SendMessageOptions.DontRequireReceiver);
        levelCompleteUI.SetActive(true);
        audioSource?.Stop();
    }

    public void ShowLevelFailedUI(string s)
    {
        fader?.SetActive(false);
        levelFailedUI?.SetActive(true);
        levelFailedUI?.GetComponent<LevelFailedUI>()?.SetFailedString(s);
        audioSource?.Stop();
    }

    public void HideLevelFailedUI()
    {
        fader?.SetActive(false);
        levelFailedUI?.SetActive(false);
        audioSource?.Play();
    }

    /// <summary>
    /// Refused once the run is decided, as the pause key is: a win is paid when the results screen opens,
    /// and leaving from the pause screen in the seconds before that would lose it.
    /// </summary>
    public void ShowPauseUI()
    {
        if (Race is { isGameOver: true } or { isGameCompleted: true }) return;
        pauseUI?.SetActive(true);
        Time.timeScale = 0f;
        GameController.Instance.adsManager?.showInterstitial("Pause");
    }

    public void setTime(string t)
    {
        if (gameTime == null || t == lastTime) return;
        lastTime = t;
        gameTime.text = t;
    }

    public void setFuelFiller(float val)
    {
        if (fuelFiller == null) return;
        if (val < 0.25f && !valBelowThresholdTriggered) StartBlink(0.5f);
        else if (val > 0.25f)
        {
            Tween.Kill(fuelFiller);
            fuelFiller.color = FuelGreen;
            valBelowThresholdTriggered = false;
            hurryUpText?.SetActive(false);
        }
        fuelFiller.fillAmount = val;
    }

    // The blink's steps are made once: it repeats for as long as the tank stays low.
    private float blinkDuration;
    private readonly Action blinkOut, blinkBack;

    public UIControllerVehicle()
    {
        blinkOut = BlinkBackToRed;
        blinkBack = BlinkDone;
    }

    private void StartBlink(float duration)
    {
        if (fuelFiller == null) return;
        valBelowThresholdTriggered = true;
        hurryUpText?.SetActive(true);
        blinkDuration = duration;
        Tween.Color(fuelFiller, fuelFiller.color.WithAlpha(0f), duration).OnComplete(blinkOut);
    }

    private void BlinkBackToRed()
    {
        var gauge = fuelFiller;
        if (gauge == null || gauge.fillAmount >= 0.25f) return;
        Tween.Color(gauge, FuelRed, blinkDuration).OnComplete(blinkBack);
    }

    private void BlinkDone()
    {
        if (fuelFiller != null && fuelFiller.fillAmount < 0.25f) valBelowThresholdTriggered = false;
    }

    public void setRefreshCount() { if (refreshCount != null) refreshCount.text = TextFormat.Number(Race?.totalRefreshCount ?? 0); }

    public void StopCarAndHideControls()
    {
        Race?.userCarHandler?.CanControlCar(false);
        HideShowBasicCarControls(false);
    }

    public void StartVehicleTaskUI(string s)
    {
        var car = Race?.userCarHandler;
        car?.StopCar();
        car?.HideUserInsideCar();
        StopCarAndHideControls();
        if (vehicleTaskUi == null) return;
        vehicleTaskUi.SetScreenType(s);
        vehicleTaskUi.gameObject.SetActive(true);
    }

    public void EndVehicleTaskUI() => vehicleTaskUi?.gameObject.SetActive(false);

    public void PlayHorn()
    {
        if (!Constants.isSoundOn() || Time.time - lastHornTime <= 3f) return;
        lastHornTime = Time.time;
        if (hornClip != null) audioSource?.PlayOneShot(hornClip, 1f);
    }

    /// <summary>The fire button, which shows from the briefing on: it fires only while the race runs, as the fire key does.</summary>
    public void Shoot()
    {
        if (Race is not { isRacing: true } race) return;
        race.userCarHandler?._userWeaponHandler?.Shoot();
    }

    /// <summary>A heavy shot went off: the reload gadget runs its sweep from the start.</summary>
    public void ShowGunReload()
    {
        if (gunReloadGadget == null) return;
        gunReloadGadget.SetActive(false);
        gunReloadGadget.SetActive(true);
    }

    /// <summary>The reset button, which also shows before the start: a reset is spent only while the race runs, as with the reset key.</summary>
    public void ResetCar()
    {
        if (Race is not { isRacing: true } race) return;
        race.resetCar();
    }

    public void showDamageEffect() => playerDamageEffect?.Flash();

    public void ShowSetupError(string message)
    {
        HideLoading();
        if (setupErrorText != null) setupErrorText.text = message;
        setupErrorPanel?.SetActive(true);
    }
}
