/*
 * Checks that three views of the picture settings agree: the stored preferences, the engine's
 * GraphicsSettings object and the widgets of the settings screen. Each test starts its own menu
 * run, and changes come in by one of three ways: preferences seeded through MenuRun.Setup, a
 * button press, or a direct write to GraphicsSettings. The last test follows one GraphicsSettings
 * object through the menu into the race, where a car's shadow patch has to obey it.
 */
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Menu;

/// <summary>Full screen and the picture quality: stored, handed to the engine's graphics settings, kept across launches and into the race.</summary>
public class SettingsGraphicsTests
{
    private static MenuRun OpenSettings(MenuRun.Setup? setup = null)
    {
        var run = new MenuRun(setup);
        Assert.True(run.Press("Settings"));
        return run;
    }

    private static SettingsUIController Controller() => Component.FindObjectOfType<SettingsUIController>()!;

    [Fact]
    public void A_fresh_install_is_windowed_with_shadows_and_particles()
    {
        using var run = OpenSettings();
        var g = GraphicsSettings.Of(run.engine);
        Assert.False(g.fullscreen);
        Assert.True(g.shadows);
        Assert.True(g.particles);
        Assert.True(Controller().fullscreenOff!.activeInHierarchy);
        Assert.True(Controller().shadowsOn!.activeInHierarchy);
    }

    [Theory]
    [InlineData("SettingsFullscreen", PrefKeys.Fullscreen, 0)]
    [InlineData("SettingsShadows", PrefKeys.Shadows, 1)]
    [InlineData("SettingsParticles", PrefKeys.Particles, 1)]
    public void A_picture_switch_stores_its_setting_and_the_renderer_sees_it_at_once(string button, string key, int before)
    {
        using var run = OpenSettings();
        var g = GraphicsSettings.Of(run.engine);
        Assert.True(run.Press(button));
        // The fallback is the old value, so a press that stored nothing fails. For shadows, before
        // is 1, so 0 is expected and a missing key would read as 1.
        Assert.Equal(1 - before, run.Prefs.GetInt(key, before));
        bool now = key == PrefKeys.Fullscreen ? g.fullscreen : key == PrefKeys.Shadows ? g.shadows : g.particles;
        // A switch that began at 0 must now be on and one that began at 1 must be off: full screen
        // turns true, shadows turn false.
        Assert.Equal(before == 0, now);
        Assert.True(run.Press(button));
        Assert.Equal(before, run.Prefs.GetInt(key, 1 - before));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void A_quality_preset_sets_shadows_and_particles_together(int preset, bool shadows, bool particles)
    {
        // Seeds both preferences with the opposite of what the preset should give, so the preset
        // has to change both. Preset 1 wants particles without shadows and therefore starts from
        // shadows 1 and particles 0.
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => { p.SetInt(PrefKeys.Shadows, shadows ? 0 : 1); p.SetInt(PrefKeys.Particles, particles ? 0 : 1); } });
        Assert.True(run.Press("SettingsQuality" + preset));
        var g = GraphicsSettings.Of(run.engine);
        Assert.Equal(shadows, g.shadows);
        Assert.Equal(particles, g.particles);
        Assert.Equal(shadows ? 1 : 0, run.Prefs.GetInt(PrefKeys.Shadows, -1));
        Assert.Equal(particles ? 1 : 0, run.Prefs.GetInt(PrefKeys.Particles, -1));
        Assert.Equal(HousePalette.Accent, Controller().qualityButtons[preset]!.targetGraphic!.color);
    }

    [Fact]
    public void Shadows_without_particles_match_no_preset()
    {
        // Shadows keep their default of on, which gives shadows without particles. The presets
        // offer neither, particles alone, or both, so no button may carry the accent colour.
        using var run = OpenSettings(new MenuRun.Setup { prefs = p => p.SetInt(PrefKeys.Particles, 0) });
        foreach (var b in Controller().qualityButtons) Assert.Equal(HousePalette.PanelLight, b!.targetGraphic!.color);
    }

    [Fact]
    public void The_window_keys_flip_full_screen_and_the_choice_is_stored_and_shown()
    {
        using var run = OpenSettings();
        // What F11 / Alt+Enter do in the desktop backend.
        GraphicsSettings.Of(run.engine).fullscreen = true;
        // No frame runs between the assignment and these checks, so the property itself has to
        // lead to the store and the widgets being updated.
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.Fullscreen, 0));
        Assert.True(Controller().fullscreenOn!.activeInHierarchy);
        GraphicsSettings.Of(run.engine).fullscreen = false;
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.Fullscreen, 1));
        Assert.True(Controller().fullscreenOff!.activeInHierarchy);
    }

    [Fact]
    public void Stored_choices_hold_from_the_start_of_the_next_launch_into_the_race()
    {
        // All three values are the opposite of a fresh install's, so defaults could not pass for
        // stored choices.
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => { p.SetInt(PrefKeys.Fullscreen, 1); p.SetInt(PrefKeys.Shadows, 0); p.SetInt(PrefKeys.Particles, 0); } });
        var g = GraphicsSettings.Of(run.engine);
        Assert.True(g.fullscreen);
        Assert.False(g.shadows);
        Assert.False(g.particles);

        Assert.True(run.Press("Play"));
        Assert.True(run.Press("Mission1"));
        Assert.True(run.Press("Level1"));
        Assert.True(run.Press("GarageContinue"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.CarFendrixGameplay, 10));
        Assert.True(run.Until(() => Component.FindObjectOfType<BlobShadow>() != null, 10));
        // The settings object has to outlive the scene change; otherwise g, read in the menu,
        // would say nothing about the race.
        Assert.Same(g, GraphicsSettings.Of(run.engine));
        Assert.False(g.shadows);
        Assert.False(g.particles);

        // The car's ground shadow is marked as one (the renderer leaves those out) and does no work while off.
        var patch = Component.FindObjectOfType<BlobShadow>()!.GetComponent<MeshRenderer>()!;
        Assert.True(patch.isShadow);
        RenderSettings.Of(run.engine).rendered = true;
        run.Frames(3);
        Assert.False(patch.visible);
        // Switched on in mid-race, without a reload: the existing patch has to pick the change up
        // within the next frames.
        g.shadows = true;
        run.Frames(3);
        Assert.True(patch.visible, "a car standing on the road casts its shadow once shadows are on");
    }
}
