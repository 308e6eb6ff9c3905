using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using UIKit = Fendrix.Platform.UI.Ui;

namespace Fendrix.Game.Shop;

/// <summary>The pause screen: control scheme, music, resume, replay and menu.</summary>
public class PauseUI : BaseUI
{
    public Slider? sensitivity;
    public Text? levelLblTemp;
    public Button?[] controlButtons = new Button?[3];
    public Text? musicLabel;
    private int lvl = 1;
    private int type;

    public int ControlType => type;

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
        if (sensitivity != null) sensitivity.value = Constants.getSensitivity() - 0.5f;
        lvl = GameController.Instance.SelectedLevel;
        if (levelLblTemp != null) levelLblTemp.text = TextFormat.Number(lvl);
        DrawControls();
    }

    protected override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetInt(PrefKeys.Music, 0);
        if (musicLabel != null) musicLabel.key = Constants.isMusicOn() ? "Music: On" : "Music: Off";
    }

    private void DrawControls()
    {
        for (int i = 0; i < controlButtons.Length; i++)
            if (controlButtons[i]?.targetGraphic is Graphic g) g.color = i == type ? HousePalette.Accent : HousePalette.PanelLight;
    }

    public void changeController(int index)
    {
        if (index == (int)DrivingControlMode.Tilt && !TiltAvailable) return;
        type = index;
        DrawControls();
        if (index is >= 0 and <= 3) VehicleSettings.controlMode = (DrivingControlMode)index;
    }

    public void sensitivityChanged()
    {
        if (sensitivity != null) Constants.setSensitivity(sensitivity.value + 0.5f);
    }

    public void Resume() => UIClicks("Resume");

    public void onLevelUp()
    {
        lvl = lvl >= 5 ? 1 : lvl + 1;
        GameController.Instance.SelectedLevel = lvl;
        if (levelLblTemp != null) levelLblTemp.text = TextFormat.Number(lvl);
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
        if (musicLabel != null) musicLabel.key = Constants.isMusicOn() ? "Music: On" : "Music: Off";
    }
}
