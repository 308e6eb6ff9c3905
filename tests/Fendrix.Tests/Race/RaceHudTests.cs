/*
 * Checks the race HUD by playing a real race in-process through RaceRun, apart from the clock
 * format, which is tested directly on TextFormat. Tests of what happens before the green light
 * stop at ToBriefing and press StartRace themselves, while those about a race under way begin with
 * Racing, which has already run the countdown. They act through buttons, input keys or race
 * fields, step the engine, then read HUD objects and race state. Time passes only as fixed steps
 * of 1/60 s, so durations and time limits are frame counts, independent of the machine's speed.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Scenes;

namespace Fendrix.Tests.Race;

/// <summary>What the race HUD shows and allows: the clock, the briefing, the countdown, the fuel warning and the horn.</summary>
public class RaceHudTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 59.9 still reads 59. The zero stays in front of two-digit
    /// minutes too, so 750 s, 12 minutes 30, reads "012 : 30".
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(7.9f, "00 : 07")]
    [InlineData(9.99f, "00 : 09")]
    [InlineData(10f, "00 : 10")]
    [InlineData(42f, "00 : 42")]
    [InlineData(59.9f, "00 : 59")]
    [InlineData(60f, "01 : 00")]
    [InlineData(65f, "01 : 05")]
    [InlineData(750f, "012 : 30")]
    public void TheRaceClockReads(float seconds, string shown) =>
        Assert.Equal(shown, TextFormat.Clock(seconds));

    /// <summary>
    /// With null the preference is never written, which is how an unfinished level looks to the
    /// briefing.
    /// </summary>
    [Theory]
    [InlineData(95f, "01 : 35")]
    [InlineData(null, "--:--")]
    public void TheBriefingsBestTimeReadsDashesUntilTheLevelIsFinished(float? stored, string shown)
    {
        // The number in the key is the level's, so it must match the level being loaded. The value
        // is stored before the game starts, in time for the briefing to read it.
        using var run = RaceRun.ToBriefing(new RaceRun.Setup { level = 3, prefs = p => { if (stored != null) p.SetFloat("BestTime_3", stored.Value); } });
        run.Frames(1);
        Assert.Equal(shown, UiTester.GetText(run.engine, "BestTime"));
    }

    [Fact]
    public void TheBriefingShowsTheLevelsTextRewardAndBestTime()
    {
        using var run = RaceRun.ToBriefing(new RaceRun.Setup { level = 3, prefs = p => p.SetFloat("BestTime_3", 95f) });
        run.Frames(1);
        // Both indexes count from zero: mission 1, the default of Setup, is [0] and level 3 is
        // [2].
        var record = DesignerLevelData.Load()[0].levels[2];
        Assert.Equal(record.lvlBriefings, UiTester.GetText(run.engine, "BriefingText"));
        Assert.Equal(TextFormat.Number(record.bonusList[0]), UiTester.GetText(run.engine, "CashReward"));
        Assert.Equal("01 : 35", UiTester.GetText(run.engine, "BestTime"));
        Assert.Equal("3", run.Hud.lvlNumbText!.text);
        Assert.False(run.Race.isGameStarted);
    }

    [Fact]
    public void TheCountdownHoldsTheFieldAndCountsThreeTwoOneGo()
    {
        using var run = RaceRun.ToBriefing();
        var race = run.Race;
        var hud = run.Hud;
        int started = 0;
        EventManager._GameStarted += () => started++;
        var grid = run.Opponents.Select(o => o.transform.position).ToArray();

        Assert.True(run.Press("StartRace"));
        Assert.True(run.Until(() => !hud.descriptionPanel!.activeSelf, 2f));
        float briefingClosedAt = run.Now;
        var shown = new List<int>();
        // The 8 s limit ends the loop if the start never comes; the assertion after it then fails
        // instead of the test hanging.
        while (!race.isGameStarted && run.Now < briefingClosedAt + 8f)
        {
            // An image stays up for many frames, so its index is added only when it differs from
            // the last one. A wrong order or an image coming back would still show in the list.
            for (int i = 0; i < 4; i++)
                if (hud.countDownText[i]!.activeSelf && (shown.Count == 0 || shown[^1] != i)) shown.Add(i);
            Assert.False(hud.topBar!.activeSelf);
            Assert.All(run.Opponents, o => Assert.False(o.Car!.canDrive));
            run.Frames(1);
        }
        Assert.True(race.isGameStarted);
        Assert.Equal(new[] { 0, 1, 2, 3 }, shown);
        // 0.2 s and four images of 1.5 s each.
        Assert.InRange(run.Now - briefingClosedAt, 6.2f, 6.2f + 5 * RaceRun.Dt);
        // Half a metre allows a car to shift a little on the spot but not to drive off.
        for (int i = 0; i < grid.Length; i++) Assert.True((grid[i] - run.Opponents[i].transform.position).Length() < 0.5f);

        Assert.Equal(1, started);
        Assert.All(hud.countDownText, o => Assert.False(o!.activeSelf));
        Assert.True(hud.topBar!.activeSelf);
        Assert.True(hud.drivingPanel!.activeSelf);
        Assert.All(run.Opponents, o => Assert.True(o.Car!.canDrive));
        run.Seconds(2f);
        Assert.All(run.Opponents, o => Assert.True(run.TrackDistance(o.gameObject) > 0f));
        run.AssertNoExceptions();
    }

    [Fact]
    public void BeforeTheGreenLightThePlayerCanNeitherDriveNorFireNorSpendAReset()
    {
        using var run = RaceRun.ToBriefing();
        var car = run.Player.gameObject;
        var start = car.transform.position;
        var rival = run.Opponents[0];
        // A rival right in front of the gun, where the heavy weapon cannot miss.
        RaceRun.Teleport(rival.gameObject, start + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 0, 8), car.transform.rotation), car.transform.rotation);
        // Parked, the rival stays in the line of fire. HoldFire is not called here, so the guns
        // keep their range and only the countdown holds them back.
        RaceRun.Park(rival);
        float health = rival._refWeaponHandler!.health;

        run.engine.Input.SetKey(KeyCode.W, true);
        run.Seconds(2f);
        // Still holding W, the player takes the mouse to the on-screen buttons.
        run.ClickGameView();
        Assert.True(run.Press("StartRace"));
        Assert.True(run.Until(() => !run.Hud.descriptionPanel!.activeSelf, 2f));
        // Presses counts only the fire presses that reached the button. Reset is pressed at the
        // 1st, 61st, 121st and so on, and the count of resets must not move although those presses
        // succeed.
        int presses = 0, resets = run.Race.totalRefreshCount;
        while (!run.Race.isGameStarted && run.Now < 20f)
        {
            if (run.Press("FireButton")) presses++;
            if (presses % 60 == 1) Assert.True(run.Press("ResetButton"));
            run.Frames(1);
        }
        Assert.Equal(resets, run.Race.totalRefreshCount);
        Assert.True(presses > 100, "the fire button was not reachable during the countdown");
        Assert.True((car.transform.position - start).Length() < 0.5f, "the car left before the start");
        Assert.Equal(health, rival._refWeaponHandler.health);
        // Rounds wait parked (inactive) in the pools from the start; none may be in flight.
        Assert.Empty(Component.FindObjectsOfType<DamageCarBullet>());

        // W has been down since the briefing, so the car must now leave without a new key press.
        // This also shows that the key worked and that the wait was what held the car.
        run.Seconds(1f);
        run.engine.Input.SetKey(KeyCode.W, false);
        Assert.True((car.transform.position - start).Length() > 1f, "the car did not drive after the start");
        run.AssertNoExceptions();
    }

    [Fact]
    public void BelowAQuarterTankTheGaugeBlinksAndWarnsUntilRefuelled()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        var gauge = run.Hud.fuelFiller!;
        Assert.False(run.Hud.hurryUpText!.activeSelf);

        // 0.24 lies just under the quarter at which the warning starts.
        race.remainingFuel = 0.24f * race.totalFuel;
        Assert.True(run.Until(() => run.Hud.hurryUpText.activeSelf, 0.25f));
        float minAlpha = 1f;
        bool wentRed = false;
        // 90 frames are 1.5 s of blinking. Red counts only while the gauge is nearly opaque, so a
        // faded frame cannot pass for it.
        for (int i = 0; i < 90; i++)
        {
            run.Frames(1);
            minAlpha = Math.Min(minAlpha, gauge.color.a);
            if (gauge.color.a > 0.9f && gauge.color.r > 0.8f && gauge.color.g < 0.5f) wentRed = true;
        }
        Assert.True(minAlpha < 0.1f, "the gauge did not fade out");
        Assert.True(wentRed, "the gauge did not turn red");
        Assert.True(run.Hud.hurryUpText.activeSelf);

        // Subtracting what is left makes the tank end at 0.27 whatever was burnt meanwhile: with
        // 0.23 left, 0.04 is added.
        race.AddFuel(0.27f * race.totalFuel - race.remainingFuel);      // a fuel can: back above a quarter
        Assert.True(run.Until(() => !run.Hud.hurryUpText.activeSelf, 0.25f));
        // The colour is compared only after these 40 frames, about 0.67 s, which give the blinking
        // time to end.
        run.Frames(40);
        Assert.Equal(UIControllerVehicle.FuelGreen, gauge.color);
        Assert.False(run.Hud.valBelowThresholdTriggered);
        Assert.Equal(race.remainingFuel / race.totalFuel, gauge.fillAmount, 2);
    }

    [Fact]
    public void TheHornSoundsAtMostOnceEveryThreeSeconds()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var hud = run.Hud;
        Assert.True(run.Press("HornButton"));
        float first = hud.lastHornTime;
        Assert.Equal(run.Now, first);
        run.Seconds(2.9f);
        // The press itself succeeds even when the horn stays silent, so lastHornTime is what
        // tells. At 2.9 s it keeps the first time; 0.2 s later, at 3.1 s, it moves on.
        Assert.True(run.Press("HornButton"));
        Assert.Equal(first, hud.lastHornTime);
        run.Seconds(0.2f);
        Assert.True(run.Press("HornButton"));
        Assert.Equal(run.Now, hud.lastHornTime);
    }

    [Fact]
    public void EscapePausesTheCountdownAndResumesIt()
    {
        using var run = RaceRun.ToBriefing();
        var hud = run.Hud;
        Assert.True(run.Press("StartRace"));
        Assert.True(run.Until(() => !hud.descriptionPanel!.activeSelf, 2f));
        run.Seconds(1f);
        Tap(run, KeyCode.Escape);
        Assert.True(hud.pauseUI!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The engine still steps 600 frames here, longer than the whole countdown, but with the
        // time scale at 0 the countdown must not advance.
        run.Seconds(10f);
        Assert.False(run.Race.isGameStarted);

        Tap(run, KeyCode.Escape);
        Assert.False(hud.pauseUI.activeSelf);
        // About 1 s of the 6.2 s countdown ran before the pause, so some 5.2 s remain and 6 s is
        // enough only if it resumes where it stopped.
        Assert.True(run.Until(() => run.Race.isGameStarted, 6f));
        run.AssertNoExceptions();
    }

    /// <summary>
    /// The frame after the release lets the engine see the key up, so that a second tap counts as a
    /// new press.
    /// </summary>
    private static void Tap(RaceRun run, KeyCode key)
    {
        run.engine.Input.SetKey(key, true);
        run.Frames(1);
        run.engine.Input.SetKey(key, false);
        run.Frames(1);
    }
}
