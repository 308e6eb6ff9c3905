namespace Fendrix.Game.Daily;

/// <summary>An achievement's row.</summary>
public class AchievementModelUI : GoalRowUI
{
    public AchievementModel? model;

    public void setModel(AchievementModel m)
    {
        model = m;
        updateUI();
    }

    protected override bool HasRecord => model != null;
    protected override string Name => model!.name;
    protected override string Details => model!.details;
    protected override int Step => model!.currentStep;
    protected override int Total => model!.totalSteps;
    protected override bool Complete => model!.isAchievementCompleted();
    protected override bool Claimed => model!.getIsClaimed();
    protected override int[] Reward => model!.rewardType;
    protected override bool PayClaim() => Fendrix.Game.Core.GameController.Instance.achievementManager?.Claim(model!) == true;
}
