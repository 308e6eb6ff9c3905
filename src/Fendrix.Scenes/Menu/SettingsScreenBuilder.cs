using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 3, settings: two panels of labelled rows, sound and controls on the left, the picture on the
/// right, and back. <see cref="SettingsUIController"/> runs them.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>Each language of the drop-down by its own name, in the order of the language list; shown untranslated.</summary>
    public static readonly string[] LanguageOwnNames =
        ["English", "中文", "Français", "Русский", "Deutsch", "한국어", "Bahasa Indonesia", "日本語", "Nederlands", "Italiano", "Türkçe", "Español"];

    private const float PanelWidth = 590, PanelHeight = 430, RowHeight = 60, RowStep = 70, FirstRow = 64;
    private static readonly Vector2 ControlSize = new(330, 46);
    /// <summary>Room for a row's label beside an on/off switch.</summary>
    private const float SwitchLabelWidth = 340;

    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "SettingsScreen");
        var c = screen.gameObject.AddComponent<SettingsUIController>(x => x.screens = menu.screens);
        var title = Ui.Label(screen, "SettingsTitle", "SETTINGS", 52, Anchor.Top, new Vector2(0, 92), new Vector2(900, 70), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 4);

        var left = Panel(screen, "SettingsAudioPanel", -305, "SOUND & CONTROLS");
        (c.musicOn, c.musicOff) = Switch(Row(left, "MusicRow", "MUSIC", 0, SwitchLabelWidth), "SettingsMusic", UiIcons.Music, c.MusicClicked);
        (c.soundOn, c.soundOff) = Switch(Row(left, "SoundRow", "SOUND", 1, SwitchLabelWidth), "SettingsSound", UiIcons.Sound, c.SoundClicked);

        var sens = Row(left, "SensitivityRow", "SENSITIVITY", 2, 236);
        c.sensitivity = Ui.Slider(sens, "SettingsSensitivity", Anchor.Right, new Vector2(-84, 0), new Vector2(200, 34), 0f, 1f, 0.5f);
        c.sensitivity.onValueChanged.AddListener(_ => c.sensitivityChanged());
        c.sensitivityValue = Ui.Label(sens, "SensitivityValue", "1.0", 24, Anchor.Right, new Vector2(-14, 0), new Vector2(60, 40), HousePalette.Text, TextAnchor.MiddleRight, bold: true);

        // Tilt is last, so the row has no gap where a machine without a tilt sensor leaves it out.
        var schemes = Choices(Row(left, "ControlsRow", "CONTROLS", 3), "SettingsControls");
        c.controlButtons[0] = Choice(schemes, "SettingsControl0", "BUTTONS", () => c.ChangeController(0));
        c.controlButtons[2] = Choice(schemes, "SettingsControl2", "WHEEL", () => c.ChangeController(2));
        c.controlButtons[1] = Choice(schemes, "SettingsControl1", "TILT", () => c.ChangeController(1));

        var lang = Row(left, "LanguageRow", "LANGUAGE", 4);
        var dd = Ui.Dropdown(lang, "SettingsLanguage", Anchor.Right, new Vector2(-12, 0), ControlSize, LanguageOwnNames);
        dd.translateOptions = false;
        dd.onValueChanged.AddListener(c.LanguageChosen);
        c.languageDropdown = dd;

        var right = Panel(screen, "SettingsDisplayPanel", 305, "DISPLAY");
        (c.fullscreenOn, c.fullscreenOff) = Switch(Row(right, "FullscreenRow", "FULL SCREEN", 0, SwitchLabelWidth), "SettingsFullscreen", null, c.FullscreenClicked);
        var presets = Choices(Row(right, "QualityRow", "QUALITY", 1), "SettingsQuality");
        for (int i = 0; i < 3; i++)
        {
            int preset = i;
            c.qualityButtons[i] = Choice(presets, "SettingsQuality" + i, Fendrix.Game.Core.GraphicsQuality.PresetNames[i], () => c.QualityClicked(preset));
        }
        (c.shadowsOn, c.shadowsOff) = Switch(Row(right, "ShadowsRow", "SHADOWS", 2, SwitchLabelWidth), "SettingsShadows", null, c.ShadowsClicked);
        (c.particlesOn, c.particlesOff) = Switch(Row(right, "ParticlesRow", "PARTICLES", 3, SwitchLabelWidth), "SettingsParticles", null, c.ParticlesClicked);
        Ui.Label(right, "FullscreenHint", "F11 or Alt+Enter switches full screen at any time.", 18, Anchor.Top,
            new Vector2(0, FirstRow + 4 * RowStep + 8), new Vector2(PanelWidth - 48, 40), HousePalette.MutedText);

        Ui.Button(screen, "SettingsBack", "BACK", Anchor.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), () => c.SettingBtnsClicked("Back"), HousePalette.PanelLight);
        return screen.gameObject;
    }

    private static Image Panel(Component screen, string name, float x, string heading)
    {
        var panel = Ui.Panel(screen, name, Anchor.Top, new Vector2(x, 160), new Vector2(PanelWidth, PanelHeight), HousePalette.Panel);
        Ui.Label(panel, name + "Heading", heading, 22, Anchor.Top, new Vector2(0, 16), new Vector2(PanelWidth - 48, 34), HousePalette.MutedText, bold: true);
        return panel;
    }

    /// <summary>A row strip with its label on the left (as wide as the control leaves room for); the control goes on its right.</summary>
    private static Image Row(Component panel, string name, string label, int index, float labelWidth = 180)
    {
        var row = Ui.Image(panel, name, Anchor.StretchTop, new Vector2(0, FirstRow + index * RowStep), new Vector2(0, RowHeight), new Color(0, 0, 0, 0.22f), ImageShape.Rounded);
        row.rectTransform.offsetMin = new Vector2(20, row.rectTransform.offsetMin.Y);
        row.rectTransform.offsetMax = new Vector2(-20, row.rectTransform.offsetMax.Y);
        row.cornerRadius = 12;
        row.raycastTarget = false;
        var text = Ui.Label(row, name + "Label", label, 24, Anchor.Left, new Vector2(18, 0), new Vector2(labelWidth, 44), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        text.bestFit = true;
        text.wrap = false;
        return row;
    }

    /// <summary>
    /// An on/off switch: a button whose on picture (green, lit icon) or off picture (grey, struck icon) shows.
    /// Without an icon of its own a switch shows a check mark or a cross.
    /// </summary>
    private static (GameObject on, GameObject off) Switch(Component row, string name, string? icon, Action onClick)
    {
        var b = Ui.Button(row, name, "", Anchor.Right, new Vector2(-12, 0), new Vector2(150, 46), WithClick(row, onClick), new Color(0, 0, 0, 0.35f));
        b.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        var on = Picture(b, "On", icon ?? UiIcons.Check, "ON", HousePalette.Positive, HousePalette.Text, false);
        var off = Picture(b, "Off", icon ?? UiIcons.Close, "OFF", HousePalette.PanelLight, HousePalette.MutedText, icon != null);
        off.SetActive(false);
        return (on, off);
    }

    private static GameObject Picture(Component button, string name, string icon, string state, Color fill, Color ink, bool struck)
    {
        var pic = Ui.Image(button, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill, ImageShape.Rounded);
        pic.rectTransform.Stretch(3, 3, 3, 3);
        pic.cornerRadius = 11;
        pic.raycastTarget = false;
        var ic = Ui.Icon(pic, "Icon", icon, Anchor.Left, new Vector2(12, 0), 26, ink);
        if (struck) Ui.Icon(ic, "Struck", UiIcons.Close, Anchor.BottomRight, new Vector2(6, 6), 16, HousePalette.Danger);
        var label = Ui.Label(pic, "State", state, 22, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ink, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.Stretch(44, 0, 8, 0);
        label.bestFit = true;
        label.wrap = false;
        return pic.gameObject;
    }

    /// <summary>A right-aligned strip of choice buttons (a chosen one is lit by the controller).</summary>
    private static RectTransform Choices(Component row, string name)
    {
        var strip = Ui.Rect(row, name, Anchor.Right, new Vector2(-12, 0), ControlSize);
        strip.gameObject.AddComponent<LinearLayout>(l => { l.vertical = false; l.spacing = 8; l.stretchCross = false; l.childAlignment = TextAnchor.MiddleRight; });
        return strip;
    }

    private static Button Choice(Component strip, string name, string label, Action onClick)
        => Ui.Button(strip, name, label, Anchor.Left, Vector2.Zero, new Vector2(104, 46), WithClick(strip, onClick), HousePalette.PanelLight, 18);

    /// <summary>The action, then the screen's click cue (so a sound switch turned on is heard at once).</summary>
    private static Action WithClick(Component near, Action onClick) => () =>
    {
        onClick();
        near.GetComponentInParent<SettingsUIController>()?.Click();
    };
}
