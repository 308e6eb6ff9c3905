using System.Collections;
using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Content;

/// <summary>
/// Holds the parsed missions content for the rest of the process and answers lookups by mission and
/// stage number (both from 1). A text is read all-or-nothing: one that fails leaves the reader as it was,
/// so a caller can fall back to another copy without doubling the missions.
/// </summary>
public class MissionReader : Singleton<MissionReader>
{
    public RkMap? allMissions;
    public List<Mission> missionsList = new();
    public Mission? currentMission;
    public Stage? currentStage;
    public AdsParser adsParser = new();

    /// <summary>
    /// Reads a missions file and appends its missions. Text that is not a JSON object reads as no
    /// missions (logged); a malformed mission throws <see cref="ContentException"/> and appends nothing.
    /// </summary>
    public void ReadFromResources(string t)
    {
        var tree = ParseTree(t, out var error);
        if (tree == null)
        {
            Debug.LogWarning("RK :: missions content not read: " + error);
            allMissions ??= new RkMap();
            return;
        }
        var missions = BuildMissions(tree);
        allMissions = tree;
        missionsList.AddRange(missions);
    }

    /// <summary>
    /// As <see cref="ReadFromResources"/>, but reports any unreadable text (not JSON, not an object, or
    /// a content error) as false with a message, and then changes nothing.
    /// </summary>
    public bool TryReadFromResources(string text, out string? error)
    {
        var tree = ParseTree(text, out error);
        if (tree == null)
        {
            Debug.LogWarning("RK :: missions content not read: " + error);
            return false;
        }
        List<Mission> missions;
        try
        {
            missions = BuildMissions(tree);
        }
        catch (ContentException e)
        {
            error = e.Message;
            Debug.LogWarning("RK :: missions content not read: " + error);
            return false;
        }
        allMissions = tree;
        missionsList.AddRange(missions);
        return true;
    }

    /// <summary>The text as a tree, or null with the reason when it is not a JSON object.</summary>
    internal static RkMap? ParseTree(string? text, out string? error)
    {
        if (!JsonReader.TryDeserialize(text, ContentLimits.MaxValues, out var value, out var parseError, out bool tooMany))
        {
            error = tooMany ? parseError + ", the most a missions file may have" : "the text is not JSON (" + parseError + ")";
            return null;
        }
        if (value is not Hashtable table)
        {
            error = "the top level is not a JSON object";
            return null;
        }
        error = null;
        return new RkMap(table);
    }

    /// <summary>
    /// Probes "Mission1", "Mission2", … up to the number of top-level keys; a missing or non-object
    /// entry is skipped and the next found mission takes the next number.
    /// </summary>
    internal static List<Mission> BuildMissions(RkMap tree)
    {
        var list = new List<Mission>();
        int keys = tree.count;
        for (int i = 1; i <= keys; i++)
        {
            var key = "Mission" + i;
            var m = tree[key];
            if (m == null) continue;
            ContentLimits.Check(list.Count + 1, ContentLimits.MaxMissions, "missions", "the missions file");
            list.Add(new Mission(m, key));
        }
        return list;
    }

    public void ReadAdsData()
    {
        var ads = allMissions?["Ads"];
        if (ads == null) return;
        adsParser.SetInitials(ads);
    }

    public Mission? getMissionWithIndex(int missionNumb) =>
        missionNumb >= 1 && missionNumb <= missionsList.Count ? missionsList[missionNumb - 1] : null;

    public void setCurrentMission(int missionNumb)
    {
        var m = getMissionWithIndex(missionNumb);
        if (m != null) currentMission = m;
    }

    public Mission? getCurrentMission()
    {
        if (currentMission == null) setCurrentMission(1);
        return currentMission;
    }

    public void setCurrentStage(int stageNumb)
    {
        var m = currentMission;
        if (m != null && stageNumb >= 1 && stageNumb <= m.stages.Count) currentStage = m.stages[stageNumb - 1];
    }

    public Stage? getCurrentStage()
    {
        if (currentStage == null)
        {
            getCurrentMission();
            setCurrentStage(1);
        }
        return currentStage;
    }

    /// <summary>Stage <paramref name="id"/> of the current mission; stage 1 when the number is out of range.</summary>
    public Stage? getStageWithId(int id)
    {
        var m = getCurrentMission();
        if (m == null || m.stages.Count == 0) return null;
        return id >= 1 && id <= m.stages.Count ? m.stages[id - 1] : m.stages[0];
    }

    public Stage? getStageWithMissionandStageId(int mID, int sId)
    {
        var m = getMissionWithIndex(mID);
        if (m == null || sId < 1 || sId > m.stages.Count) return null;
        return m.stages[sId - 1];
    }
}
