/*
 * Opens the pause screen over a running race, works its widgets by press, slider and key, and
 * checks the stored preferences together with the live objects they affect. Each test starts from
 * Paused, which can seed preferences before the race loads. Sensitivity is stored as the slider
 * moves and is checked on the steering after Resume, while the music choice is stored and shown at
 * once.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Race;

/// <summary>The pause screen's settings: what they store, what they change in the race, and their keys.</summary>
public class PauseScreenTests
{
    /// <summary>
    /// The prefs action runs as part of the setup, so seeded values are in place when the race
    /// starts. The caller owns the returned run and must dispose it.
    /// </summary>
    private static RaceRun Paused(Action<Fendrix.Platform.Storage.IPrefsStore>? prefs = null, int level = 2)
    {
        var run = RaceRun.Racing(new RaceRun.Setup { level = level, prefs = prefs });
        run.HoldFire();
        Assert.True(run.Press("PauseButton"));
        run.Frames(2);
        return run;
    }

    private static PauseUI Pause(RaceRun run) => run.Hud.pauseUI!.GetComponent<PauseUI>()!;

    /// <summary>
    /// Three ranges meet here: the stored value, the slider at 0.5 less, and the steering with its
    /// upper limit. A stored 1.3 puts the slider at 0.8 but steers at 1.2 times the base rate.
    /// </summary>
    [Fact]
    public void TheSettingsAreStoredAndTheSteeringTakesTheSensitivityOnResume()
    {
        using var run = Paused(p => p.SetFloat("sensitivity", 1.3f));
        var pause = Pause(run);
        var driving = run.Race.GetComponent<DrivingControls>()!;
        // The slider shows the stored value less 0.5; from the start the steering had it, limited as the look's is.
        Assert.Equal(0.8f, UiTester.Find<Slider>(run.engine, "Sensitivity")!.value, 3);
        Assert.Equal(PauseUI.BaseSteerRate * 1.2f, driving.steerRiseRate, 3);
        Assert.Equal("2", UiTester.GetText(run.engine, "PauseLevel"));

        // Moving the slider to 0.25 stores 0.25 + 0.5 = 0.75, which is under the limit and so
        // reaches the steering unchanged after Resume.
        Assert.True(UiTester.SetSlider(run.engine, "Sensitivity", 0.25f));
        Assert.Equal(0.75f, run.Prefs.GetFloat("sensitivity", 0f), 3);
        Assert.True(run.Press("ControlWheel"));
        Assert.Equal(DrivingControlMode.SteeringWheel, VehicleSettings.controlMode);
        Assert.Equal(2, run.Prefs.GetInt("controllerType", 0));
        Assert.True(UiTester.IsShown(run.engine, "SchemeSelected"));
        Assert.Equal(2, pause.ControlType);

        Assert.True(run.Press("Resume"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.Hud.pauseUI!.activeSelf);
        Assert.Equal(PauseUI.BaseSteerRate * 0.75f, driving.steerRiseRate, 3);
        Assert.Equal(0.75f, driving.tiltSensitivity, 3);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// The stored number runs against intuition: 0 means on and 1 means off. Reading with a default
    /// of -1 tells a missing key from a stored 0.
    /// </summary>
    [Fact]
    public void MusicSwitchesOffAndOnWithItsPictureAndIsStored()
    {
        using var run = Paused();
        var pause = Pause(run);
        // No stored choice: written as on.
        Assert.Equal(0, run.Prefs.GetInt("music", -1));
        Assert.Equal("Music: On", pause.musicLabel!.text);
        // Remembered so that switching back on can be shown to restore exactly this colour.
        var onColor = pause.Music!.color;

        Assert.True(run.Press("MusicToggle"));
        Assert.Equal(1, run.Prefs.GetInt("music", -1));
        Assert.Equal("Music: Off", pause.musicLabel!.text);
        Assert.NotEqual(onColor, pause.Music.color);

        // Off stays off on the next pause.
        Assert.True(run.Press("Resume"));
        Assert.True(run.Press("PauseButton"));
        Assert.Equal("Music: Off", pause.musicLabel!.text);
        Assert.True(run.Press("MusicToggle"));
        Assert.Equal(0, run.Prefs.GetInt("music", -1));
        Assert.Equal(onColor, pause.Music.color);
    }

    [Fact]
    public void KeysMoveTheFocusOverThePauseScreenAndEnterChoosesWhatHasIt()
    {
        using var run = Paused();
        var ui = UiSystem.Of(run.engine);
        // Tab walks the screen's widgets, never the race HUD's under it.
        var seen = new HashSet<string>();
        // Ten presses give the focus room to go round; the set absorbs names that come up twice.
        // Finding MusicToggle here also guarantees that the loop below, which has no limit of its
        // own, can end.
        for (int i = 0; i < 10; i++)
        {
            run.Tap(KeyCode.Tab);
            Assert.NotNull(ui.focused);
            seen.Add(ui.focused!.name);
        }
        Assert.Contains("Resume", seen);
        Assert.Contains("MusicToggle", seen);
        Assert.Contains("Sensitivity", seen);
        Assert.DoesNotContain("FireButton", seen);
        Assert.DoesNotContain("PauseButton", seen);

        while (ui.focused!.name != "MusicToggle") run.Tap(KeyCode.Tab);
        run.Tap(KeyCode.Return);
        // Enter acts on the focused toggle, so music goes from 0 to 1, and the screen stays open
        // because Resume did not have the focus.
        Assert.Equal(1, run.Prefs.GetInt("music", -1));
        Assert.True(run.Hud.pauseUI!.activeSelf);

        // Esc resumes; back in the race the arrows steer and move no focus.
        run.Tap(KeyCode.Escape);
        Assert.False(run.Hud.pauseUI.activeSelf);
        // Navigation is switched off on the HUD's canvas, which leaves the arrow keys to the
        // steering.
        Assert.False(run.Hud.GetComponent<Canvas>()!.keyboardNavigation);
        run.AssertNoExceptions();
    }
}
