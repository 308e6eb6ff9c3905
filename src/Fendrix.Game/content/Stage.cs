/*
 * Turns the tree of one level, held in an RkMap, into typed fields in a single pass of the
 * constructor. The constructor reads the scalars, the placement and the nested organiser record
 * itself, and three private helpers fill the lists of failure texts, rewards and tasks. The where
 * text names the spot in the content for messages and grows with 1-based positions on the way
 * down. The helpers append to their lists, so they rely on running once on a fresh object.
 */
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>One level of a mission: its briefing, laps, rewards, tasks, failure texts and wave parameters.</summary>
public class Stage
{
    public string stageBriefings = "";
    public int stageMode;
    public Vector3 playerPos;
    public float fpsY;
    public float rotationX;
    public float stageTime;
    public float saveMeTime;
    public float timeForWaveGeneration;
    public float timeDecreasingFactor;
    public int totalEnemies;
    public int bonus;
    public int bonusCoins;
    public int buyPrice;
    public int saveMeCost;
    /// <summary>With all five keys: gold, first-, second-, third-place cash, experience.</summary>
    public List<int> bonusList = new();
    public List<Task> tasks = new();
    public int laps;
    public List<string> levelFailedStrings = new();
    public LevelOrganiserMeta? levelOrganiserMeta;

    public Stage() { }

    /// <summary>
    /// A null map leaves the initial values. Keys tested here keep the field's initial value when
    /// absent; an integer getter's fallback serves a key that is present but null or does not
    /// convert. Without "laps" the field stays 0, while "laps": "abc" gives 1.
    /// </summary>
    public Stage(RkMap? map, string where = "stage")
    {
        if (map == null) return;
        if (map.ContainsProperty("stageBriefings")) stageBriefings = ContentRead.Text(map, "stageBriefings", where);
        if (map.ContainsProperty("totalEnemies")) totalEnemies = map.GetIntValueForKey("totalEnemies", 0);
        if (map.ContainsProperty("stage")) stageMode = map.GetIntValueForKey("stage", 0);
        ContentRead.Placement(map, where, ref playerPos, ref fpsY, ref timeForWaveGeneration, ref timeDecreasingFactor);
        if (map.ContainsProperty("rotationX")) rotationX = ContentRead.Float(map, "rotationX", 0, where);
        if (map.ContainsProperty("stageTime")) stageTime = ContentRead.Float(map, "stageTime", 60, where);
        if (map.ContainsProperty("saveMeTime")) saveMeTime = ContentRead.Float(map, "saveMeTime", 5, where);
        if (map.ContainsProperty("bonus")) bonus = map.GetIntValueForKey("bonus", 100);
        if (map.ContainsProperty("laps")) laps = map.GetIntValueForKey("laps", 1);
        if (map.ContainsProperty("bonusCoins")) bonusCoins = map.GetIntValueForKey("bonusCoins", 1);
        if (map.ContainsProperty("buyPrice")) buyPrice = map.GetIntValueForKey("buyPrice", 10);
        if (map.ContainsProperty("saveMeCost")) saveMeCost = map.GetIntValueForKey("saveMeCost", 2);
        if (map.ContainsProperty("LevelFailedStrings")) ReadFailedStrings(map, where);
        if (map.ContainsProperty("Bonus")) ReadBonus(map, where);
        if (map.ContainsProperty("Tasks")) ReadTasks(map, where);
        if (map.ContainsProperty("levelOrganiserMeta"))
            levelOrganiserMeta = new LevelOrganiserMeta(map["levelOrganiserMeta"], where + " levelOrganiserMeta");
    }

    /// <summary>
    /// Entries without "failedText" are skipped, so the list can be shorter than the array, yet the
    /// label keeps the array position.
    /// </summary>
    private void ReadFailedStrings(RkMap map, string where)
    {
        var list = ContentRead.Array(map, "LevelFailedStrings", where);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var e = ContentRead.Element(list[i], "LevelFailedStrings", i, where);
            if (e != null && e.ContainsProperty("failedText"))
                levelFailedStrings.Add(ContentRead.Text(e, "failedText", $"{where} LevelFailedStrings[{i + 1}]"));
        }
    }

    /// <summary>
    /// Appends in a fixed order, and an absent key adds nothing: with just cash1 and xp the list is
    /// [cash1, xp]. The indexer gives null for a value that is not a nested map, and the resulting
    /// exception ends the constructor.
    /// </summary>
    private void ReadBonus(RkMap map, string where)
    {
        var b = map["Bonus"] ?? throw new ContentException($"{where}: \"Bonus\" is not an object");
        if (b.ContainsProperty("gold")) bonusList.Add(b.GetIntValueForKey("gold", 0));
        if (b.ContainsProperty("cash1")) bonusList.Add(b.GetIntValueForKey("cash1", 1000));
        if (b.ContainsProperty("cash2")) bonusList.Add(b.GetIntValueForKey("cash2", 500));
        if (b.ContainsProperty("cash3")) bonusList.Add(b.GetIntValueForKey("cash3", 200));
        if (b.ContainsProperty("xp")) bonusList.Add(b.GetIntValueForKey("xp", 0));
    }

    private void ReadTasks(RkMap map, string where)
    {
        var list = ContentRead.Array(map, "Tasks", where);
        if (list == null) return;
        // Checked before the loop, so the count is tested before the first Task is built.
        ContentLimits.Check(list.Count, ContentLimits.MaxTasksPerStage, "tasks", where);
        for (int i = 0; i < list.Count; i++)
            tasks.Add(new Task(ContentRead.Element(list[i], "Tasks", i, where), $"{where} task {i + 1}"));
    }
}
