/*
 * Checks how ScoreManager turns kills and designer data into points, coins, cash and experience,
 * and how UserLevelStatusManager counts plays, wins and losses for a level. Each test opens its
 * own engine with World.New and sets the mission and level on the shared GameController.Instance,
 * which the components consult when they are called. Scoring runs in a fixed order:
 * SetScoresAccordingToLevel loads the point values and clears the earnings, SetScores books a
 * kill, and calculateScores adds up the total and the rewards. The level counters are checked
 * through the keys they leave in Prefs.
 */
using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class ScoreAndLevelStatusTests
{
    /// <summary>
    /// Call it only after World.New, since it uses the controller and creates a game object. The
    /// selection stays changeable afterwards: tests alter it on the controller and the same
    /// ScoreManager follows.
    /// </summary>
    private static ScoreManager NewScore(int mission, int level)
    {
        var gc = GameController.Instance;
        gc.SelectedMission = mission;
        gc.SelectedLevel = level;
        return new GameObject("score").AddComponent<ScoreManager>();
    }

    /// <summary>
    /// In these rows the soldier value carries 14 more for each mission after the first: mission 3,
    /// level 7 gives 40 + 2 × 14 = 68, and mission 2, level 0 gives 50 + 14 = 64. The other three
    /// values depend on the level alone, and the rows sit on the edges of the bands 1 to 5, 6 to 9
    /// and 10 to 12.
    /// </summary>
    [Theory]
    // mission, level -> soldier, tank, helicopter, destruction
    [InlineData(1, 1, 30, 60, 60, 30)]
    [InlineData(1, 5, 30, 60, 60, 30)]
    [InlineData(1, 6, 40, 80, 100, 40)]
    [InlineData(3, 7, 68, 80, 100, 40)]
    [InlineData(1, 9, 40, 80, 100, 40)]
    [InlineData(2, 10, 74, 90, 110, 40)]
    [InlineData(1, 12, 60, 90, 110, 40)]
    [InlineData(1, 13, 50, 150, 150, 30)] // outside the table: the current values stay
    [InlineData(2, 0, 64, 150, 150, 30)]
    public void PointValuesFollowTheSelectedMissionAndLevel(int mission, int level, int soldier, int tank, int heli, int destruction)
    {
        using var engine = World.New(out _);
        var score = NewScore(mission, level);

        score.SetScoresAccordingToLevel();

        Assert.Equal((soldier, tank, heli, destruction), (score.enemyPoints, score.tankPoints, score.heliPoints, score.destructionPoints));
    }

    [Fact]
    public void ALevelsKillsAddUpAndTurnIntoCoinsBetweenThirtyAndFortyFourPercent()
    {
        using var engine = World.New(out _);
        var score = NewScore(1, 3);
        var coins = new HashSet<int>();
        // The coin percentage varies from run to run, so many runs are needed for both ends to
        // turn up. Each run scores 3 × 30 + 60 = 150, and the reset at its start keeps that total
        // from growing across runs.
        for (int run = 0; run < 300; run++)
        {
            score.SetScoresAccordingToLevel();
            score.SetScores(0);
            score.SetScores(0);
            score.SetScores(0);
            score.SetScores(1);
            score.calculateScores();
            Assert.Equal(150, score.getTotalScore());
            coins.Add(score.getTotalCoinsEarned());
        }

        // 150 × r / 100 for r in 30..44: both ends are reached, nothing outside them.
        Assert.Equal(45, coins.Min());
        Assert.Equal(66, coins.Max());
    }

    [Fact]
    public void SetScoresOfAnUnknownKindOnlyClearsTheTotal()
    {
        using var engine = World.New(out _);
        var score = NewScore(1, 1);
        score.SetScoresAccordingToLevel();
        score.SetScores(2);
        score.calculateScores();
        Assert.Equal(60, score.totalScore);

        // Kind 3 matches no target. The total falls from 60 to 0, while the 60 helicopter points
        // already booked under their own kind remain.
        score.SetScores(3);

        Assert.Equal(0, score.totalScore);
        Assert.Equal((0, 0, 60, 0), (score.enemyPtsEarned, score.tankPtsEarned, score.heliPtsEarned, score.destructionPtsEarned));
    }

    [Fact]
    public void StartingALevelClearsWhatThePreviousOneEarned()
    {
        using var engine = World.New(out _);
        var score = NewScore(1, 1);
        score.SetScoresAccordingToLevel();
        score.SetScores(0);
        score.SetScores(1);
        score.SetScores(2);
        // Set by hand because the kinds 0 to 2 passed to SetScores book soldiers, tanks and
        // helicopters, not destruction. With it, all four earnings are nonzero before the reset
        // under test.
        score.destructionPtsEarned = 90;
        score.calculateScores();

        score.SetScoresAccordingToLevel();

        Assert.Equal((0, 0, 0, 0, 0, 0), (score.totalScore, score.totalCoinsEarned, score.enemyPtsEarned, score.tankPtsEarned, score.heliPtsEarned, score.destructionPtsEarned));
    }

    /// <summary>
    /// Builds designer data for mission 1 only. The position of each array is its level, so the
    /// first array belongs to level 1. The tests show entry 0 paid as cash and entry 2 as
    /// experience.
    /// </summary>
    private static RkGameDataLoaderInspector Designer(params int[][] bonusesOfMissionOne)
    {
        return new GameObject("designer").AddComponent<RkGameDataLoaderInspector>(d =>
        {
            var m = new MissionsFromInspector { missionNumber = "1" };
            foreach (var b in bonusesOfMissionOne) m.levels.Add(new LevelFromInspector { bonusList = b.ToList() });
            d.mission.Add(m);
        });
    }

    [Fact]
    public void CashAndExperienceComeFromTheDesignerRecordOrStayAsTheyWere()
    {
        using var engine = World.New(out var log);
        Designer(new[] { 500, 7, 120 }, new[] { 900, 0, 300 }, new[] { 1 });
        var score = NewScore(1, 2);
        score.SetScoresAccordingToLevel();

        score.calculateScores();
        Assert.Equal((900, 300), (score.totalCashEarned, score.totalXP));

        GameController.Instance.SelectedLevel = 4; // no record for this level
        score.calculateScores();
        Assert.Equal((900, 300), (score.totalCashEarned, score.totalXP));

        // The list holds only the value 1. Cash staying at 900 shows that a short record is
        // skipped whole, not read as far as it goes.
        GameController.Instance.SelectedLevel = 3; // a record with too short a list
        score.calculateScores();
        Assert.Equal((900, 300), (score.totalCashEarned, score.totalXP));

        GameController.Instance.SelectedMission = 2;
        GameController.Instance.SelectedLevel = 1;
        score.calculateScores();
        Assert.Equal((900, 300), (score.totalCashEarned, score.totalXP));

        // The level is still 1 from the step before, so the first record applies and both rewards
        // are replaced, not added to.
        GameController.Instance.SelectedMission = 1;
        score.calculateScores();
        Assert.Equal((500, 120), (score.totalCashEarned, score.totalXP));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void WithoutDesignerDataTheRewardsKeepTheirValues()
    {
        using var engine = World.New(out var log);
        var score = NewScore(1, 1);
        // Nonzero starting values make a reset to zero visible.
        score.totalCashEarned = 40;
        score.totalXP = 8;

        score.calculateScores();

        Assert.Equal((40, 8), (score.totalCashEarned, score.totalXP));
        Assert.Null(GameController.Instance.rkGameDataLoader);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void LevelCountersLiveUnderKeysOfTheSelectedMissionAndLevel()
    {
        using var engine = World.New(out _);
        var status = new GameObject("status").AddComponent<UserLevelStatusManager>();
        var gc = GameController.Instance;
        gc.SelectedMission = 1;
        gc.SelectedLevel = 2;

        status.SetCurrentLevelPlayedStatus();
        status.SetCurrentLevelPlayedStatus();
        status.SetCurrentLevelWinStatus();
        status.SetCurrentLoseStatus();
        status.IncrementContinueLoseStatus();
        status.IncrementContinueLoseStatus();
        Assert.Equal(2, Prefs.GetInt("LevelPlayedStatus_1_2"));
        Assert.Equal(1, Prefs.GetInt("LevelWinStatus_1_2"));
        Assert.Equal(1, Prefs.GetInt("LevelLoseStatus_1_2"));
        Assert.Equal(2, status.GetContinueLoseStatus());
        status.ResetContinueLoseStatus();
        // The default of -1 tells a stored 0 from a missing key, so this proves that the reset
        // writes the value.
        Assert.Equal(0, Prefs.GetInt("LevelContinueLoseStatus_1_2", -1));

        // The same component now works under other keys, so the key must be built at each call.
        // The last assertion confirms that the first level's count is untouched.
        gc.SelectedMission = 2;
        gc.SelectedLevel = 3;
        Assert.Equal((0, 0, 0), (status.GetCurrentLevelPlayedStatus(), status.GetCurrentLevelWinStatus(), status.GetCurrentLevelLoseStatus()));
        status.SetCurrentLevelPlayedStatus();
        Assert.Equal(1, Prefs.GetInt("LevelPlayedStatus_2_3"));
        Assert.Equal(2, Prefs.GetInt("LevelPlayedStatus_1_2"));
    }

    [Fact]
    public void ShowVideoWithTypePassesTheTypeToTheHandler()
    {
        using var engine = World.New(out _);
        var status = new GameObject("status").AddComponent<UserLevelStatusManager>();
        status.ShowVideoWithType(1); // no handler: nothing happens
        var seen = new List<int>();
        status.rewardedVideoCB = seen.Add;

        status.ShowVideoWithType(3);

        Assert.Equal(new[] { 3 }, seen);
    }
}
