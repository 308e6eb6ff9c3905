/*
 * Groups a level's enemy wave data, with one LevelEnemiesMeta for each kind. The map constructor
 * reads a flag and a total, then passes each kind's sub-map on with the label extended by its key.
 * The total is taken as written, not summed from the kinds.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>The enemy wave parameters of a level, by enemy kind.</summary>
public class LevelOrganiserMeta
{
    public int totalEnemies;
    public LevelEnemiesMeta? soldiersMeta;
    public LevelEnemiesMeta? tankEnemies;
    public LevelEnemiesMeta? heliEnemies;
    /// <summary>No file key feeds this kind; it stays empty.</summary>
    public LevelEnemiesMeta? humveeEnemies;
    public bool shouldReadMeta;

    public LevelOrganiserMeta() { }

    public LevelOrganiserMeta(RkMap? map, string where = "levelOrganiserMeta")
    {
        if (map == null)
        {
            Debug.Log("Mission :: EnemiesLevelData :: constructor : EnemiesLevelData map is null");
            return;
        }
        if (map.ContainsProperty("shouldReadMeta")) shouldReadMeta = ContentRead.Bool(map, "shouldReadMeta", false, where);
        if (map.ContainsProperty("totalEnemies")) totalEnemies = map.GetIntValueForKey("totalEnemies", 0);
        // A null field means the key was absent. If the key exists but the lookup gives null,
        // LevelEnemiesMeta logs it and the field holds an object with empty lists.
        if (map.ContainsProperty("soldierEnemies")) soldiersMeta = new LevelEnemiesMeta(map["soldierEnemies"], where + " soldierEnemies");
        if (map.ContainsProperty("tankEnemies")) tankEnemies = new LevelEnemiesMeta(map["tankEnemies"], where + " tankEnemies");
        if (map.ContainsProperty("heliEnemies")) heliEnemies = new LevelEnemiesMeta(map["heliEnemies"], where + " heliEnemies");
    }
}
