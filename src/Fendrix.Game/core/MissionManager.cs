using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>The gameplay scene's list of missions, mission n at index n − 1.</summary>
public class MissionManager : Behaviour
{
    public List<MissionOrganiser> missionOrganisersArray = new();

    public MissionOrganiser? GetMission(int mission) =>
        mission >= 1 && mission <= missionOrganisersArray.Count ? missionOrganisersArray[mission - 1] : null;
}
