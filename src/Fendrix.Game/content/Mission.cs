/*
 * Builds one mission from its entry in the parsed content tree: single values first, then the
 * placement, then the stages. MissionReader.BuildMissions calls the map constructor with the
 * entry's key as label, so the first stage of "Mission2" is labelled "Mission2 stage 1".
 * MissionReader later finds stages by position, stage 1 at index 0.
 */
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>One mission of the content file and its stages in file order.</summary>
public class Mission
{
    public string missionBriefings = "";
    public int missionBonusPoints;
    public int isTimeDependent;
    public int totalEnemies;
    public Vector3 playerPos;
    public float fpsY;
    public int missionMode;
    public float timeForWaveGeneration;
    public float timeDecreasingFactor;
    public List<Stage> stages = new();

    public Mission() { }

    public Mission(RkMap? map, string where = "mission")
    {
        if (map == null)
        {
            Debug.Log("Mission :: constructor : Mission map is null");
            return;
        }
        if (map.ContainsProperty("MissionBriefings")) missionBriefings = ContentRead.Text(map, "MissionBriefings", where);
        if (map.ContainsProperty("MissionBonusPoints")) missionBonusPoints = map.GetIntValueForKey("MissionBonusPoints", 0);
        if (map.ContainsProperty("isTimeDependent")) isTimeDependent = map.GetIntValueForKey("isTimeDependent", 0);
        if (map.ContainsProperty("totalEnemies")) totalEnemies = map.GetIntValueForKey("totalEnemies", 0);
        if (map.ContainsProperty("missionMode")) missionMode = map.GetIntValueForKey("missionMode", 0);
        // Passed by ref so that one call can set all four fields.
        ContentRead.Placement(map, where, ref playerPos, ref fpsY, ref timeForWaveGeneration, ref timeDecreasingFactor);
        if (map.ContainsProperty("Stages"))
        {
            var list = ContentRead.Array(map, "Stages", where);
            if (list == null) return;
            // The count is checked on the raw list, before any Stage is built.
            ContentLimits.Check(list.Count, ContentLimits.MaxStagesPerMission, "stages", where);
            // List order becomes stage numbering, so reordering or dropping entries here would
            // change which stage a number selects.
            for (int i = 0; i < list.Count; i++)
                stages.Add(new Stage(ContentRead.Element(list[i], "Stages", i, where), $"{where} stage {i + 1}"));
        }
    }
}
