using Fendrix.Game.Ui;
using Fendrix.Platform;
using Fendrix.Scenes.Menu;
using Fendrix.Scenes.Startup;

namespace Fendrix.Scenes;

/// <summary>Registers the game's resources and scenes with an engine and loads the first scene.</summary>
public static class GameSetup
{
    public const string FirstScene = "Startup";

    public static void Configure(Engine engine, LaunchOptions launch)
    {
        engine.MakeCurrent();
        HousePalette.Apply(engine);
        PackagedResources.Register(engine);
        engine.Scenes.Register(FirstScene, scene => FirstSceneBuilder.Build(launch));
        engine.Scenes.Register("MenuFendrix", scene => MenuSceneBuilder.Build("MenuFendrix"));
        engine.Scenes.Register("MainMenu", scene => MenuSceneBuilder.Build("MainMenu"));
        Race.RaceScenes.Register(engine);
        engine.Scenes.LoadScene(FirstScene);
    }
}
