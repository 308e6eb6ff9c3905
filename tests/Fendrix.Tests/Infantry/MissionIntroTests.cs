/*
 * Follows the opening camera sweep of a mission from the briefing until the player's own camera is
 * the main one again. Each test starts a PlayerRun at the briefing, ends the intro by waiting, by
 * a button or by a key, and checks the intro flag, the panel, the intro object or the main camera.
 * Level 1-1 has an intro and level 1-2 has none, so the tests depend on that level data.
 */
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Infantry;

/// <summary>The mission intro: the sweep behind the intro panel, and the three ways it ends.</summary>
public class MissionIntroTests
{
    /// <summary>
    /// The object is looked up by name on each call, so the result becomes null once the intro has
    /// removed it.
    /// </summary>
    private static GameObject? IntroObject(PlayerRun run) => run.engine.FindByName("MissionIntro");

    [Fact]
    public void A_level_with_an_intro_sweeps_the_field_then_hands_the_view_back_by_itself()
    {
        using var run = new PlayerRun(1, 1).ToBriefing();
        Assert.True(run.Mission.introInProgress);
        Assert.True(run.Hud.introPanel!.activeInHierarchy);
        var intro = IntroObject(run)!;
        Assert.Same(intro.GetComponent<Camera>(), Camera.main);
        var start = intro.transform.position;
        run.Seconds(3f);
        Assert.NotEqual(start, intro.transform.position);

        // Nobody skips: the intro ends on its own and the player's view comes back.
        run.Seconds(IntroCompleteScript.IntroLength);
        Assert.False(run.Mission.introInProgress);
        Assert.False(run.Hud.introPanel.activeInHierarchy);
        run.Seconds(2f);
        Assert.Null(IntroObject(run));
        // This comes first because the next check would also pass if both cameras were null.
        Assert.NotNull(Camera.main);
        Assert.Same(run.Rig.CurrentCamera, Camera.main);
        Assert.True(run.Hud.descriptionPanel is { gameObject.activeInHierarchy: true }, "the briefing is still there to start the mission");
    }

    [Theory]
    [InlineData("SkipIntro")]
    [InlineData("StartMission")]
    public void Skipping_or_starting_ends_the_intro_at_once(string button)
    {
        using var run = new PlayerRun(1, 1).ToBriefing();
        Assert.True(run.Mission.introInProgress);
        Assert.True(run.Press(button));
        run.Seconds(2f);
        Assert.False(run.Mission.introInProgress);
        Assert.False(run.Hud.introPanel!.activeInHierarchy);
        Assert.Null(IntroObject(run));
        Assert.Same(run.Rig.CurrentCamera, Camera.main);
    }

    [Fact]
    public void The_back_key_ends_the_intro_and_leaves_the_briefing_to_start_the_mission()
    {
        using var run = new PlayerRun(1, 1).ToBriefing();
        run.Tap(KeyCode.Escape);
        // The flag is checked right after the tap, with no waiting. The same press must not start
        // the mission.
        Assert.False(run.Mission.introInProgress);
        Assert.False(run.Mission.isGameStarted);
        Assert.True(run.Hud.descriptionPanel is { gameObject.activeInHierarchy: true });
        run.Tap(KeyCode.Return);
        Assert.True(run.Until(() => run.Mission.isGameStarted, 2f));
    }

    [Fact]
    public void Kills_count_when_the_mission_was_started_during_the_intro()
    {
        using var run = new PlayerRun(1, 1).ToBriefing();
        Assert.True(run.Mission.introInProgress);
        run.Playing();
        // The count is read before the kill is reported, so the check is for exactly one more.
        int before = run.Mission.missionProgress.listOfTask[0];
        run.Mission.IncrementEnemiesCountWithType(0);
        Assert.Equal(before + 1, run.Mission.missionProgress.listOfTask[0]);
    }

    [Fact]
    public void A_level_without_an_intro_never_shows_it()
    {
        using var run = new PlayerRun(1, 2).ToBriefing();
        Assert.False(run.Mission.introInProgress);
        Assert.False(run.Hud.introPanel!.activeInHierarchy);
        // Without an intro object the left side is null, so this also requires that some main
        // camera exists.
        Assert.NotSame(IntroObject(run)?.GetComponent<Camera>(), Camera.main);
    }
}
