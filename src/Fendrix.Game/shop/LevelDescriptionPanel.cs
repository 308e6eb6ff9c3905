using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Shop;

/// <summary>
/// The level briefing panel of the mission HUD: the level's heading and briefing, and the look
/// sensitivity slider, which shows the stored setting offset by 0.5 (a slider from 0 to 1 covers 0.5 to 1.5).
/// </summary>
public class LevelDescriptionPanel : Behaviour
{
    public const float SliderOffset = 0.5f;

    public Text? descriptionText;
    public Text? levelHeading;
    public Slider? sensitivity;
    /// <summary>Told when the panel hides, so the scene's look controls read the setting again.</summary>
    public event Action? sensitivityApplied;

    private Action<float>? onSlider;

    protected override void Start()
    {
        if (sensitivity == null) return;
        sensitivity.SetValueWithoutNotify(Constants.getSensitivity() - SliderOffset);
        onSlider = sensitivityChanged;
        sensitivity.onValueChanged.AddListener(onSlider);
    }

    protected override void OnDestroy()
    {
        if (sensitivity != null && onSlider != null) sensitivity.onValueChanged.RemoveListener(onSlider);
    }

    public void sensitivityChanged(float value) => Constants.setSensitivity(value + SliderOffset);

    protected override void OnDisable() => sensitivityApplied?.Invoke();

    public void setDescription(string text)
    {
        if (descriptionText != null) descriptionText.text = text;
        levelHeading?.SetFormat("Level # {0}", GameController.Instance.SelectedLevel);
    }
}
