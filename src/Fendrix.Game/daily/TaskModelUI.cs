namespace Fendrix.Game.Daily;

/// <summary>A daily task's row.</summary>
public class TaskModelUI : GoalRowUI
{
    public TaskModel? model;

    public void setModel(TaskModel m)
    {
        model = m;
        updateUI();
    }

    protected override bool HasRecord => model != null;
    protected override string Name => model!.name;
    protected override string Details => model!.details;
    protected override int Step => model!.currentStep;
    protected override int Total => model!.totalSteps;
    protected override bool Complete => model!.isTaskCompleted();
    protected override bool Claimed => model!.getIsClaimed();
    protected override int[] Reward => model!.rewardType;
    protected override bool PayClaim() => Fendrix.Game.Core.GameController.Instance.taskManager?.Claim(model!) == true;
}
