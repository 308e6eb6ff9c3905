/*
 * Runs whole races through RaceRun and feeds them keys, pad buttons, stick moves and clicks, then
 * checks what is on screen and which choice the race took. Closing-screen choices are read back as
 * the last entry of the ads manager's requested placements, or from the scene, cash and race state
 * they lead to. Those tests first wait out a short delay after the screen opens, because an
 * earlier key press is ignored. The countdown and pause tests look at real visibility rather than
 * at active flags alone.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Tests.Race;

/// <summary>
/// The race played at a desk: touch controls give way to keys and pads, the closing screens answer to keys,
/// the pause screen hides the start lights and offers only the schemes this machine can use.
/// </summary>
public class DesktopControlsTests
{
    /// <summary>
    /// These must vanish as soon as a key or pad is used, and return on a click.
    /// </summary>
    private static readonly string[] TouchOnly = { "Accelerate", "Brake", "SteerLeft", "FireButton", "HornButton" };
    /// <summary>
    /// These have to stay on screen in keyboard and pad play too, so a change that hides the whole
    /// panel fails the test.
    /// </summary>
    private static readonly string[] AlwaysShown = { "PauseButton", "ResetButton" };

    /// <summary>
    /// Each name is passed to Use, which turns it into input. A new name needs its own case there,
    /// or it silently runs the stick movement of the default case.
    /// </summary>
    public static TheoryData<string> Devices => new() { "key", "pad button", "pad stick" };

    /// <summary>
    /// Gives one short input from the named device and leaves it released. The stick is pushed to
    /// 0.8 for two frames and centred for one, so it no longer steers when the checks run.
    /// </summary>
    private static void Use(RaceRun run, string device)
    {
        switch (device)
        {
            case "key": run.Tap(KeyCode.UpArrow); break;
            case "pad button": run.Tap(KeyCode.JoystickRB); break;
            default:
                run.engine.Input.SetAxis(GamepadAxis.LeftX, 0.8f);
                run.Frames(2);
                run.engine.Input.SetAxis(GamepadAxis.LeftX, 0f);
                run.Frames(1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void TouchControlsHideWhileAKeyOrPadDrivesAndComeBackOnAClick(string device)
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        // Starts from the state of a mouse player, with the touch controls showing, so that the
        // later hiding can only come from the device under test.
        run.ClickGameView();
        Assert.All(TouchOnly, n => Assert.True(UiTester.IsShown(run.engine, n), n + " hidden for a mouse player"));
        // The pointer holds the accelerator when the player reaches for the keyboard or pad.
        var controls = run.Race.GetComponent<DrivingControls>()!;
        // Only the press is sent and no release follows, so the accelerator stays held. Hiding the
        // button must let go of it, or the car would drive on with nothing to release.
        UiTester.FindButton(run.engine, "Accelerate")!.onPress.Invoke();
        Assert.True(controls.GetButton(DrivingButton.Accelerate));

        Use(run, device);
        Assert.All(TouchOnly, n => Assert.False(UiTester.IsShown(run.engine, n), n + " still shown after the " + device));
        Assert.All(AlwaysShown, n => Assert.True(UiTester.IsShown(run.engine, n), n));
        Assert.False(controls.GetButton(DrivingButton.Accelerate), "a hidden button kept the car accelerating");
        // The panel's own active flag belongs to the race, so hiding the touch controls has to
        // work by other means and leave it true.
        Assert.True(run.Hud.drivingPanel!.activeSelf, "the race's own switch of the panel was changed");

        // Holding a key does not hide them again once a click brought them back.
        run.engine.Input.SetKey(KeyCode.UpArrow, true);
        run.ClickGameView();
        run.Seconds(0.5f);
        Assert.All(TouchOnly, n => Assert.True(UiTester.IsShown(run.engine, n), n + " not back after a click"));
        Assert.True(run.Press("FireButton"));
        run.engine.Input.SetKey(KeyCode.UpArrow, false);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Must outlast the time in which a closing screen ignores keys after opening. The test below
    /// taps once at the opening, which does nothing, and once after this wait, which counts.
    /// </summary>
    private static void WaitOutTheKeyDelay(RaceRun run) => run.Seconds(0.7f);

    [Theory]
    [InlineData(KeyCode.Return, "Next")]
    [InlineData(KeyCode.JoystickA, "Next")]
    [InlineData(KeyCode.JoystickStart, "Next")]
    [InlineData(KeyCode.R, "Restart")]
    [InlineData(KeyCode.JoystickX, "Restart")]
    [InlineData(KeyCode.Escape, "Replay")]
    [InlineData(KeyCode.JoystickB, "Replay")]
    public void TheResultsScreenAnswersToKeys(KeyCode key, string placement)
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        ResultsScreenTests.Win(run);
        var placements = RaceRun.Gc.adsManager!.requestedPlacements;
        // A key still going at the moment the screen opens (the player was resetting, pausing, firing) chooses nothing.
        run.Tap(key);
        Assert.True(run.ResultsOpen);
        Assert.DoesNotContain(placement, placements);

        WaitOutTheKeyDelay(run);
        run.Tap(key);
        // The last requested placement tells which button the key stood for. The same key was
        // tapped before the wait without adding it, so this entry comes from the second tap.
        Assert.Equal(placement, placements[^1]);
        // Replay leads to the menu scene, while Next and Restart load a race that opens on its
        // briefing. The level number then tells those two apart: from level 1, Next gives 2 and
        // Restart gives 1.
        Assert.True(run.Until(() => placement == "Replay" ? run.engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix : run.BriefingOpen, 8f));
        if (placement != "Replay") Assert.Equal(placement == "Next" ? 2 : 1, run.Race.selectedlevel);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Keys are tapped in order. One confirming key takes the paid continue. Escape or B first
    /// turns that offer down, and only the second key picks between restarting and leaving, so
    /// Escape twice ends in Replay.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Return }, "continued")]
    [InlineData(new[] { KeyCode.JoystickA }, "continued")]
    [InlineData(new[] { KeyCode.Escape, KeyCode.Return }, "Restart")]
    [InlineData(new[] { KeyCode.JoystickB, KeyCode.JoystickX }, "Restart")]
    [InlineData(new[] { KeyCode.Escape, KeyCode.Escape }, "Replay")]
    public void TheFailedScreenAnswersToTheKeysOnItsButtons(KeyCode[] keys, string outcome)
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { prefs = p => p.SetInt("TotalCash", 10_000) });
        run.HoldFire();
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        WaitOutTheKeyDelay(run);
        foreach (var k in keys) run.Tap(k);
        if (outcome == "continued")
        {
            Assert.False(run.FailedScreenOpen);
            Assert.False(run.Race.isGameOver);
            // Proves only that something was paid. The exact cost is checked in the continue
            // tests.
            Assert.True(run.Cash < 10_000);
        }
        else Assert.Equal(outcome, RaceRun.Gc.adsManager!.requestedPlacements[^1]);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AFailedScreenWithoutAVideoSaysSoOnItsKey()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        WaitOutTheKeyDelay(run);
        // With no video ready, the key must bring up the notice and leave the failed screen open,
        // so the player still has the other choices.
        run.Tap(KeyCode.V);
        Assert.True(UiTester.IsShown(run.engine, "NoticeText"));
        Assert.True(run.FailedScreenOpen);
    }

    /// <summary>Shown on screen: active, and not faded out by a group above it.</summary>
    private static bool Visible(GameObject? o)
    {
        if (o == null || !o.activeInHierarchy) return false;
        // Walks from the object up to the root. A light that is active under an enabled group of
        // alpha 0 counts as hidden here, although activeInHierarchy is still true for it.
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0f }) return false;
        return true;
    }

    [Fact]
    public void PausingDuringTheCountdownHidesTheLightsUntilResumed()
    {
        using var run = RaceRun.ToBriefing();
        var hud = run.Hud;
        Assert.True(run.Press("StartRace"));
        Assert.True(run.Until(() => hud.countDownText[0]!.activeSelf, 2f));
        Assert.True(Visible(hud.startingSignalObj) && Visible(hud.countDownText[0]));

        run.Tap(KeyCode.Escape);
        Assert.True(hud.pauseUI!.activeSelf);
        // Three seconds on the pause screen would move a running countdown on. The first light
        // being back after the resume, with the race not started, shows that it stood still.
        run.Seconds(3f);
        Assert.False(Visible(hud.startingSignalObj), "the start lights show over the pause screen");
        Assert.All(hud.countDownText, o => Assert.False(Visible(o)));
        Assert.False(run.Race.isGameStarted);

        run.Tap(KeyCode.Escape);
        Assert.False(hud.pauseUI.activeSelf);
        Assert.True(Visible(hud.startingSignalObj) && Visible(hud.countDownText[0]), "the countdown did not come back where it stopped");
        Assert.True(run.Until(() => run.Race.isGameStarted, 8f));
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TiltIsOfferedOnlyWithATiltSensor(bool sensor)
    {
        using var run = RaceRun.Racing();
        // Set before the pause screen opens, so that the screen finds the sensor's state when it
        // decides which schemes to offer.
        run.engine.Input.HasTiltSensor = sensor;
        run.HoldFire();
        Assert.True(run.Press("PauseButton"));
        run.Frames(2);
        Assert.Equal(sensor, UiTester.IsShown(run.engine, "ControlTilt"));
        Assert.True(UiTester.IsShown(run.engine, "ControlButtons") && UiTester.IsShown(run.engine, "ControlWheel"));
        var pause = run.Hud.pauseUI!.GetComponent<PauseUI>()!;
        // Calls the handler directly, since there is no button to press without a sensor. Asking
        // for tilt must then still end in the Buttons scheme.
        pause.changeController((int)DrivingControlMode.Tilt);
        Assert.Equal(sensor ? DrivingControlMode.Tilt : DrivingControlMode.Buttons, VehicleSettings.controlMode);
    }
}
