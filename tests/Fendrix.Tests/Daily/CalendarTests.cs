/*
 * Runs the daily bonus calendar inside a booted game, with DailyRun holding the preference store
 * and the clock so that a restart keeps what was collected. Tests collect through the screen's
 * button or call its controller directly, then compare wallet totals and calendar keys in the
 * store. Restart boots a new run, so screen objects must be looked up again after it. Broken or
 * advanced states are written to the store before the first boot.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Scenes.Daily;

namespace Fendrix.Tests.Daily;

/// <summary>The bonus calendar: a day's rewards once a day, in order, round the list and back to day 1.</summary>
public class CalendarTests
{
    /// <summary>
    /// OpenWheel presses home's button and asserts that it worked, so it is called only when the
    /// daily screen is not already showing.
    /// </summary>
    private static void Collect(DailyRun d)
    {
        if (d.run.ScreenId != UIScreensHandler.DailyLogin) d.OpenWheel();
        Assert.True(d.run.Press("BonusCollect"), "the collect button was not usable");
    }

    [Fact]
    public void Each_day_pays_its_own_rewards_and_the_list_wraps_round_to_day_one()
    {
        var days = DailyCatalog.Calendar();
        using var d = new DailyRun();
        // The second round runs on the store the first one filled, so day 1 must be ready again
        // although it was collected before.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < days.Count; i++)
            {
                Assert.True(d.Calendar.bonusReady, "day " + (i + 1) + " of round " + round + " was not ready");
                Assert.Equal(i + 1, d.Calendar.currentDay);
                // Totals carry over restarts, so a day is judged by its difference, in the reward
                // order cash, coins, medic packs, spins.
                int cash = d.Cash, coins = d.Coins, medi = d.store.GetInt("MedicPackCount", 0), spins = d.Spins;
                Collect(d);
                var r = days[i].reward;
                Assert.Equal((cash + r[0], coins + r[1], medi + r[2], spins + r[3]), (d.Cash, d.Coins, d.store.GetInt("MedicPackCount", 0), d.Spins));
                Assert.False(d.Usable("BonusCollect"));
                d.run.Seconds(4);
                d.Restart(TimeSpan.FromDays(1));
            }
        }
    }

    /// <summary>
    /// The boundary is exact: 1439 minutes is too early and 1440 is enough. The day is 2 in each
    /// case, since it follows the collection and not the wait.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(-3 * 24 * 60, false)]   // the clock set back past the collection
    public void A_collection_waits_a_whole_day_for_the_next(int minutesLater, bool ready)
    {
        using var d = new DailyRun();
        Collect(d);
        d.Restart(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(ready, d.Calendar.bonusReady);
        Assert.Equal(2, d.Calendar.currentDay);
        d.OpenWheel();
        Assert.Equal(ready, d.Usable("BonusCollect"));
        Assert.Equal(ready ? "COLLECT TODAY'S BONUS" : "COME BACK TOMORROW", UiTester.FindText(d.run.engine, "CalendarStatus")!.key);
    }

    [Fact]
    public void A_day_of_several_kinds_pays_them_all_and_shows_the_last()
    {
        using var d = new DailyRun();
        // Day 1 is changed in the live list before the screen opens: 20 coins and one medic pack.
        // The popup then shows the medic pack, the last kind that is not zero.
        d.Calendar.rewardItemsList[0].reward = [0, 20, 1, 0];
        d.OpenWheel();
        Collect(d);
        Assert.Equal(20, d.Coins);
        Assert.Equal(1, d.store.GetInt("MedicPackCount", 0));
        var popup = Component.FindObjectOfType<DailyBonusUIController>()!.rewardClaimUI!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal(UiIcons.Heart, popup.reward!.icon);
        Assert.Equal(1, popup.RewardCount);
    }

    [Fact]
    public void Collect_pressed_twice_in_one_frame_pays_once()
    {
        using var d = new DailyRun();
        d.OpenWheel();
        var calendar = Component.FindObjectOfType<DailyBonusUIController>()!;
        calendar.CollectReward();
        calendar.CollectReward();
        // The two direct calls bypass the button and this one goes through it. A second payment
        // would raise the cash or move the day past 2.
        UiTester.Press(d.run.engine, "BonusCollect");
        Assert.Equal(DailyCatalog.Calendar()[0].reward[0], d.Cash);
        Assert.Equal(2, d.store.GetInt("DailyBonusDay", 0));
        Assert.Equal(0, d.store.GetInt("DailyBonusDay2isclaimed", 0));
    }

    [Theory]
    [InlineData("three")]
    [InlineData("zero")]
    [InlineData("far")]
    public void A_day_counter_out_of_range_is_repaired_to_the_first_day_not_collected(string kind)
    {
        using var d = new DailyRun(p =>
        {
            p.SetInt("DailyBonusStarted", 1);
            // Days 1 and 2 are marked and the last collection lies exactly one day back, so day 3
            // is both the first unmarked day and ready.
            p.SetString("DailyBonusTime", (DailyRun.Start - TimeSpan.FromDays(1)).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            p.SetInt("DailyBonusDay1isclaimed", 1);
            p.SetInt("DailyBonusDay2isclaimed", 1);
            if (kind == "three") p.SetString("DailyBonusDay", "three");
            else p.SetInt("DailyBonusDay", kind == "zero" ? 0 : 5000);
        });
        Assert.Equal(3, d.Calendar.currentDay);
        Assert.True(d.Calendar.bonusReady);
        Collect(d);
        Assert.Equal(DailyCatalog.Calendar()[2].reward[2], d.store.GetInt("MedicPackCount", 0));
        Assert.Equal(4, d.store.GetInt("DailyBonusDay", 0));
    }

    [Fact]
    public void The_cards_show_the_coming_days_from_the_current_one()
    {
        // From day 13 two cards are active and the third is not, so the list holds 14 days.
        using var d = new DailyRun(p => { p.SetInt("DailyBonusDay", 13); p.SetInt("DailyBonusStarted", 1); p.SetString("DailyBonusTime", "0"); });
        d.OpenWheel();
        var ui = Component.FindObjectOfType<DailyBonusUIController>()!;
        Assert.Equal(13, ui.listOfItemUI[0].refItem!.id);
        Assert.Equal("DAY 13", UiTester.GetText(d.run.engine, "DayLabel"));
        Assert.True(ui.listOfItemUI[1].gameObject.activeSelf);
        Assert.False(ui.listOfItemUI[2].gameObject.activeSelf);   // past the list's end
    }
}
