using Fendrix.Game.Core;

namespace Fendrix.Game.Content;

/// <summary>The score's totals from the selected level's designer bonus list.</summary>
public static class ScoreManagerBonus
{
    extension(ScoreManager score)
    {
        public void calculateScores() =>
            score.calculateScores(GameController.Instance.rkGameDataLoader?.GetSelectedLevel()?.bonusList);
    }
}
