/*
 * Plays the daily wheel through DailyRun, which holds the running game, its store and a test
 * clock. A test seeds the store before the game starts, opens the wheel, presses its buttons by
 * name and runs frames until the arrow rests. It then compares the login state, the spinner and
 * the stored keys with what the player sees. Restart moves the clock and starts the game again on
 * the saved state, which is how the day rules are tried. The prize is drawn, so tests that count
 * spins or coins first work out what the drawn slice itself added.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Daily;

/// <summary>The bonus wheel: one free spin per game day, stored spins, bought spins, and where the arrow stops.</summary>
public class WheelTests
{
    [Fact]
    public void The_first_start_offers_the_free_spin_and_sets_a_reminder_a_day_ahead()
    {
        using var d = new DailyRun();
        Assert.True(d.Login.isSpinAvailable);
        Assert.Equal(1, d.store.GetInt("DailyLoginDay", 0));
        Assert.Equal(1, d.store.GetInt("DailyLoginStarted", 0));
        Assert.True(DailyRun.Gc.customNotificationManager!.TryGet(Constants.DAILY_SPIN_NOTIFICATION_ID, out var due, out var title, out var text));
        // The reminder falls due 86400 seconds, one day, after the first start.
        Assert.Equal(DailyRun.Start.AddSeconds(86400), due);
        Assert.Equal("Free Spin Bonus", title);
        Assert.Equal("Exciting bonus is ready for you", text);
        d.OpenWheel();
        Assert.Equal("X 1", d.run.TextOf("SpinsCount"));
        Assert.True(d.Usable("WheelSpin"));
    }

    [Fact]
    public void The_free_spin_is_used_once_and_comes_back_a_day_later_whether_the_game_restarts_or_stays_open()
    {
        using var d = new DailyRun();
        d.OpenWheel();
        d.SpinToTheEnd();
        Assert.False(d.Login.isSpinAvailable);
        Assert.Equal(1, d.store.GetInt("DailyLoginDay1isClaimed", 0));
        // The counter names the day whose spin is on offer. Spending day 1 marks it claimed and
        // moves the counter to 2 at once, though day 2's spin stays shut until a day has passed.
        Assert.Equal(2, d.store.GetInt("DailyLoginDay", 0));
        Assert.False(d.Usable("WheelSpin"));
        Assert.Equal("X 0", d.run.TextOf("SpinsCount"));
        // Using it counted the achievement once and moved the reminder to a day after the spin.
        Assert.Equal(1, d.Achievements.getModelWithType(GoalEvents.AchievementFreeSpinUsed)!.currentStep);
        Assert.True(DailyRun.Gc.customNotificationManager!.TryGet(Constants.DAILY_SPIN_NOTIFICATION_ID, out var due, out _, out _));
        Assert.Equal(d.clock.Now.AddSeconds(86400), due);

        // A new start the same day gives no second free spin.
        d.Restart(TimeSpan.FromHours(5));
        Assert.False(d.Login.isSpinAvailable);
        // Five hours plus 18.9 is 23.9 since the spin, just short of a day.
        d.Restart(TimeSpan.FromHours(18.9));
        Assert.False(d.Login.isSpinAvailable);
        // Another 0.2 hours makes 24.1, and the spin is back. The restarts in between must not
        // have moved the time the wait is counted from, or it would begin anew each time.
        d.Restart(TimeSpan.FromHours(0.2));
        Assert.True(d.Login.isSpinAvailable);

        // Kept open past the next day, the wheel finds the new spin when it is shown again.
        d.OpenWheel();
        d.SpinToTheEnd();
        Assert.Equal(3, d.store.GetInt("DailyLoginDay", 0));
        Assert.True(d.run.Press("DailyLoginBack"));
        // There is no restart here: opening the wheel has to check the day itself, and exactly 24
        // hours is enough.
        d.clock.Advance(TimeSpan.FromHours(24));
        d.OpenWheel();
        Assert.True(d.Login.isSpinAvailable);
        Assert.True(d.Usable("WheelSpin"));
    }

    [Fact]
    public void Stored_spins_go_before_the_free_one()
    {
        // The counter shows stored and free spins together: 2 + 1 gives "X 3".
        using var d = new DailyRun(p => p.SetInt("TotalSpins", 2));
        d.OpenWheel();
        Assert.Equal("X 3", d.run.TextOf("SpinsCount"));
        d.SpinToTheEnd();
        Assert.True(d.Login.isSpinAvailable);
        int won = d.Spinner.id == 6 ? 1 : 0;   // the wheel's own free-spin prize
        // One of the two stored spins is spent, and a free-spin prize goes back into the stored
        // ones. The label adds the untouched free spin, so it shows one more than the store: "X
        // 2", or "X 3" after that prize.
        Assert.Equal(1 + won, d.Spins);
        Assert.Equal("X " + (2 + won), d.run.TextOf("SpinsCount"));
        // The day counter moves when the free spin is used, so it must still read 1.
        Assert.Equal(1, d.store.GetInt("DailyLoginDay", 0));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_bought_spin_costs_three_gold_and_leaves_the_free_and_stored_spins_alone(int coins, bool spins)
    {
        using var d = new DailyRun(p => { p.SetInt("TotalCoins", coins); p.SetInt("TotalSpins", 1); });
        d.OpenWheel();
        // The press is accepted with too little gold as well; the refusal shows in the wheel not
        // turning.
        Assert.True(d.run.Press("WheelBuySpin"));
        Assert.Equal(spins, d.Spinner.IsSpinning);
        d.run.Until(() => !d.Spinner.IsSpinning, 7);
        // The prize is counted only if a spin took place, since without one the spinner's id says
        // nothing about this test.
        int prizeCoins = spins && d.Spinner.id is 7 or 8 ? (d.Spinner.id == 7 ? 5 : 10) : 0;
        int prizeSpins = spins && d.Spinner.id == 6 ? 1 : 0;
        // Three coins less the price of three leaves zero, so the balance afterwards is the gold
        // prize alone. A refused purchase leaves the two coins as they were.
        Assert.Equal(spins ? prizeCoins : coins, d.Coins);
        Assert.Equal(1 + prizeSpins, d.Spins);
        Assert.True(d.Login.isSpinAvailable);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 3)]
    [InlineData(42, 9)]
    [InlineData(1234, 0)]
    public void The_arrow_stops_on_the_drawn_slice_and_pays_that_slice(int seed, int startTurns)
    {
        using var d = new DailyRun(seed: seed);
        d.OpenWheel();
        // Wherever the arrow rests before, it stops on the slice's own angle.
        d.Spinner.Arrow!.rotation = startTurns * 37f;
        // The balances are taken before the press, so the checks below measure what this spin
        // adds.
        int cashBefore = d.Cash, coinsBefore = d.Coins;
        Assert.True(d.run.Press("WheelSpin"));
        // The winning slice is known as soon as the button is pressed; the turning only carries
        // the arrow there. BonusGanado is an index into BonusItems, not the slice's ID.
        var slice = d.Spinner.BonusItems[d.Spinner.BonusGanado];
        // Halfway through the spin both buttons must be locked, or a second spin could replace the
        // result being shown.
        d.run.Seconds(DailyBonusController.SpinSeconds * 0.5f);
        Assert.True(d.Spinner.IsSpinning);
        Assert.False(d.Usable("WheelSpin"));
        Assert.False(d.Usable("WheelBuySpin"));
        d.run.Until(() => !d.Spinner.IsSpinning, 5);
        // The arrow's angle may cover several turns or be negative, and % keeps the sign in C#.
        // Adding 360 and taking the remainder again brings it into 0 to 360: -37 becomes 323 and
        // 400 becomes 40.
        float rest = ((d.Spinner.ArrowAngle % 360f) + 360f) % 360f;
        Assert.Equal(slice.Angle, rest, 2);
        // Slices that pay neither cash nor gold expect zero, so the balances must then stay the
        // same.
        int cash = slice.ID switch { 1 => 300, 3 => 500, _ => 0 }, coins = slice.ID switch { 7 => 5, 8 => 10, _ => 0 };
        Assert.Equal(cashBefore + cash, d.Cash);
        Assert.Equal(coinsBefore + coins, d.Coins);
        Assert.True(d.run.Shown("WheelPrize"));
    }

    [Theory]
    [InlineData(1, "TotalCash", 300, "you have got 300 cash")]
    [InlineData(2, "PurchaseArmour0", 1, "you have got a shield")]
    [InlineData(3, "TotalCash", 500, "you have got 500 cash")]
    [InlineData(4, "MedicPackCount", 3, "You have got 3 MediKits")]
    [InlineData(5, "MedicPackCount", 2, "You have got 2 MediKits")]
    [InlineData(6, "TotalSpins", 1, "You have got free spin")]
    [InlineData(7, "TotalCoins", 5, "you have got 5 golds")]
    [InlineData(8, "TotalCoins", 10, "you have got 10 golds")]
    public void Each_prize_pays_its_goods_and_says_so(int prize, string key, int amount, string message)
    {
        using var d = new DailyRun();
        d.OpenWheel();
        // The pay-out is called directly with a prize ID, so each prize is tested without waiting
        // for a draw. The store starts without these goods, which makes the amount paid equal to
        // the total read back.
        d.Wheel.showRewardPopUp(prize);
        Assert.Equal(amount, d.store.GetInt(key, 0));
        Assert.Equal(message, d.Wheel.LastMessage);
        Assert.Equal(message, d.Wheel.rewardText!.key);
        // An unknown prize pays nothing and keeps the last message.
        d.Wheel.showRewardPopUp(9);
        Assert.Equal(amount, d.store.GetInt(key, 0));
        Assert.Equal(message, d.Wheel.LastMessage);
    }

    /// <summary>The prize is taken when its pop-up goes (the claim cue then, once), whether it times out or the player leaves the wheel.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_claim_cue_plays_once_when_the_prize_pop_up_closes(bool leaveTheWheel)
    {
        using var d = new DailyRun();
        d.OpenWheel();
        Assert.True(d.run.Press("WheelSpin"));
        Assert.True(d.run.Until(() => !d.Spinner.IsSpinning, 8));
        Assert.True(d.run.Shown("WheelPrize"));
        // While the pop-up is up the prize counts as not yet taken, so the cue must be silent.
        Assert.Equal(0, Claims(d));
        if (leaveTheWheel) Assert.True(d.run.Press("DailyLoginBack"));
        else Assert.True(d.run.Until(() => !d.run.Shown("WheelPrize"), 8));
        // A few more frames give a cue that repeats on each update the chance to show up in the
        // count.
        d.run.Frames(3);
        Assert.False(d.run.Shown("WheelPrize"));
        Assert.Equal(1, Claims(d));
    }

    /// <summary>
    /// Gives -1 if the audio backend is not the silent one that records its sounds, so the expected
    /// 0 and 1 both fail instead of passing unheard.
    /// </summary>
    private static int Claims(DailyRun d) =>
        d.run.engine.Audio is Fendrix.Platform.Audio.SilentAudioBackend s ? s.OneShots.Count(n => n == "claim") : -1;

    [Fact]
    public void Spin_pressed_twice_in_one_frame_spins_and_spends_once()
    {
        using var d = new DailyRun(p => p.SetInt("TotalSpins", 1));
        d.OpenWheel();
        UiTester.Press(d.run.engine, "WheelSpin");
        // No frame runs between the press and these two calls, so the button has had no chance to
        // be drawn as locked. The wheel itself must refuse both while it spins.
        d.Wheel.ButtonPressed("Play");
        d.Wheel.ButtonPressed("buySpin");
        d.run.Until(() => !d.Spinner.IsSpinning, 7);
        // One more second would reveal a second spin that had been queued behind the first.
        d.run.Seconds(1);
        Assert.False(d.Spinner.IsSpinning);
        // The single stored spin is gone, unless the prize was a new one, and the free spin is
        // still there.
        Assert.Equal(d.Spinner.id == 6 ? 1 : 0, d.Spins);
        Assert.True(d.Login.isSpinAvailable);
    }

    [Theory]
    [InlineData(-3, false)]   // set back by days: no day has passed since the spin
    [InlineData(-30, false)]
    [InlineData(1, true)]
    [InlineData(40, true)]    // forward by weeks: one day's spin, not forty
    public void A_clock_moved_by_days_gives_no_second_free_spin(int days, bool available)
    {
        using var d = new DailyRun();
        d.OpenWheel();
        d.SpinToTheEnd();
        d.Restart(TimeSpan.FromDays(days));
        Assert.Equal(available, d.Login.isSpinAvailable);
        if (!available) return;
        d.OpenWheel();
        d.SpinToTheEnd();
        // After the jump of 1 or 40 days one spin is used; a restart a minute later must not offer
        // another for the other days skipped.
        d.Restart(TimeSpan.FromMinutes(1));
        Assert.False(d.Login.isSpinAvailable);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("minus")]
    [InlineData("huge")]
    public void A_day_counter_that_is_not_a_day_is_repaired_to_the_first_unclaimed_day(string kind)
    {
        using var d = new DailyRun(p =>
        {
            p.SetInt("DailyLoginStarted", 1);
            // The last spin is set two days back, so the wait is over and only the damaged counter
            // could stop the free spin.
            p.SetString("DailyLoginTime", (DailyRun.Start - TimeSpan.FromDays(2)).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int day = 1; day <= 3; day++) p.SetInt("DailyLoginDay" + day + "isClaimed", 1);
            // The three kinds are text under a number's key, a negative day and the largest int,
            // which could not be counted up by one without overflowing.
            if (kind == "text") p.SetString("DailyLoginDay", "four");
            else p.SetInt("DailyLoginDay", kind == "minus" ? -4 : int.MaxValue);
        });
        Assert.Equal(4, d.Login.currentDay);
        Assert.Equal(4, d.store.GetInt("DailyLoginDay", 0));
        Assert.True(d.Login.isSpinAvailable);
        d.OpenWheel();
        d.SpinToTheEnd();
        // Using the spin shows the repaired day is really in use: day 4 is marked and the counter
        // goes on to 5.
        Assert.Equal(1, d.store.GetInt("DailyLoginDay4isClaimed", 0));
        Assert.Equal(5, d.store.GetInt("DailyLoginDay", 0));
    }

    [Fact]
    public void A_stored_time_that_is_not_a_date_counts_from_now_and_a_negative_spin_count_offers_only_the_free_spin()
    {
        using var d = new DailyRun(p =>
        {
            p.SetInt("DailyLoginStarted", 1);
            p.SetInt("DailyLoginDay", 2);
            p.SetInt("DailyLoginDay1isClaimed", 1);
            p.SetString("DailyLoginTime", "yesterday");
            p.SetInt("TotalSpins", -5);
        });
        Assert.False(d.Login.isSpinAvailable);
        // The unreadable time is replaced by the current one and saved, so the wait is a full day
        // from this start. Treating it as long past would give away a spin.
        Assert.Equal(DailyRun.Start.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), d.store.GetString("DailyLoginTime", ""));
        d.OpenWheel();
        // The stored -5 counts as zero; the label shows no negative number and the button stays
        // locked.
        Assert.Equal("X 0", d.run.TextOf("SpinsCount"));
        Assert.False(d.Usable("WheelSpin"));
        d.Restart(TimeSpan.FromDays(1));
        Assert.True(d.Login.isSpinAvailable);
    }
}
