using System.Collections;
using System.Globalization;

namespace Fendrix.Game.Content;

/// <summary>
/// The reads the content records share, turning a malformed value into a <see cref="ContentException"/>
/// that says where it sits. Only called for keys that are present.
/// </summary>
internal static class ContentRead
{
    /// <summary>The text form of the stored value; null, a map or a list is a content error.</summary>
    public static string Text(RkMap map, string key, string where)
    {
        var v = map.GetProperty(key);
        return v switch
        {
            null => throw new ContentException($"{where}: \"{key}\" is null"),
            string s => s,
            RkMap or IList => throw new ContentException($"{where}: \"{key}\" is not text"),
            _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
        };
    }

    /// <summary>A float read through the double getter and narrowed; a value that is not a number is a content error.</summary>
    public static float Float(RkMap map, string key, double fallback, string where)
    {
        try
        {
            return (float)map.GetDoubleValueForKey(key, fallback);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new ContentException($"{where}: \"{key}\" is not a number ({e.Message})", e);
        }
    }

    /// <summary>
    /// The placement and wave timing that missions and stages both carry: each key read when present,
    /// the player's position only when all three of its keys are.
    /// </summary>
    public static void Placement(RkMap map, string where, ref System.Numerics.Vector3 playerPos, ref float fpsY,
        ref float timeForWaveGeneration, ref float timeDecreasingFactor)
    {
        if (map.ContainsProperty("fpsY")) fpsY = Float(map, "fpsY", 3, where);
        if (map.ContainsProperty("timeForWaveGeneration")) timeForWaveGeneration = Float(map, "timeForWaveGeneration", 60, where);
        if (map.ContainsProperty("timeDecreasingFactor")) timeDecreasingFactor = Float(map, "timeDecreasingFactor", 10, where);
        if (map.ContainsProperty("playerPosX") && map.ContainsProperty("playerPosY") && map.ContainsProperty("playerPosZ"))
            playerPos = new System.Numerics.Vector3(
                Float(map, "playerPosX", 0, where),
                Float(map, "playerPosY", 0, where),
                Float(map, "playerPosZ", 0, where));
    }

    public static bool Bool(RkMap map, string key, bool fallback, string where)
    {
        try
        {
            return map.GetBoolValueForKey(key, fallback);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            throw new ContentException($"{where}: \"{key}\" is not a boolean ({e.Message})", e);
        }
    }

    /// <summary>The list under a present key; null for a JSON null; anything else is a content error.</summary>
    public static IList? Array(RkMap map, string key, string where)
    {
        var v = map.GetProperty(key);
        return v switch
        {
            null => null,
            IList list => list,
            _ => throw new ContentException($"{where}: \"{key}\" is not an array"),
        };
    }

    /// <summary>One array element that must be an object or null.</summary>
    public static RkMap? Element(object? item, string key, int index, string where) => item switch
    {
        null => null,
        RkMap m => m,
        _ => throw new ContentException($"{where}: element {index + 1} of \"{key}\" is not an object"),
    };
}
