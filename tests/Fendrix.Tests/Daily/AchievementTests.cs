/*
 * Checks how achievements advance, unlock, get reported and pay out. A GoalsWorld is built from
 * the list in Goals, static GoalEvents calls or simulated seconds advance the matching models, and
 * the tests read them back through w.achievements. An unlock goes to the reporter callback, whose
 * return value says whether it was accepted. Progress lives in the prefs store, so two worlds
 * sharing one store act as two sessions.
 */
using Fendrix.Platform;
using Fendrix.Platform.Storage;

namespace Fendrix.Tests.Daily;

/// <summary>Achievements: thresholds, the timed ones, one claim, and one report of each unlock, ever.</summary>
public class AchievementTests
{
    /// <summary>
    /// The ids equal the list positions, and the tests rely on that when they index
    /// achievementModels. Arguments after the event type are the steps needed and the reward. Two
    /// goals share the rival event with thresholds 3 and 5, and the last goal needs 0 steps.
    /// </summary>
    private static List<AchievementModel> Goals() =>
    [
        GoalsWorld.Goal(0, GoalEvents.AchievementRivalWrecked, 3, cash: 100),
        GoalsWorld.Goal(1, GoalEvents.AchievementRivalWrecked, 5, coins: 7),
        GoalsWorld.Goal(2, GoalEvents.AchievementLevel1Finished, 1),
        GoalsWorld.Goal(3, GoalEvents.AchievementLevel5OrPlayed30Minutes, 2),
        GoalsWorld.Goal(4, GoalEvents.AchievementLevel10Finished, 1),
        GoalsWorld.Goal(5, GoalEvents.AchievementPlayed20Minutes, 1),
        GoalsWorld.Goal(6, GoalEvents.AchievementSoldierKilled, 0),
    ];

    [Fact]
    public void Every_achievement_of_a_type_counts_and_each_unlocks_at_its_own_threshold_reported_once()
    {
        // Shared by both worlds in this test. The second one connects a new reporter and must
        // receive nothing, which shows that accepted reports are remembered in the store.
        var store = new MemoryPrefsStore();
        var reports = new List<string>();
        using (var w = new GoalsWorld(goals: Goals(), store: store))
        {
            w.achievements.reporter = code => { reports.Add(code); return true; };
            // Six kills go one past the higher threshold, so a repeated report after an unlock
            // would show up as a third entry.
            for (int kill = 1; kill <= 6; kill++)
            {
                GoalEvents.RivalWrecked();
                Assert.Equal(kill >= 3, w.achievements.achievementModels[0].isAchievementCompleted());
                Assert.Equal(kill >= 5, w.achievements.achievementModels[1].isAchievementCompleted());
            }
            Assert.Equal(["achUnlocked_0", "achUnlocked_1"], reports);
            // A goal of no steps never completes.
            GoalEvents.SoldierKilled();
            Assert.False(w.achievements.achievementModels[6].isAchievementCompleted());
        }
        using var again = new GoalsWorld(goals: Goals(), store: store);
        again.achievements.reporter = code => { reports.Add(code); return true; };
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void An_unlock_with_no_listener_waits_until_one_connects_and_accepts_it()
    {
        using var w = new GoalsWorld(goals: Goals());
        GoalEvents.LevelFinished(1);
        var reports = new List<string>();
        // Assigning a reporter at once offers it the waiting unlock. Returning false keeps the
        // unlock waiting, the second reporter accepts it, and the third gets nothing, hence
        // exactly two entries.
        w.achievements.reporter = code => { reports.Add(code); return false; };   // the service is down
        w.achievements.reporter = code => { reports.Add(code); return true; };
        w.achievements.reporter = code => { reports.Add(code); return true; };
        Assert.Equal(["achUnlocked_2", "achUnlocked_2"], reports);
    }

    /// <summary>
    /// Each row names the ids that gain a step. Finishing level 7 matches no goal and moves none.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2 })]
    [InlineData(5, new[] { 3 })]
    [InlineData(10, new[] { 4 })]
    [InlineData(7, new int[0])]
    public void Finishing_a_level_counts_the_achievements_of_that_level(int level, int[] counted)
    {
        using var w = new GoalsWorld(goals: Goals());
        GoalEvents.LevelFinished(level);
        var stepped = w.achievements.achievementModels.Where(a => a.currentStep > 0).Select(a => a.id).ToArray();
        Assert.Equal(counted, stepped);
    }

    [Fact]
    public void Twenty_and_thirty_minutes_of_game_time_count_their_achievements_once()
    {
        using var w = new GoalsWorld(goals: Goals());
        // The running time goes 1199, 1201, 1802 and 3702 seconds, crossing the marks at 1200 and
        // 1800. The final stretch passes 2400 and 3600 as well, so a counter that repeated at
        // every multiple would show 2 or more.
        w.Seconds(1199);
        Assert.Equal(0, w.achievements.achievementModels[5].currentStep);
        w.Seconds(2);
        Assert.Equal(1, w.achievements.achievementModels[5].currentStep);
        w.Seconds(601);
        Assert.Equal(1, w.achievements.achievementModels[3].currentStep);
        w.Seconds(1900);
        Assert.Equal((1, 1), (w.achievements.achievementModels[5].currentStep, w.achievements.achievementModels[3].currentStep));
    }

    [Fact]
    public void A_claimed_achievement_pays_once()
    {
        using var w = new GoalsWorld(goals: Goals());
        // Five wrecks complete both rival goals, with thresholds 3 and 5. A second claim returns
        // false and pays nothing, so cash stays at 100 and coins at 7.
        for (int i = 0; i < 5; i++) GoalEvents.RivalWrecked();
        var a = w.achievements.achievementModels;
        Assert.True(w.achievements.Claim(a[0]));
        Assert.False(w.achievements.Claim(a[0]));
        Assert.True(w.achievements.Claim(a[1]));
        Assert.Equal((100, 7), (w.Cash, w.Coins));
        // Both completed goals are claimed by now, and the goal with 0 steps must not count as
        // claimable.
        Assert.False(w.achievements.HasClaimable());
    }
}
