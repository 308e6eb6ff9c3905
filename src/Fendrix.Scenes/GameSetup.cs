/*
 * Prepares an engine for play in one pass: it becomes current, gets its palette, settings,
 * resources and templates, then its scenes, and the first scene is loaded. Scenes are registered
 * by name with a builder lambda, not as finished objects. Loading comes last because the name it
 * asks for must already be registered.
 */
using Fendrix.Game.Ui;
using Fendrix.Platform;
using Fendrix.Scenes.Menu;
using Fendrix.Scenes.Startup;

namespace Fendrix.Scenes;

/// <summary>Registers the game's resources and scenes with an engine and loads the first scene.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Startup;

    public static void Configure(Engine engine, LaunchOptions launch)
    {
        // Has to come first: code such as the enemy projectile templates takes no engine argument
        // and reaches its state through Engine.Current.
        engine.MakeCurrent();
        HousePalette.Apply(engine);
        Fendrix.Game.Core.GraphicsQuality.Load(engine);
        Fendrix.Game.Core.Constants.RestoreControllerType();
        PackagedResources.Register(engine);
        FloatingNoticeTemplate.Register(engine);
        RewardPopupTemplate.Register(engine);
        RateUsTemplate.Register(engine);
        ShopPopupTemplates.Register(engine);
        Ads.AdOverlayBuilder.Register(engine);
        LeaderboardTemplate.Register(engine);
        Ads.WatchAdVideoPanelTemplate.Register(engine);
        // The lambda captures launch, so the options given here reach the first scene when it is
        // built.
        engine.Scenes.Register(FirstScene, scene => FirstSceneBuilder.Build(launch));
        engine.Scenes.Register(SceneNames.MenuFendrix, scene => MenuSceneBuilder.Build(SceneNames.MenuFendrix));
        engine.Scenes.Register(SceneNames.MainMenu, scene => MenuSceneBuilder.Build(SceneNames.MainMenu));
        engine.Scenes.Register(SceneNames.Store, scene => Store.StoreSceneBuilder.Build());
        engine.Scenes.Register(SceneNames.StartMenu, scene => StartMenuSceneBuilder.Build());
        Race.RaceScenes.Register(engine);
        Infantry.InfantryScenes.Register(engine);
        // The setting is dressed at the time of day of the level that adds it.
        Infantry.InfantryEnvironmentScenes.Register(engine, () => GameController.Instance.gameSceneController?.currentLevelMeta?.timeOfDay ?? Scenery.TimeOfDay.Day);
        // The load follows the registrations, so templates and scene names are in place for
        // whatever the first scene asks for.
        engine.Scenes.LoadScene(FirstScene);
    }
}
