/*
 * Plays one infantry level through PlayerRun and checks what sets the mission's canAlert. Damage
 * fells the alarm post, the post's fall destroys its trigger, and the destroyed trigger alerts the
 * enemy unless the level has already ended.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Infantry;

/// <summary>An alert level: the enemy stays unaware until the alarm post falls, and its fall destroys the alert trigger that alerts them.</summary>
public class AlertTriggerTests
{
    [Fact]
    public void Bringing_the_alarm_post_down_destroys_the_trigger_and_alerts_the_enemy()
    {
        using var run = new PlayerRun(1, 5).Playing();
        var post = run.engine.FindObjectOfType<AlarmPost>(false)!;
        Assert.NotNull(post.trigger);
        run.Seconds(2f);
        Assert.False(run.Mission.canAlert);

        // Leaves the post with a health of 1, to show that damage alone alerts nobody; the 5 that
        // follow bring it down.
        post.ApplyDamage(post.health - 1f);
        run.Frames(2);
        Assert.False(run.Mission.canAlert);
        Assert.True(post.trigger!.IsAlive);

        post.ApplyDamage(5f);
        run.Frames(2);
        Assert.False(post.trigger.IsAlive);
        Assert.True(run.Mission.canAlert);
    }

    [Fact]
    public void An_alert_trigger_destroyed_after_the_level_ended_alerts_nobody()
    {
        using var run = new PlayerRun(1, 5).Playing();
        var trigger = run.engine.FindObjectOfType<AlertScript>(false)!;
        // The level has to end before the trigger is destroyed, since destroying it during play
        // would raise the alert.
        run.Mission.GameOver(0);
        run.Frames(1);
        Component.Destroy(trigger.gameObject);
        run.Frames(2);
        Assert.False(run.Mission.canAlert);
    }
}
