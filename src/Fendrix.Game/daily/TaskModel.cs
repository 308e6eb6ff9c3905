/*
 * Keeps a goal's steps and flags under its day's keys, which initializeModel must supply before
 * steps are counted or claimed.
 */
using Fendrix.Game.Core;
using Fendrix.Game.Content;
namespace Fendrix.Game.Daily;

/// <summary>One daily task: a goal of its day, under that day's keys.</summary>
public sealed class TaskModel : GoalRecord
{
    public int dayId;

    public TaskModel() { }

    public TaskModel(RkMap? map) : base(map, "Daily Task :: Task Model :: constructor : Task Model map is null") { }

    public void initializeModel(int dayIdRef)
    {
        dayId = dayIdRef;
        // Both id and totalSteps must be set by now: id goes into the keys, totalSteps caps the
        // loaded steps.
        Load(PrefKeys.TaskProgress(dayId, id), PrefKeys.TaskCompleted(dayId, id), PrefKeys.TaskClaimed(dayId, id), "Day" + dayId + "Task" + id + " already Completed");
    }

    public bool isTaskCompleted() => IsComplete;

    public bool updateTaskModel(int reftype) => Count(reftype);
}
