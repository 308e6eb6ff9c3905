using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using UIKit = Fendrix.Platform.UI.Ui;

namespace Fendrix.Game.Shop;

/// <summary>
/// The pause screen: control scheme, sensitivity, music, resume, replay and menu. In a race the
/// sensitivity is the steering's: how fast keys and buttons turn the wheels, and the tilt gain.
/// </summary>
public class PauseUI : BaseUI
{
    public Slider? sensitivity;
    public Text? levelLblTemp;
    private int lvl = 1;
    /// <summary>The three control-scheme buttons: 0 buttons, 1 tilt, 2 steering wheel.</summary>
    public Button?[] controlButtons = new Button?[3];
    /// <summary>Each scheme button's mark of being the chosen one (its selected picture).</summary>
    public GameObject?[] controlSelectedMarks = new GameObject?[3];
    /// <summary>The music switch's picture and its word: on (0) or off (1).</summary>
    public Image? Music;
    public Text? musicLabel;
    /// <summary>The driving input whose steering the sensitivity sets.</summary>
    public DrivingControls? driving;
    private int type;

    public int ControlType => type;
    public int Level => lvl;

    /// <summary>Keys and buttons turn the wheels this fast at sensitivity 1 (full lock per second).</summary>
    public const float BaseSteerRate = 4f;

    /// <summary>Tilt steering needs a tilt sensor, which a desktop lacks: there the scheme is not offered.</summary>
    public static bool TiltAvailable => Input.hasTiltSensor;

    protected override void Awake()
    {
        int mode = (int)VehicleSettings.controlMode;
        if (mode is >= 0 and <= 2) type = mode;
        if (TiltAvailable) return;
        controlButtons[(int)DrivingControlMode.Tilt]?.gameObject.SetActive(false);
        if (type == (int)DrivingControlMode.Tilt) changeController((int)DrivingControlMode.Buttons);
    }

    protected override void Start()
    {
        if (sensitivity != null)
        {
            sensitivity.SetValueWithoutNotify(Constants.getSensitivity() - 0.5f);
            sensitivity.onValueChanged.AddListener(_ => sensitivityChanged());
        }
        lvl = GameController.Instance.SelectedLevel;
        ShowLevel();
        DrawControls();
    }

    protected override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetInt(PrefKeys.Music, 0);
        DrawMusic(Constants.isMusicOn());
    }

    private void ShowLevel()
    {
        if (levelLblTemp != null) levelLblTemp.text = TextFormat.Number(lvl);
    }

    private void DrawControls()
    {
        for (int i = 0; i < controlButtons.Length; i++)
        {
            bool chosen = i == type;
            if (controlButtons[i]?.targetGraphic is Image g)
            {
                g.color = chosen ? HousePalette.Accent : HousePalette.PanelLight;
                g.outlineWidth = chosen ? 2.5f : 0f;
                g.outlineColor = HousePalette.Gold;
            }
            if (i < controlSelectedMarks.Length) controlSelectedMarks[i]?.SetActive(chosen);
        }
    }

    private void DrawMusic(bool on)
    {
        if (Music != null) Music.color = on ? HousePalette.Positive : HousePalette.PanelLight.Shade(0.3f);
        // Keys, not texts: the word follows a language switch.
        if (musicLabel != null) musicLabel.key = on ? "Music: On" : "Music: Off";
    }

    public void changeController(int index)
    {
        if (index == (int)DrivingControlMode.Tilt && !TiltAvailable) return;
        if (index is < 0 or > 3) return;
        type = index;
        DrawControls();
        VehicleSettings.controlMode = (DrivingControlMode)index;
        // The settings screen shows the same choice.
        if (index <= 2) Constants.SetControllerType(index);
    }

    public void sensitivityChanged()
    {
        if (sensitivity == null) return;
        Constants.setSensitivity(sensitivity.value + 0.5f);
        ApplySensitivity();
    }

    /// <summary>The stored sensitivity, limited as the look's is, on the race's steering.</summary>
    public void ApplySensitivity()
    {
        if (driving == null) return;
        float s = Math.Clamp(Constants.getSensitivity(), 0.7f, 1.2f);
        driving.tiltSensitivity = s;
        driving.steerRiseRate = BaseSteerRate * s;
    }

    public void Resume()
    {
        ApplySensitivity();
        UIClicks("Resume");
    }

    /// <summary>A level switch for tools: no button offers it to players, for whom it would skip levels.</summary>
    public void onLevelUp()
    {
        lvl = lvl >= 5 ? 1 : lvl + 1;
        GameController.Instance.SelectedLevel = lvl;
        ShowLevel();
    }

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
            sound?.PlayInGameMusic();
        }
        DrawMusic(Constants.isMusicOn());
    }
}
