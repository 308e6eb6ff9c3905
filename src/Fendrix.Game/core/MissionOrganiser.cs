using Fendrix.Platform;

using Fendrix.Game.Vehicle;
namespace Fendrix.Game.Core;

/// <summary>One mission of a gameplay scene: its designer-built levels and its opponents' paths.</summary>
public class MissionOrganiser : Behaviour
{
    public List<LevelOrganiserVehicle> levelsArrayVehicle = new();
    public WaypointContainer_Custom? _waypointCustom;

    public LevelOrganiserVehicle? GetVehicleLevel(int level) =>
        level >= 1 && level <= levelsArrayVehicle.Count ? levelsArrayVehicle[level - 1] : null;
}
