using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The infantry gameplay scene "GamePlay": every mission's levels (built from data, each waiting inactive
/// until the controller picks one), the player's rig, the HUD and the mission controller. The level's
/// environment scene is added by the controller.
/// </summary>
public static class InfantrySceneBuilder
{
    public static void Build(LevelSelection selection)
    {
        var controller = new GameObject("GameSceneController", false);
        InfantryLevelsBuilder.Build();
        var rig = PlayerRigBuilder.Build();
        var hud = MissionHudBuilder.Build(controller, rig);
        controller.AddComponent<GameSceneController>(c =>
        {
            c.selection = selection;
            c.uiController = hud;
            c.DummyManager = controller;
        });
        controller.SetActive(true);
    }
}
