/*
 * Gathers points per enemy kind for the selected level and turns them into a score and coins.
 * SetScoresAccordingToLevel comes first: it clears the counters and picks the point values.
 * SetScores then adds to one counter per call, and calculateScores sums the counters at the end,
 * so the totals mean nothing before it has run.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>The score of the level being played and the rewards it turns into.</summary>
public class ScoreManager : Behaviour
{
    public int totalScore, totalCoinsEarned, totalCashEarned, totalXP;
    public int enemyPoints = 50, tankPoints = 150, heliPoints = 150, destructionPoints = 30;
    public int enemyPtsEarned, tankPtsEarned, heliPtsEarned, destructionPtsEarned;

    public static bool isCreated => CreatedOnce.IsCreated<ScoreManager>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.scoreManager = this;
    }

    public void SetScoresAccordingToLevel()
    {
        totalScore = totalCoinsEarned = enemyPtsEarned = tankPtsEarned = heliPtsEarned = destructionPtsEarned = 0;
        var gc = GameController.Instance;
        int level = gc.SelectedLevel;
        if (level >= 1 && level <= 5) (enemyPoints, tankPoints, heliPoints, destructionPoints) = (30, 60, 60, 30);
        else if (level >= 6 && level <= 9) (enemyPoints, tankPoints, heliPoints, destructionPoints) = (40, 80, 100, 40);
        else if (level >= 10 && level <= 12) (enemyPoints, tankPoints, heliPoints, destructionPoints) = (60, 90, 110, 40);
        // Each mission past the first adds 14 per enemy: level 3 of mission 3 gives 30 + 28 = 58.
        enemyPoints += 14 * (gc.SelectedMission - 1);
    }

    /// <summary>
    /// Kinds other than 0, 1 and 2 add nothing.
    /// </summary>
    public void SetScores(int enemyKind)
    {
        totalScore = 0;
        switch (enemyKind)
        {
            case 0: enemyPtsEarned += enemyPoints; break;
            case 1: tankPtsEarned += tankPoints; break;
            case 2: heliPtsEarned += heliPoints; break;
        }
    }

    /// <summary>The level's totals; <paramref name="bonusList"/> is the designer's list for the level (cash, gold, experience).</summary>
    public void calculateScores(IReadOnlyList<int>? bonusList)
    {
        totalScore = 0;
        totalCoinsEarned = 0;
        // A missing or short list leaves cash and experience as they were; the gold entry is not
        // read, since coins come from the score.
        if (bonusList != null && bonusList.Count >= 3)
        {
            totalCashEarned = bonusList[0];
            totalXP = bonusList[2];
        }
        totalScore = enemyPtsEarned + tankPtsEarned + heliPtsEarned + destructionPtsEarned;
        int r = Engine.Current.Random.Next(30, 45);
        // Integer division drops the fraction: score 250 with r = 33 gives 8250 / 100 = 82 coins.
        totalCoinsEarned = totalScore * r / 100;
    }

    public int getTotalScore() => totalScore;
    public int getTotalCoinsEarned() => totalCoinsEarned;
    public int getTotalXp() => totalXP;
}
