using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;

namespace Fendrix.Game.Ui;

/// <summary>
/// Screen 3, settings: music and sound switches with their on/off pictures, sensitivity, the on-screen
/// control scheme, the language, and the desktop's picture settings (full screen, quality, shadows,
/// particles). Every change is stored at once and acts at once.
/// </summary>
public class SettingsUIController : Behaviour
{
    public UIScreensHandler? screens;

    /// <summary>The on and off pictures of each switch; the one matching the setting is shown.</summary>
    public GameObject? musicOn, musicOff, soundOn, soundOff;
    public GameObject? fullscreenOn, fullscreenOff, shadowsOn, shadowsOff, particlesOn, particlesOff;
    public Slider? sensitivity;
    public Text? sensitivityValue;
    /// <summary>By scheme: 0 on-screen buttons, 1 tilt, 2 steering wheel.</summary>
    public Button?[] controlButtons = new Button?[3];
    /// <summary>By preset: low, medium, high.</summary>
    public Button?[] qualityButtons = new Button?[3];
    public Dropdown? languageDropdown;

    private int controlType;
    private bool started;

    /// <summary>Tilt steering needs a tilt sensor, which a desktop lacks: there the scheme is not offered.</summary>
    public static bool TiltAvailable => Input.hasTiltSensor;

    public int ControlType => controlType;

    protected override void OnEnable()
    {
        // Full screen can change behind this screen's back (F11), so the switches are read again each visit.
        GraphicsSettings.Current.fullscreenChanged += OnFullscreenChanged;
        // The first enable comes while the builder is still handing the widgets over: Start shows them.
        if (started) Refresh();
    }

    protected override void OnDisable()
    {
        GraphicsSettings.Current.fullscreenChanged -= OnFullscreenChanged;
    }

    protected override void Start()
    {
        started = true;
        PrepareLanguageNames();
        setBtns();
        sensitivity?.SetValueWithoutNotify(Constants.getSensitivity() - 0.5f);
        ShowSensitivity();
        Refresh();
    }

    /// <summary>Every visit: the scheme from the driving controls' current mode (applied with <see cref="ChangeController"/>), the language, the switches.</summary>
    private void Refresh()
    {
        if (!TiltAvailable) controlButtons[(int)DrivingControlMode.Tilt]?.gameObject.SetActive(false);
        int mode = (int)VehicleSettings.controlMode;
        if (!TiltAvailable && mode == (int)DrivingControlMode.Tilt) mode = (int)DrivingControlMode.Buttons;
        ChangeController(mode);
        ShowControlScheme();
        languageDropdown?.SetValueWithoutNotify(Languages.StoredIndex());
        ShowGraphics();
        ShowAudio();
    }

    /// <summary>A fresh install has no "music" or "sound" key yet: both are stored as on.</summary>
    public void setBtns()
    {
        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetInt(PrefKeys.Music, 0);
        if (!Prefs.HasKey(PrefKeys.Sound)) Prefs.SetInt(PrefKeys.Sound, 0);
        ShowAudio();
    }

    public void SettingBtnsClicked(string action)
    {
        if (action != "Back") return;
        Click();
        screens?.setScreen(UIScreensHandler.Home);
    }

    /// <summary>The click cue of this screen's buttons; after a sound switch it already follows the new setting.</summary>
    public void Click() => GameController.Instance.soundController?.PlayButtonClick();

    public void MusicClicked()
    {
        var sound = GameController.Instance.soundController;
        if (Constants.isMusicOn())
        {
            Constants.setMusic(1);
            sound?.StopMusic();
        }
        else
        {
            Constants.setMusic(0);
            sound?.PlayMainMenuMusic();
        }
        ShowAudio();
    }

    public void SoundClicked()
    {
        Constants.setSound(Constants.isSoundOn() ? 1 : 0);
        ShowAudio();
    }

    public void sensitivityChanged()
    {
        if (sensitivity == null) return;
        Constants.setSensitivity(sensitivity.value + 0.5f);
        ShowSensitivity();
    }

    public void ChangeController(int index)
    {
        if (index is < 0 or > 2) return;
        if (index == (int)DrivingControlMode.Tilt && !TiltAvailable) return;
        controlType = index;
        Constants.SetControllerType(index);
        VehicleSettings.controlMode = (DrivingControlMode)index;
        ShowControlScheme();
    }

    /// <summary>The language drop-down's choice: the home screen's drop-down handler stores and applies it.</summary>
    public void LanguageChosen(int index)
    {
        if (screens?.mainMenu is { } home) home.FuctionDropdown(index);
        else Languages.Choose(index);
    }

    public void FullscreenClicked()
    {
        GraphicsQuality.SetFullscreen(!GraphicsSettings.Current.fullscreen);
        ShowGraphics();
    }

    public void ShadowsClicked()
    {
        GraphicsQuality.SetShadows(!GraphicsSettings.Current.shadows);
        ShowGraphics();
    }

    public void ParticlesClicked()
    {
        GraphicsQuality.SetParticles(!GraphicsSettings.Current.particles);
        ShowGraphics();
    }

    public void QualityClicked(int preset)
    {
        GraphicsQuality.ApplyPreset(preset);
        ShowGraphics();
    }

    private void OnFullscreenChanged(bool on) => ShowGraphics();

    /// <summary>
    /// Each language is listed by its own name, whatever language is shown, so the letters of all of them
    /// (Chinese, Japanese, Korean) must be drawable; a name this machine has no font for is listed in English.
    /// </summary>
    private void PrepareLanguageNames()
    {
        var dd = languageDropdown;
        var canShow = Localization.For(this).canShow;
        if (dd == null || canShow == null) return;
        for (int i = 0; i < dd.options.Count && i < Languages.Names.Length; i++)
            if (!canShow(Languages.Names[i], [dd.options[i]])) dd.options[i] = Languages.Names[i];
        dd.RefreshShownValue();
    }

    private void ShowAudio()
    {
        ShowSwitch(musicOn, musicOff, Constants.isMusicOn());
        ShowSwitch(soundOn, soundOff, Constants.isSoundOn());
    }

    private void ShowGraphics()
    {
        var g = GraphicsSettings.Current;
        ShowSwitch(fullscreenOn, fullscreenOff, g.fullscreen);
        ShowSwitch(shadowsOn, shadowsOff, g.shadows);
        ShowSwitch(particlesOn, particlesOff, g.particles);
        int preset = GraphicsQuality.PresetOf(g.shadows, g.particles);
        for (int i = 0; i < qualityButtons.Length; i++) Highlight(qualityButtons[i], i == preset);
    }

    private void ShowControlScheme()
    {
        for (int i = 0; i < controlButtons.Length; i++) Highlight(controlButtons[i], i == controlType);
    }

    private void ShowSensitivity()
    {
        if (sensitivityValue != null && sensitivity != null)
            sensitivityValue.text = (sensitivity.value + 0.5f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ShowSwitch(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    private static void Highlight(Button? b, bool chosen)
    {
        if (b?.targetGraphic is Graphic g) g.color = chosen ? HousePalette.Accent : HousePalette.PanelLight;
    }
}
