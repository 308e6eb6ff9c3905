/*
 * Opens the settings screen in a running menu, operates its controls by name and checks that each
 * choice reaches the preferences, the widgets and the part of the game it governs: sound, music,
 * driving controls or language. Stored values take part in both directions, since some tests seed
 * them before launch and expect the screen to show them. Music and sound are stored inverted, with
 * 0 for on and 1 for off. Most checks read a preference with a fallback that differs from the
 * expected value, so a missing key cannot pass.
 */
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Menu;

/// <summary>The settings screen stores every choice at once, shows it, and the game acts on it.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it, as the tests do with using. Without
    /// a setup no preferences are seeded, which is what the fresh install test relies on.
    /// </summary>
    private static MenuRun OpenSettings(MenuRun.Setup? setup = null)
    {
        var run = new MenuRun(setup);
        Assert.True(run.Press("Settings"));
        Assert.Equal(UIScreensHandler.Settings, run.ScreenId);
        return run;
    }

    private static SettingsUIController Controller(MenuRun run) => Component.FindObjectOfType<SettingsUIController>()!;

    [Fact]
    public void A_fresh_install_stores_music_and_sound_on_and_shows_them_on()
    {
        using var run = OpenSettings();
        var c = Controller(run);
        // The fallback of -1 tells a written 0 from a missing key: the defaults must really be in
        // the store, not just assumed on reading.
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.Music, -1));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.Sound, -1));
        Assert.True(c.musicOn!.activeInHierarchy);
        Assert.False(c.musicOff!.activeInHierarchy);
        Assert.True(c.soundOn!.activeInHierarchy);
    }

    [Fact]
    public void Stored_off_settings_show_off_when_the_screen_opens()
    {
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => { p.SetInt(PrefKeys.Music, 1); p.SetInt(PrefKeys.Sound, 1); } });
        var c = Controller(run);
        Assert.True(c.musicOff!.activeInHierarchy);
        Assert.False(c.musicOn!.activeInHierarchy);
        Assert.True(c.soundOff!.activeInHierarchy);
    }

    [Theory]
    [InlineData("SettingsMusic", PrefKeys.Music)]
    [InlineData("SettingsSound", PrefKeys.Sound)]
    public void A_switch_flips_its_setting_stores_it_and_flips_back(string button, string key)
    {
        using var run = OpenSettings();
        Assert.True(run.Press(button));
        Assert.Equal(1, run.Prefs.GetInt(key, 0));
        Assert.True(run.Press(button));
        Assert.Equal(0, run.Prefs.GetInt(key, 1));
    }

    [Fact]
    public void The_sound_switch_clicks_only_while_sound_is_on()
    {
        using var run = OpenSettings();
        var audio = (Fendrix.Platform.Audio.SilentAudioBackend)run.engine.Audio;
        var click = MenuRun.Gc.soundController!.buttonClickClip!.name;
        // Opening the screen was itself a button press, so earlier one-shots are dropped before
        // counting.
        audio.OneShots.Clear();
        Assert.True(run.Press("SettingsSound"));
        // The click depends on the setting after the flip: the press that turns sound off is
        // silent, and the one that turns it on again is heard.
        Assert.DoesNotContain(click, audio.OneShots);
        Assert.True(run.Press("SettingsSound"));
        Assert.Contains(click, audio.OneShots);
        // Emptied again so that Assert.Single counts the clicks of the quality button alone.
        audio.OneShots.Clear();
        Assert.True(run.Press("SettingsQuality1"));
        Assert.Single(audio.OneShots, click);
    }

    [Fact]
    public void Music_off_stops_the_music_and_leaves_the_sound_setting_alone()
    {
        using var run = OpenSettings();
        var source = MenuRun.Gc.soundController!.Source!;
        // Without this precondition, the check that the source is silent after the press would
        // prove nothing.
        Assert.True(source.isPlaying, "the menu music should be playing");
        Assert.True(run.Press("SettingsMusic"));
        Assert.False(source.isPlaying);
        Assert.True(Constants.isSoundOn());
        Assert.True(Controller(run).musicOff!.activeInHierarchy);
        Assert.True(run.Press("SettingsMusic"));
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.8f, 1.3f)]
    [InlineData(1f, 1.5f)]
    public void Sensitivity_stores_the_slider_plus_a_half(float slider, float stored)
    {
        using var run = OpenSettings();
        Assert.True(UiTester.SetSlider(run.engine, "SettingsSensitivity", slider));
        // The slider's 0 to 1 is stored as 0.5 to 1.5: a slider at 0.8 gives 0.8 + 0.5 = 1.3.
        Assert.Equal(stored, run.Prefs.GetFloat(PrefKeys.Sensitivity, -1f), 4);
        // The label has one decimal and a point as separator, whatever the machine's culture.
        Assert.Equal(stored.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), run.TextOf("SensitivityValue"));
    }

    [Fact]
    public void The_slider_starts_at_the_stored_sensitivity_less_a_half()
    {
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => p.SetFloat(PrefKeys.Sensitivity, 1.2f) });
        // The way back from store to slider: 1.2 - 0.5 = 0.7.
        Assert.Equal(0.7f, UiTester.Find<Slider>(run.engine, "SettingsSensitivity")!.value, 4);
    }

    [Theory]
    [InlineData("SettingsControl0", 0, DrivingControlMode.Buttons)]
    [InlineData("SettingsControl2", 2, DrivingControlMode.SteeringWheel)]
    public void A_control_scheme_is_stored_and_applied_to_the_driving_controls(string button, int stored, DrivingControlMode mode)
    {
        using var run = OpenSettings();
        // Picks the other scheme first, so the press under test is a real change even if its
        // scheme was already the selected one.
        Assert.True(run.Press(button == "SettingsControl0" ? "SettingsControl2" : "SettingsControl0"));
        Assert.True(run.Press(button));
        Assert.Equal(stored, run.Prefs.GetInt(PrefKeys.ControllerType, -1));
        Assert.Equal(mode, VehicleSettings.controlMode);
        Assert.Equal(stored, Controller(run).ControlType);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tilt_is_offered_only_where_the_machine_has_a_tilt_sensor(bool sensor)
    {
        using var run = new MenuRun();
        // Set before the screen is opened, which is why this test does not use OpenSettings: the
        // screen decides on the tilt button with the sensor flag already in place.
        run.engine.Input.HasTiltSensor = sensor;
        Assert.True(run.Press("Settings"));
        Assert.Equal(sensor, run.Shown("SettingsControl1"));
        if (!sensor) return;
        Assert.True(run.Press("SettingsControl1"));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.ControllerType, -1));
        Assert.Equal(DrivingControlMode.Tilt, VehicleSettings.controlMode);
    }

    [Fact]
    public void The_stored_control_scheme_holds_on_the_next_launch()
    {
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => p.SetInt(PrefKeys.ControllerType, 2) });
        // Checked before the settings screen is opened, so the launch itself has to apply the
        // stored scheme.
        Assert.Equal(DrivingControlMode.SteeringWheel, VehicleSettings.controlMode);
        Assert.True(run.Press("Settings"));
        // Opening the screen must not overwrite the stored scheme with a default.
        Assert.Equal(2, run.Prefs.GetInt(PrefKeys.ControllerType, -1));
    }

    [Fact]
    public void Language_index_3_stores_3_and_Russian_and_switches_the_texts()
    {
        using var run = OpenSettings();
        Assert.True(UiTester.SelectOption(run.engine, "SettingsLanguage", 3));
        run.Frames(2);
        Assert.Equal(3, run.Prefs.GetInt(PrefKeys.LanguageIndex, -1));
        Assert.Equal("Russian", run.Prefs.GetString(PrefKeys.Language, ""));
        Assert.Equal("Russian", Fendrix.Platform.UI.Localization.Of(run.engine).Language);
        Assert.Equal("Русский", run.TextOf("Caption"));
    }

    [Fact]
    public void The_language_list_shows_each_language_by_its_own_name_whatever_the_current_language()
    {
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => p.SetInt(PrefKeys.LanguageIndex, 7) });
        var dd = UiTester.Find<Dropdown>(run.engine, "SettingsLanguage")!;
        Assert.Equal(7, dd.value);
        // The table translates both a language name and an ordinary label. The list must still say
        // "English", while "MUSIC" turns into "MUSIK", which proves the table is in use.
        Fendrix.Platform.UI.Localization.Of(run.engine).SetLanguage("German", new Dictionary<string, string> { ["English"] = "Englisch", ["MUSIC"] = "MUSIK" });
        dd.Show();
        run.Frames(1);
        var list = run.engine.FindByName("SettingsLanguage List")!;
        var labels = list.GetComponentsInChildren<Text>();
        Assert.Contains(labels, t => t.text == "English");
        Assert.DoesNotContain(labels, t => t.text == "Englisch");
        Assert.Contains(labels, t => t.text == "日本語");
        Assert.Equal("MUSIK", run.TextOf("MusicRowLabel"));
    }

    [Fact]
    public void A_language_name_this_machine_has_no_letters_for_is_listed_in_English()
    {
        using var run = new MenuRun();
        // A renderer whose fonts draw no Korean.
        Fendrix.Platform.UI.Localization.Of(run.engine).canShow = (language, texts) => language != "Korean";
        // Opened only after canShow is replaced, so the list is filled under the new rule: index 5
        // falls back to "Korean", while index 7 keeps its own script.
        Assert.True(run.Press("Settings"));
        var dd = UiTester.Find<Dropdown>(run.engine, "SettingsLanguage")!;
        Assert.Equal("Korean", dd.options[5]);
        Assert.Equal("日本語", dd.options[7]);
    }

    [Fact]
    public void An_out_of_range_stored_index_shows_English()
    {
        // Index 40 lies past the end of the list and has to be read as 0, the entry for English.
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => p.SetInt(PrefKeys.LanguageIndex, 40) });
        Assert.Equal(0, UiTester.Find<Dropdown>(run.engine, "SettingsLanguage")!.value);
    }

    [Fact]
    public void Opened_in_the_menus_very_first_frame_the_screen_still_shows_the_stored_settings()
    {
        // Built by hand rather than through MenuRun, so the test itself decides on which frame the
        // press lands. The finally block disposes the engine even when a check fails.
        var engine = new Engine(new EngineOptions { Seed = 1 });
        try
        {
            engine.Prefs.SetInt(PrefKeys.Music, 1);
            engine.Prefs.SetInt(PrefKeys.LanguageIndex, 2);
            Fendrix.Scenes.GameSetup.Configure(engine, new Fendrix.Scenes.LaunchOptions { SkipSplash = true });
            // Pressed as soon as the button exists, before the screen handler's first frame has hidden the other screens.
            Assert.True(engine.RunUntil(() => UiTester.CanPress(engine, "Settings"), 600, MenuRun.Dt));
            Assert.True(UiTester.Press(engine, "Settings"));
            // These frames let the screen handler do its first-frame hiding after the press; the
            // stored values must still be on show afterwards.
            engine.Run(3, MenuRun.Dt);
            var c = Component.FindObjectOfType<SettingsUIController>()!;
            Assert.True(c.musicOff!.activeInHierarchy);
            Assert.Equal(2, UiTester.Find<Dropdown>(engine, "SettingsLanguage")!.value);
            // The pattern matches only an existing, active button, so a tilt button that is absent
            // passes as well as a hidden one.
            Assert.False(engine.FindByName("SettingsControl1") is { activeInHierarchy: true }, "tilt is offered without a tilt sensor");
        }
        finally { engine.Dispose(); }
    }

    [Fact]
    public void Back_returns_home()
    {
        using var run = OpenSettings();
        Assert.True(run.Press("SettingsBack"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }
}
