using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Content;

/// <summary>The designer's per-level briefings and reward lists, saved with the first scene.</summary>
public class RkGameDataLoaderInspector : Behaviour
{
    public List<MissionsFromInspector> mission = new();

    public static bool isCreated => CreatedOnce.IsCreated<RkGameDataLoaderInspector>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance.rkGameDataLoader = this;
    }

    public MissionsFromInspector? GetMissionWithIndex(int missionNumber) =>
        missionNumber >= 1 && missionNumber <= mission.Count ? mission[missionNumber - 1] : null;

    /// <summary>The record for the selected mission and level, or null.</summary>
    public LevelFromInspector? GetSelectedLevel()
    {
        var gc = GameController.Instance;
        return GetMissionWithIndex(gc.SelectedMission)?.GetLevelFromInspector(gc.SelectedLevel);
    }
}
