/*
 * Checks that a reward and its bookkeeping are saved as one unit, using a CommitLog as the
 * preference store. A test notes the number of commits, performs the action, then asks Together
 * whether the wallet key and its marks landed in one commit after that point.
 */
using Fendrix.Platform;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Daily;

/// <summary>Every daily reward reaches the store in the same change as the mark that it was taken: a kill at any moment leaves both or neither.</summary>
public class DurableRewardTests
{
    /// <summary>
    /// The wheel's prize is not fixed here, so its key is found by looking for the first of these
    /// in the new commits.
    /// </summary>
    private static readonly string[] WalletKeys = ["TotalCash", "TotalCoins", "TotalSpins", "MedicPackCount", "PurchaseArmour0"];

    /// <summary>The wallet key the last step changed, with the marks that must travel with it.</summary>
    private static string ChangedWalletKey(CommitLog log, int from) =>
        log.commits.Skip(from).SelectMany(c => c).First(k => WalletKeys.Contains(k));

    [Fact]
    public void The_free_spin_its_day_and_its_prize_go_together()
    {
        var log = new CommitLog();
        using var d = new DailyRun(store: log);
        d.OpenWheel();
        d.clock.Advance(TimeSpan.FromMinutes(5));   // so the day's new time is a change too
        int from = log.commits.Count;
        d.SpinToTheEnd();
        Assert.True(log.Together(from, ChangedWalletKey(log, from), "DailyLoginDay1isClaimed", "DailyLoginDay", "DailyLoginTime", "Reminder3Due"), string.Join(" | ", log.commits.Skip(from).Select(c => string.Join(",", c))));
    }

    [Fact]
    public void A_bought_spin_pays_its_gold_with_its_prize()
    {
        var log = new CommitLog();
        using var d = new DailyRun(p => p.SetInt("TotalCoins", 10), store: log);
        d.OpenWheel();
        int from = log.commits.Count;
        d.SpinToTheEnd("WheelBuySpin");
        // The spin costs coins, so TotalCoins is expected in any case and is left out of the
        // search. If the prize is coins too, no other wallet key turns up, prize is null and only
        // TotalCoins can be checked.
        var prize = log.commits.Skip(from).SelectMany(c => c).FirstOrDefault(k => WalletKeys.Contains(k) && k != "TotalCoins");
        Assert.True(prize == null ? log.Together(from, "TotalCoins") : log.Together(from, "TotalCoins", prize));
    }

    [Fact]
    public void A_calendar_day_its_rewards_and_its_mark_go_together()
    {
        var log = new CommitLog();
        using var d = new DailyRun(store: log);
        d.OpenWheel();
        d.clock.Advance(TimeSpan.FromMinutes(5));
        int from = log.commits.Count;
        Assert.True(d.run.Press("BonusCollect"));
        Assert.True(log.Together(from, "TotalCash", "DailyBonusDay1isclaimed", "DailyBonusDay", "DailyBonusTime", "Reminder2Due"));
    }

    [Fact]
    public void A_claimed_task_and_achievement_pay_with_their_marks()
    {
        var log = new CommitLog();
        using var d = new DailyRun(store: log);
        // Progress is made before the commits are counted, so the ones looked at begin with the
        // claim.
        for (int i = 0; i < 25; i++) GoalEvents.RivalWrecked();
        int from = log.commits.Count;
        var task = d.Tasks.getCurrentDayModel()!.getModelWithType(GoalEvents.TaskRivalWrecked)!;
        Assert.True(d.Tasks.Claim(task));
        Assert.True(log.Together(from, "TotalCoins", "Day1Task" + task.id + "isClaimed"));
        // The start moves past the task's claim; otherwise its commit would be searched for the
        // achievement too.
        from = log.commits.Count;
        var goal = d.Achievements.getModelWithType(GoalEvents.AchievementRivalWrecked)!;
        Assert.True(d.Achievements.Claim(goal));
        Assert.True(log.Together(from, "TotalCash", "AchievementModel" + goal.id + "isClaimed"));
    }
}
