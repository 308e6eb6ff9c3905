/*
 * Drives a real race with scripted keys and compares the text and fill of HUD widgets with the
 * state of the car and weapon behind them. The tests hold the player's fire first, so a shot comes
 * only from a tapped Space. The speed and weapon tests start from the racing grid, while the
 * wrong-way tests start from OnTheTrack, which parks the opponents and places the car facing
 * either way. Widgets follow the race as frames run, so state set directly on a race object needs
 * at least one frame before the HUD is read.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Weapons;

namespace Fendrix.Tests.Race;

/// <summary>The readouts a racer looks for: the speedometer, the heavy weapon's readiness and the wrong-way sign.</summary>
public class HudReadoutTests
{
    /// <summary>
    /// Drives forward for three seconds, then holds S until the car rolls backwards, so both signs
    /// of car.speed reach the readout. The bar is compared with car.speed / car.maxSpeed: at 50 of
    /// 200 it must lie between 0.24 and 0.26.
    /// </summary>
    [Fact]
    public void TheSpeedometerReadsTheCarsSpeedInKilometresPerHour()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        Assert.Equal("0", UiTester.GetText(run.engine, "Speed"));
        var car = run.Player.Car!;
        run.engine.Input.SetKey(KeyCode.W, true);
        run.Seconds(3f);
        Assert.True(car.speed > 20f, "the car did not get going");
        // The text is the whole number nearest to the absolute speed, so 62.4 reads "62".
        Assert.Equal(((int)MathF.Round(MathF.Abs(car.speed))).ToString(), UiTester.GetText(run.engine, "Speed"));
        Assert.InRange(run.Hud.speedBar!.fillAmount, car.speed / car.maxSpeed - 0.01f, car.speed / car.maxSpeed + 0.01f);
        Assert.Matches("^[1-6]$", UiTester.GetText(run.engine, "Gear"));

        run.engine.Input.SetKey(KeyCode.W, false);
        run.engine.Input.SetKey(KeyCode.S, true);
        // Speed is negative in reverse. The car is still rolling forward at more than 20 when S
        // goes down, so the wait allows for losing that speed first. Passing -3 keeps the expected
        // text clear of "0".
        Assert.True(run.Until(() => car.speed < -3f, 8f), "the car did not reverse");
        Assert.Equal(((int)MathF.Round(-car.speed)).ToString(), UiTester.GetText(run.engine, "Speed"));
        Assert.Equal("R", UiTester.GetText(run.engine, "Gear"));
        run.engine.Input.SetKey(KeyCode.S, false);
    }

    private static Launcher Heavy(RaceRun run) => run.Player._userWeaponHandler!.weaponController!.launchers[0];

    /// <summary>
    /// Follows one weapon through READY, LOADING, READY and EMPTY by waiting in shares of its own
    /// fireInterval, so the test holds whatever the interval is tuned to.
    /// </summary>
    [Fact]
    public void TheHeavyWeaponShowsItsCoolDownAndWhatIsLeft()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var heavy = Heavy(run);
        Assert.Equal("READY", UiTester.GetText(run.engine, "WeaponState"));
        // The round count stays hidden until ammo is given a number below.
        Assert.False(UiTester.IsShown(run.engine, "WeaponAmmo"));

        run.Tap(KeyCode.Space);
        Assert.Equal("LOADING", UiTester.GetText(run.engine, "WeaponState"));
        Assert.InRange(run.Hud.weaponFill!.fillAmount, 0f, 0.2f);
        // Half an interval should fill the bar to about 0.5, and the wide range leaves room for
        // the frames spent on the tap. The next 0.6 brings the total to 1.1 intervals, just past
        // the end of the cool-down.
        run.Seconds(heavy.fireInterval * 0.5f);
        Assert.InRange(run.Hud.weaponFill.fillAmount, 0.35f, 0.75f);
        run.Seconds(heavy.fireInterval * 0.6f);
        Assert.Equal("READY", UiTester.GetText(run.engine, "WeaponState"));
        Assert.Equal(1f, run.Hud.weaponFill.fillAmount);

        // Counted rounds show, and an empty weapon says so.
        heavy.ammo = 1;
        run.Frames(1);
        Assert.Equal("1", UiTester.GetText(run.engine, "WeaponAmmo"));
        run.Tap(KeyCode.Space);
        Assert.Equal("0", UiTester.GetText(run.engine, "WeaponAmmo"));
        // Two full intervals would be enough to reload, so EMPTY with a fill of 0 shows that a
        // weapon with no rounds does not return to READY.
        run.Seconds(heavy.fireInterval * 2f);
        Assert.Equal("EMPTY", UiTester.GetText(run.engine, "WeaponState"));
        Assert.Equal(0f, run.Hud.weaponFill.fillAmount);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Returns a running race that the caller must dispose. The car stands at track distance 200,
    /// and the opponents are parked.
    /// </summary>
    private static RaceRun OnTheTrack(bool backwards)
    {
        var run = RaceRun.Racing();
        run.HoldFire();
        foreach (var o in run.Opponents) RaceRun.Park(o);
        if (backwards) run.PlaceBackwards(run.Player.gameObject, 200f);
        else run.PlaceOnTrack(run.Player.gameObject, 200f);
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Travel against the track counts, not the way the car faces: W while turned round and S while
    /// facing forward both raise the sign. The third case is the control.
    /// </summary>
    [Theory]
    [InlineData(true, KeyCode.W, true)]      // turned round and driving
    [InlineData(false, KeyCode.S, true)]     // reversing down the track
    [InlineData(false, KeyCode.W, false)]    // racing
    public void TheWrongWaySignShowsAfterASecondAgainstTheTrack(bool backwards, KeyCode key, bool warns)
    {
        using var run = OnTheTrack(backwards);
        var sign = run.Hud.wrongDirectionLbl!;
        run.engine.Input.SetKey(key, true);
        // A negative shownAt means the sign has not been seen yet. Only the first sighting is
        // kept, measured from the moment the key goes down.
        float shownAt = -1f, start = run.Now;
        while (run.Now < start + 4f)
        {
            run.Frames(1);
            if (sign.activeSelf && shownAt < 0) shownAt = run.Now - start;
        }
        run.engine.Input.SetKey(key, false);
        if (!warns) { Assert.True(shownAt < 0, "the sign showed for a car racing the right way"); return; }
        // A second of moving against the track, after the car has got up to a walking pace.
        Assert.InRange(shownAt, 1f, 3f);
        Assert.True(sign.activeSelf);
    }

    [Fact]
    public void TheWrongWaySignClearsOnceTheCarIsTurnedRound()
    {
        using var run = OnTheTrack(backwards: true);
        var sign = run.Hud.wrongDirectionLbl!;
        run.engine.Input.SetKey(KeyCode.W, true);
        Assert.True(run.Until(() => sign.activeSelf, 4f));
        run.engine.Input.SetKey(KeyCode.W, false);
        // Stopped, still facing the wrong way: the sign stays.
        run.Player.StopCar();
        // A full second at rest shows that standing still does not clear the sign.
        run.Seconds(1f);
        Assert.True(sign.activeSelf);

        // Turned round (as a reset or a spin leaves it), the sign goes at once, and stays away while it races on.
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(run.Player.gameObject));
        // A tenth of a second is far shorter than the delay before the sign appears, so clearing
        // cannot be waiting on a similar timer.
        Assert.True(run.Until(() => !sign.activeSelf, 0.1f));
        run.engine.Input.SetKey(KeyCode.W, true);
        // Two seconds outlast the one second of wrong-way travel that raises the sign, so a false
        // warning would have time to appear.
        run.Seconds(2f);
        Assert.False(sign.activeSelf);
        run.engine.Input.SetKey(KeyCode.W, false);

        // A race that ends takes the sign with it.
        run.PlaceBackwards(run.Player.gameObject, run.TrackDistance(run.Player.gameObject));
        run.engine.Input.SetKey(KeyCode.W, true);
        Assert.True(run.Until(() => sign.activeSelf, 4f));
        // Nearly emptying the tank ends the race while the car is still driving the wrong way, so
        // the sign can only go because the race is over.
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.Race.isGameOver, 2f));
        run.Frames(1);
        Assert.False(sign.activeSelf);
        run.AssertNoExceptions();
    }
}
