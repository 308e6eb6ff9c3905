/*
 * Plays races to their end and checks what the results screen shows and what the win leaves in the
 * preferences: row order and times, rewards, best times, unlocked levels and the level that Next
 * leads to. Most tests start a RaceRun, call HoldFire, arrange the rivals and then call Win, which
 * finishes the race and returns once the results are open. The screen fills its rows over time, so
 * tests wait for the expected row count before reading them. Win is also used by other test
 * classes that need an open results screen.
 */
using Fendrix.Platform;
using Fendrix.Scenes;

namespace Fendrix.Tests.Race;

/// <summary>The results screen: the finishing order, the reward, the best time and the way to the next level.</summary>
public class ResultsScreenTests
{
    /// <summary>Drive every way check in order and into the final point (or, without one, win outright).</summary>
    public static void Win(RaceRun run)
    {
        var player = run.Player;
        int n = run.Level.levelWayCheckPoints.Length;
        // Counting starts at 2 and includes n, so a level with four way checks reports 2, 3 and 4
        // in that order before the finish is touched.
        for (int k = 2; k <= n; k++) player.setCheckPointNumb(k);
        var end = run.Level.endPoint;
        // An active end point is reached by placing the car at its distance along the track, so
        // the normal finish detection runs. A level with no end point, or an inactive one, is
        // completed by a direct call.
        if (end != null && end.activeSelf) run.PlaceOnTrack(player.gameObject, run.TrackDistance(end));
        else run.Race.GameComplete();
        // Completion must follow within half a second, but the results open later and get their
        // own, longer wait. Callers may rely on both having happened when Win returns.
        Assert.True(run.Until(() => run.Race.isGameCompleted, 0.5f), "the player did not reach the final point");
        Assert.True(run.Until(() => run.ResultsOpen, 5.1f));
    }

