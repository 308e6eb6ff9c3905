/*
 * Reads one enemy kind's block of a level into three totals, two model lists and two count lists.
 * LevelOrganiserMeta creates one per kind; the map constructor here hands arrays to ReadModels or
 * ReadCounts, which append to lists that already exist. The totals come straight from their own
 * keys and are not compared with the list lengths.
 */
using System.Collections;
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>The waves of one enemy kind in an infantry level.</summary>
public class LevelEnemiesMeta
{
    public int enemiesCount;
    public int totalWaves;
    public int initialCount;
    public List<EnemyModelMeta> initialMeta = new();
    public List<EnemyModelMeta> wavesMeta = new();
    /// <summary>Per wave: the kill count at which it is released.</summary>
    public List<int> waveGenerationCount = new();
    /// <summary>Per wave: how many enemies it brings.</summary>
    public List<int> enemiesInWaveArray = new();

    public LevelEnemiesMeta() { }

    public LevelEnemiesMeta(RkMap? map, string where = "enemies")
    {
        // The field initialisers have already run, so after this early return the lists are empty,
        // not null.
        if (map == null)
        {
            Debug.Log(" Rk :: enemy Details null");
            return;
        }
        if (map.ContainsProperty("enemiesCount")) enemiesCount = map.GetIntValueForKey("enemiesCount", 1);
        if (map.ContainsProperty("initialCount")) initialCount = map.GetIntValueForKey("initialCount", 1);
        if (map.ContainsProperty("totalWaves")) totalWaves = map.GetIntValueForKey("totalWaves", 1);
        ReadModels(map, "initialMeta", initialMeta, where);
        ReadModels(map, "wavesMeta", wavesMeta, where);
        if (map.ContainsProperty("waveGenerationCount"))
        {
            var list = ContentRead.Array(map, "waveGenerationCount", where);
            ReadCounts(list, "waveGenerationCount", waveGenerationCount, where);
        }
        if (map.ContainsProperty("enemiesInWave"))
            ReadCounts(ContentRead.Array(map, "enemiesInWave", where), "enemiesInWave", enemiesInWaveArray, where);
    }

    private static void ReadModels(RkMap map, string key, List<EnemyModelMeta> into, string where)
    {
        if (!map.ContainsProperty(key)) return;
        var list = ContentRead.Array(map, key, where);
        if (list == null) return;
        // Each array element adds one model, even when Element returns null, so list positions
        // match the file. Labels count from 1: index 0 of wavesMeta is reported as "wavesMeta[1]".
        for (int i = 0; i < list.Count; i++)
            into.Add(new EnemyModelMeta(ContentRead.Element(list[i], key, i, where), $"{where} {key}[{i + 1}]"));
    }

    /// <summary>Each element contributes its "count"; elements without one are skipped.</summary>
    private static void ReadCounts(IList? list, string key, List<int> into, string where)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var e = ContentRead.Element(list[i], key, i, where);
            // Skipping closes the gap, unlike in ReadModels: elements with counts 5, none and 8
            // give the list 5, 8, with 8 at index 1.
            if (e != null && e.ContainsProperty("count")) into.Add(e.GetIntValueForKey("count", 0));
        }
    }
}
