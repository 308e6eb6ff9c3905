/*
 * Hands the shared row its task and sends claims through the task manager.
 */
namespace Fendrix.Game.Daily;

/// <summary>A daily task's row.</summary>
public class TaskModelUI : GoalRowUI
{
    public TaskModel? model;

    public void setModel(TaskModel m)
    {
        model = m;
        record = m;
        updateUI();
    }

    /// <summary>
    /// With no manager the call yields null, which counts as nothing claimed.
    /// </summary>
    protected override bool PayClaim() => model != null && Fendrix.Game.Core.GameController.Instance.taskManager?.Claim(model) == true;
}