    /// <summary>"mm : ss" back to whole seconds.</summary>
    private static int Seconds(string time)
    {
        var parts = time.Replace(" ", "").Split(':');
        // "01 : 15" loses its spaces, splits into 01 and 15, and gives 1 * 60 + 15 = 75.
        return int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RowsListFinishersWithTheirTimesThePlayerAtItsPlaceAndTheRestSixToNineSecondsApart(int finishedFirst)
    {
        using var run = RaceRun.Racing(1, 1);
        run.HoldFire();
        var race = run.Race;
        var opponents = run.Opponents.ToArray();
        Assert.Equal(2, opponents.Length);
        run.Seconds(2f);
        // Each rival driven home here takes a place ahead of the player, so the player's expected
        // position is 1 + finishedFirst.
        for (int i = 0; i < finishedFirst; i++) run.DriveLap(opponents[i]);
        run.Seconds(3f);
        Win(run);
        var player = run.Player;
        Assert.Equal(1 + finishedFirst, player.finishWithPos);

        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        // Rows arrive one after another; reading them before all three exist would index past the
        // end of the list.
        Assert.True(run.Until(() => screen.rows.Count == 3, 4.5f));
        Assert.Equal((1 + finishedFirst).ToString(), screen.playerPosition!.text);
        Assert.Equal(TextFormat.Clock(race.elapsedTime), screen.totalTime!.text);

        var rows = screen.rows;
        for (int r = 0; r < 3; r++) Assert.Equal((r + 1).ToString(), rows[r].pos!.text);
        int playerRow = finishedFirst;
        Assert.Equal("Player", rows[playerRow].name!.text);
        Assert.Equal(TextFormat.Clock(player.finishTime), rows[playerRow].time!.text);
        for (int i = 0; i < finishedFirst; i++)
        {
            Assert.Equal(opponents[i].opponentDetails!.vehicleName, rows[i].name!.text);
            Assert.Equal(TextFormat.Clock(opponents[i].reachTime), rows[i].time!.text);
        }
        // Those who did not finish come after the player, each 6 to 9 whole seconds after the row above.
        int previous = Seconds(rows[playerRow].time!.text);
        var behind = new List<string>();
        for (int r = playerRow + 1; r < 3; r++)
        {
            behind.Add(rows[r].name!.text!);
            int t = Seconds(rows[r].time!.text);
            // The gap is taken from the displayed times, row to row. If the player shows 00 : 05,
            // the next row must lie between 00 : 11 and 00 : 14, and a third counts from that row,
            // not from the player.
            Assert.InRange(t - previous, 6, 9);
            previous = t;
        }
        // Both sides are sorted because only the set of names matters here; the order among cars
        // that did not finish is left open.
        Assert.Equal(race.opponentLooserCars.Select(o => o.opponentDetails!.vehicleName).Order(), behind.Order());
        run.AssertNoExceptions();
    }

    [Fact]
    public void AWreckIsListedLastWithoutAMadeUpTimeEvenAfterItsObjectHasGone()
    {
        using var run = RaceRun.Racing(1, 1);
        run.HoldFire();
        var race = run.Race;
        foreach (var o in run.Opponents) RaceRun.Park(o);
        var wreck = run.Opponents[0];
        var runner = run.Opponents[1];
        // The names are read while both cars exist, since the wreck's object may be gone when the
        // rows are compared.
        string wreckName = wreck.opponentDetails!.vehicleName, runnerName = runner.opponentDetails!.vehicleName;
        // The wreck had led: far ahead on the road when it went.
        run.PlaceOnTrack(wreck.gameObject, run.Track.path.Length * 0.8f);
        wreck.checPointNumb = run.Level.levelWayCheckPoints.Length - 1;
        wreck._refWeaponHandler!.ApplyDamage(10_000f);
        // Eight seconds leave time for the wreck's object to disappear before the player finishes,
        // which is the case under test.
        run.Seconds(8f);
        Assert.False(wreck.IsAlive);

        Win(run);
        Assert.Equal(1, run.Player.finishWithPos);
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        Assert.True(run.Until(() => screen.rows.Count == 3, 4.5f));
        // Waiting on after the third row and counting again catches a row that is added late or
        // twice.
        run.Seconds(2f);
        var rows = screen.rows;
        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { "Player", runnerName, wreckName }, rows.Select(r => r.name!.text));
        Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r.pos!.text));
        Assert.InRange(Seconds(rows[1].time!.text) - Seconds(rows[0].time!.text), 6, 9);
        Assert.Equal(TrackCompleteUIController.WreckedTime, rows[2].time!.text);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AKillAllWinIsFirstPlaceWithEveryWreckBehind()
    {
        // Mission 1, level 3: destroy all three rivals.
        using var run = RaceRun.Racing(1, 3);
        run.HoldFire();
        var race = run.Race;
        var order = new List<string>();
        // The loop runs over a copy, so it does not depend on the opponents list staying unchanged
        // while its cars are destroyed.
        foreach (var o in run.Opponents.ToArray())
        {
            // Inserting at the front builds the reverse of the kill order: wrecking A, B, then C
            // gives C, B, A, the order expected below the player.
            order.Insert(0, o.opponentDetails!.vehicleName);
            // Each one well ahead of the player when it goes.
            run.PlaceOnTrack(o.gameObject, 300f);
            o.checPointNumb = 5;
            run.Frames(2);
            o._refWeaponHandler!.ApplyDamage(10_000f);
            run.Seconds(1f);
        }
        // Win is not called in this test: destroying the last rival must complete the race by
        // itself.
        Assert.True(race.isGameCompleted);
        Assert.Equal(1, run.Player.finishWithPos);
        // The total counts the player and the three rivals, wrecked ones included.
        Assert.Equal("1/4", Fendrix.Platform.UI.UiTester.GetText(run.engine, "PlayerPosition"));
        Assert.True(run.Until(() => run.ResultsOpen, 5.1f));
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        Assert.True(run.Until(() => screen.rows.Count == 4, 5f));
        Assert.Equal("1", screen.playerPosition!.text);
        // The last one blown up lasted longest: it heads the wrecks.
        Assert.Equal(new[] { "Player" }.Concat(order), screen.rows.Select(r => r.name!.text));
        Assert.All(screen.rows.Skip(1), r => Assert.Equal(TrackCompleteUIController.WreckedTime, r.time!.text));
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData(1, 1, 0, null)]                                   // ranked: the positions list, no summary
    [InlineData(1, 2, 0, "OBJECTIVE COMPLETE")]
    [InlineData(1, 2, 1, "OBJECTIVE COMPLETE\n1 rival wrecked")]
    [InlineData(1, 2, 2, "OBJECTIVE COMPLETE\n2 rivals wrecked")]
    public void ALevelWithoutAPositionsListSaysWhatTheRunAchievedInstead(int mission, int level, int kills, string? summary)
    {
        using var run = RaceRun.Racing(mission, level);
        run.HoldFire();
        // The count is written directly, so no rival has to be destroyed. It must be set before
        // Win, because the summary is built from it: 0 adds no second line, 1 uses the singular
        // and 2 the plural.
        run.Race.killedCount = kills;
        Win(run);
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        run.Seconds(3.5f);
        // Summary and position replace each other: a null summary in the test data stands for a
        // ranked level, where the position shows and the summary is hidden.
        Assert.Equal(summary != null, screen.summaryText!.gameObject.activeSelf);
        Assert.Equal(summary == null, screen.playerPosition!.gameObject.activeSelf);
        if (summary != null)
        {
            Assert.Equal(summary, screen.summaryText.text);
            Assert.Empty(screen.rows);
        }
        run.AssertNoExceptions();
    }

    [Fact]
    public void DrivingThroughTheFinalPointAgainKeepsTheFinishAsRecorded()
    {
        using var run = RaceRun.Racing(1, 1);
        run.HoldFire();
        var race = run.Race;
        int completed = 0;
        // Subscribed before Win so that the first completion is counted too; the later pass
        // through the finish must leave the count at 1.
        EventManager._GameCompleted += () => completed++;
        run.Seconds(2f);
        Win(run);
        var player = run.Player;
        Assert.Equal(1, player.finishWithPos);
        float time = player.finishTime;

        // A rival finishes behind the player, which now ranks it ahead, and the player drives back through the point.
        run.DriveLap(run.Opponents[0]);
        Assert.True(run.Opponents[0].isFinished);
        float end = run.TrackDistance(run.Level.endPoint!);
        // The car is first set 40 units short of the finish and given time there, so that the next
        // placement is a fresh arrival at the point, not a car still standing on it.
        run.PlaceOnTrack(player.gameObject, end - 40f);
        run.Frames(5);
        run.Seconds(1f);
        run.PlaceOnTrack(player.gameObject, end);
        run.Frames(5);

        Assert.Equal(1, completed);
        Assert.Equal(1, player.finishWithPos);
        Assert.Equal(time, player.finishTime);
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        Assert.True(run.Until(() => screen.rows.Count == 3, 4.5f));
        Assert.Equal("1", screen.playerPosition!.text);
        Assert.Equal("Player", screen.rows[0].name!.text);
        run.AssertNoExceptions();
    }

    [Theory]
    // Career mode pays the designer's bonus, unlocks the next level and keeps the better time per level.
    [InlineData(1, 0f)]
    [InlineData(1, 1f)]
    [InlineData(1, 9999f)]
    // The random-level mode pays a flat 1400, unlocks nothing and keeps one best time for all levels.
    [InlineData(2, 0f)]
    [InlineData(2, 1f)]
    public void TheRewardAndTheBestTimeDependOnTheMode(int mode, float storedBest)
    {
        using var run = RaceRun.Racing(new RaceRun.Setup
        {
            prefs = p =>
            {
                p.SetInt("TotalCash", 100);
                // Both keys get the same stored time, so the checks below can tell which one the
                // mode updates and that the other is left alone. A storedBest of 0 writes neither
                // key and stands for no earlier time.
                if (storedBest > 0) { p.SetFloat("BestTime_1", storedBest); p.SetFloat("BestTime", storedBest); }
            },
            game = gc => gc.selectedGameMode = mode,
        });
        run.HoldFire();
        var gc = RaceRun.Gc;
        if (mode == 2)
        {
            // A level drawn from the first three; the selection itself is left alone.
            Assert.InRange(run.Race.selectedlevel, 1, 3);
            Assert.Equal(1, gc.SelectedLevel);
        }
        run.Seconds(2f);
        Win(run);
        float finish = run.Player.finishTime;
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;

        // The bonus list of the first mission's first level holds cash at index 0, gold at 1 and
        // experience at 2.
        var bonusList = DesignerLevelData.Load()[0].levels[0].bonusList;
        int reward = mode == 1 ? bonusList[0] : 1400;
        Assert.Equal(100 + reward, run.Cash);
        // A career win also pays the gold and experience the level screen shows; a random level pays cash only.
        Assert.Equal(mode == 1 ? bonusList[1] : 0, run.Prefs.GetInt("TotalCoins", 0));
        Assert.Equal(mode == 1 ? bonusList[2] : 0, run.Prefs.GetInt("TotalXP", 0));
        Assert.Equal(mode == 1, screen.rewardExtras!.gameObject.activeSelf);
        if (mode == 1) Assert.Equal($"+{bonusList[1]} GOLD     +{bonusList[2]} XP", screen.rewardExtras.text);
        Assert.Equal(TextFormat.Number(reward), screen.rewardCash!.text);
        Assert.Equal(TextFormat.Number(100 + reward), screen.totalCash!.text);
        // A career win on level 1 moves the unlock from 1_1 to 1_2; the random mode leaves it at
        // 1_1.
        Assert.Equal(mode == 1 ? "1_2" : "1_1", run.Prefs.GetString(GameController.UnlockedMissionsKey, ""));

        // The stored time survives only if it exists and is faster. The race lasts over two
        // seconds, so a stored 1 stays, while 9999 and the missing time (0) give way to the new
        // finish.
        float expectedBest = storedBest > 0 && storedBest < finish ? storedBest : finish;
        Assert.Equal(expectedBest, run.Prefs.GetFloat(mode == 1 ? "BestTime_1" : "BestTime", 0f), 3);
        // A random level's time is not level 1's: the per-level key stays as it was.
        if (mode == 2) Assert.Equal(storedBest, run.Prefs.GetFloat("BestTime_1", 0f));
        // Paid once: the screen staying open pays nothing more.
        run.Seconds(4f);
        Assert.Equal(100 + reward, run.Cash);
        Assert.Equal(mode == 1 ? bonusList[1] : 0, run.Prefs.GetInt("TotalCoins", 0));
        Assert.Contains("LevelClear", RaceRun.Gc.adsManager!.requestedPlacements);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Career mode moves from level 1 to 2 but stays on 6 when 6 was played; the random mode leaves
    /// the selection at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 6, 6)]
    [InlineData(2, 1, 1)]
    public void NextGoesToTheFollowingLevelInCareerModeOnly(int mode, int level, int next)
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { level = level, game = gc => gc.selectedGameMode = mode });
        run.HoldFire();
        // The old race object is kept so that the test can prove Next built a new race instead of
        // reopening this one.
        var before = run.Race;
        Win(run);
        Assert.True(run.Press("Next"));
        Assert.Equal("Next", RaceRun.Gc.adsManager!.requestedPlacements[^1]);
        run.Frames(2);
        Assert.Equal(next, RaceRun.Gc.SelectedLevel);
        Assert.True(run.Until(() => run.BriefingOpen, 8f));
        Assert.NotSame(before, run.Race);
        // Checked for career only, because the random mode draws its own level, which need not
        // equal the selection.
        if (mode == 1) Assert.Equal(next, run.Race.selectedlevel);
        Assert.Equal(1f, Time.timeScale);
        run.AssertNoExceptions();
    }
}
