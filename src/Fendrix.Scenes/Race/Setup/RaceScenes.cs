using Fendrix.Platform;

namespace Fendrix.Scenes.Race;

/// <summary>Registers the race scene, its two environment scenes and the car templates.</summary>
public static class RaceScenes
{
    public static void Register(Engine engine)
    {
        CarTemplates.Register(engine);
        engine.Scenes.Register(SceneNames.CarFendrixGameplay, _ =>
        {
            var gc = GameController.Instance;
            RaceSceneBuilder.Build(gc.Selection, gc.rkGameDataLoader);
        });
        engine.Scenes.Register(SceneNames.CityRingEnvironment, _ => BuildEnvironment(TrackDefinition.CityTheme));
        engine.Scenes.Register(SceneNames.DesertCanyonEnvironment, _ => BuildEnvironment(TrackDefinition.DesertTheme));
    }

    /// <summary>The scenery around the track the race is running (the environment scene is added to the race), at the level's time of day.</summary>
    private static void BuildEnvironment(string theme)
    {
        var level = GameController.Instance.gameSceneControllerVehicle?.currentLevelMeta;
        var content = level?.GetComponent<LevelContent>();
        var track = content?.track;
        if (track == null) { Debug.LogError("RK :: the environment scene found no track to dress"); return; }
        EnvironmentBuilder.Build(theme, track, content!.definition.time);
    }
}
