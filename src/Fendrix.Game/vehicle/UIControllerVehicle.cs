using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;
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

    /// <summary>The mini-map draws over the UI, so it shows only while the race view is uncovered.</summary>
    protected override void LateUpdate()
    {
        if (mapCanvasController == null) return;
        bool covered = Shown(levelCompleteUI) || Shown(levelFailedUI) || Shown(pauseUI) || Shown(fader) || Shown(setupErrorPanel)
            || (vehicleTaskUi != null && vehicleTaskUi.gameObject.ActiveSelf);
        bool show = topBar != null && topBar.ActiveSelf && !covered;
        if (mapCanvasController.enabled != show) mapCanvasController.enabled = show;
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

    public void ShowLapComplete(int lapNo) { if (lapsCompleteText != null) lapsCompleteText.text = "LAP  " + lapNo; }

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

    private void StartBlink(float duration)
    {
        if (fuelFiller == null) return;
        valBelowThresholdTriggered = true;
        hurryUpText?.SetActive(true);
        var gauge = fuelFiller;
        Tween.Color(gauge, gauge.color.WithAlpha(0f), duration).OnComplete(() =>
        {
            if (gauge.fillAmount >= 0.25f) return;
            Tween.Color(gauge, FuelRed, duration).OnComplete(() =>
            {
                if (gauge.fillAmount < 0.25f) valBelowThresholdTriggered = false;
            });
        });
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
