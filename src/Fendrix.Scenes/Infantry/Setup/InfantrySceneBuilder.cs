using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The infantry gameplay scene "GamePlay": every mission's levels (built from data, each waiting inactive
/// until the controller picks one), the player's rig, the HUD, the closing screens, the defeat set-piece
/// and the mission controller. The level's environment scene is added by the controller.
/// </summary>
public static class InfantrySceneBuilder
{
    public static void Build(LevelSelection selection)
    {
        var controller = new GameObject("GameSceneController", false);
        InfantryLevelsBuilder.Build(selection);
        var rig = PlayerRigBuilder.Build();
        var hud = MissionHudBuilder.Build(controller, rig);
        var results = MissionResultsBuilder.Build();
        var end = EndSequenceBuilder.Build();
        var intro = MissionIntroBuilder.Build();
        // The HUD opens the closing screens and knows them for its keys and its touch controls.
        hud.levelCompleteUI = results.completeScreen?.gameObject;
        hud.levelFailedUI = results.failedScreen?.gameObject;
        controller.AddComponent<GameSceneController>(c =>
        {
            c.selection = selection;
            c.uiController = hud;
            c.DummyManager = controller;
            c.resultScreens = results;
            c.endSequence = end;
            c.introSceneObject = intro;
            c.camSwitcher = intro;
            c.playerHitSound = Race.RaceSounds.Hit;
        });
        controller.SetActive(true);
    }
}
