using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>Registers each infantry setting as an environment scene, added to the mission at the running level's time of day.</summary>
public static class InfantryEnvironmentScenes
{
    /// <param name="timeOfDay">Asked each time a setting is loaded: the time of day of the level that loads it.</param>
    public static void Register(Engine engine, Func<string> timeOfDay)
    {
        foreach (var setting in InfantryEnvironmentBuilder.Settings)
        {
            var name = setting;
            engine.Scenes.Register(name, _ => InfantryEnvironmentBuilder.Build(name, timeOfDay()));
        }
    }
}
