using Fendrix.Platform;

namespace Fendrix.Tests.Menu;

/// <summary>The menu's screens lead from home to a race.</summary>
public class MenuFlowTests
{
    [Fact]
    public void Home_to_a_started_race_by_its_buttons()
    {
        using var run = new MenuRun();
        Assert.Equal(0, run.ScreenId);
        Assert.True(run.Press("Play"));
        Assert.Equal(1, run.ScreenId);
        Assert.True(run.Press("Mission1"));
        Assert.Equal(2, run.ScreenId);
        Assert.True(run.Press("Level1"));
        Assert.True(run.Press("LevelStart"));
        Assert.Equal(8, run.ScreenId);
        Assert.True(run.Press("GarageContinue"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.CarFendrixGameplay, 10));
    }
}
