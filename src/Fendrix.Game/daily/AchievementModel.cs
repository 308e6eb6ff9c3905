/*
 * Gives the shared GoalRecord logic an achievement's own stored keys.
 */
using Fendrix.Game.Core;
using Fendrix.Game.Content;
namespace Fendrix.Game.Daily;

/// <summary>One achievement: a goal for good.</summary>
public sealed class AchievementModel : GoalRecord
{
    public AchievementModel() { }

    public AchievementModel(RkMap? map) : base(map, "Achievements :: achievementModelDetail :: constructor : achievementModelDetail map is null") { }

    /// <summary>
    /// The keys are built from id, so id must be set before this call; AchievementsManager runs it
    /// over its list from Awake.
    /// </summary>
    public void initializeModel() =>
        Load(PrefKeys.AchievementProgress(id), PrefKeys.AchievementCompleted(id), PrefKeys.AchievementClaimed(id), " achievement id : " + id + " already Completed");

    public bool isAchievementCompleted() => IsComplete;

    public bool updateAchievementModel(int reftype) => Count(reftype);
}
