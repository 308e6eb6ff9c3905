using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Race;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Tests.Race;

/// <summary>A level is raced in its own environment and time of day, and a police chase puts police on the road.</summary>
public class LevelEnvironmentTests
{
    [Theory]
    [InlineData(1, 1, "desert", "day")]
    [InlineData(2, 4, "city", "day")]
    [InlineData(3, 2, "desert", "dusk")]
    [InlineData(3, 4, "desert", "night")]
    public void TheRaceLoadsTheLevelsEnvironmentAtItsTimeOfDay(int mission, int level, string theme, string time)
    {
        using var run = RaceRun.ToBriefing(mission, level);
        Assert.Equal(EnvironmentBuilder.SceneNameFor(theme), run.Race.sceneval);
        Assert.Equal(theme, run.Track.theme);
        bool night = time == TimeOfDay.Night;
        Assert.Equal(night, EnvironmentLook.Of(run.engine).headlamps);
        Assert.Equal(night, RenderSettings.Of(run.engine).sunIntensity < 0.5f);
        // Every car on the grid lights the road at night, and only then.
        var beams = new List<Light>();
        foreach (var h in Component.FindObjectsOfType<Headlamps>(true)) beams.Add(h.beam!);
        Assert.True(beams.Count >= 1 + run.Opponents.Count);
        Assert.All(beams, b => Assert.Equal(night, b.enabled));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    public void APoliceChaseRacesAPoliceCruiserWithItsLightBarFlashing(int mission, int level)
    {
        using var run = RaceRun.Racing(mission, level);
        Assert.Single(run.Opponents);
        var bar = run.Opponents[0].GetComponentInChildren<PoliceLightBar>();
        Assert.NotNull(bar);
        Assert.True(bar!.flashing);
        Assert.NotNull(Component.FindObjectOfType<PoliceCarChaseController>());
    }
}
