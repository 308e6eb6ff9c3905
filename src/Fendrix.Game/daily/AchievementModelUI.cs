/*
 * Shows one achievement through GoalRowUI and claims it through AchievementsManager; without a
 * model or manager the claim answers false.
 */
namespace Fendrix.Game.Daily;

/// <summary>An achievement's row.</summary>
public class AchievementModelUI : GoalRowUI
{
    public AchievementModel? model;

    public void setModel(AchievementModel m)
    {
        model = m;
        record = m;
        updateUI();
    }

    protected override bool PayClaim() => model != null && Fendrix.Game.Core.GameController.Instance.achievementManager?.Claim(model) == true;
}
