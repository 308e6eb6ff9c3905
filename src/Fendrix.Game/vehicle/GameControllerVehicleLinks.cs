using Fendrix.Game.Core;

namespace Fendrix.Game.Vehicle;

/// <summary>The game controller's references to the race's controllers, and a mission's race levels and paths.</summary>
public static class GameControllerVehicleLinks
{
    extension(GameController gc)
    {
        /// <summary>The running race's controller.</summary>
        public GameSceneControllerForVehicle? gameSceneControllerVehicle
        {
            get => gc.GetLink<GameSceneControllerForVehicle>();
            set => gc.SetLink(value);
        }
        /// <summary>The running race's HUD.</summary>
        public UIControllerVehicle? uiController
        {
            get => gc.GetLink<UIControllerVehicle>();
            set => gc.SetLink(value);
        }
    }

    extension(MissionOrganiser mission)
    {
        /// <summary>The mission's opponents' paths (a component of the mission's object).</summary>
        public WaypointContainer_Custom? _waypointCustom => mission.GetComponent<WaypointContainer_Custom>();

        public LevelOrganiserVehicle? GetVehicleLevel(int level) => mission.GetLevel<LevelOrganiserVehicle>(level);
    }
}
