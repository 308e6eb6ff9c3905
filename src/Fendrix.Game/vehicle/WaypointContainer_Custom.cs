using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Vehicle;

/// <summary>The AI waypoint paths of one mission's track; an opponent drives the one at its record's index.</summary>
public class WaypointContainer_Custom : Behaviour
{
    public List<WaypointPath> wayPointsAI = new();
}
