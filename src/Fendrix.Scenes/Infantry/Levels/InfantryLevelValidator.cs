/*
 * Checks one parsed infantry level against the rules its mission relies on and returns the first
 * broken rule as text, or null when it passes. Check tests the level-wide values first, then the
 * guns, the paths, and each enemy kind through CheckWaves, which sends its slots to CheckSlot. The
 * order matters, because later steps use what earlier ones have proved, such as list lengths
 * before indexing. Nothing is changed or stored. InfantryLevelLibrary.Read puts the level's label
 * in front of the text and refuses the level.
 */
using System.Globalization;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The rules an infantry level's data must keep so that the mission plays as written: the first broken
/// rule, or null. Checked when the level files are read, before any mission is built on them.
/// </summary>
public static class InfantryLevelValidator
{
    /// <summary>Player controllers a level can hand free rockets to.</summary>
    public const int Controllers = 5;

    /// <summary>
    /// The two name tests are passed in, so the rules can run against name lists other than those
    /// of InfantryContentNames. The returned text carries no level label; the caller adds it.
    /// </summary>
    public static string? Check(InfantryLevelDefinition d, Func<string, bool> templateExists, Func<string, bool> propExists)
    {
        if (!InfantryEnvironmentBuilder.IsKnown(d.setting))
            return $"unknown setting \"{d.setting}\" ({string.Join(", ", InfantryContentNames.Settings)})";
        if (!TimeOfDay.IsKnown(d.timeOfDay)) return $"unknown time of day \"{d.timeOfDay}\" ({string.Join(", ", TimeOfDay.All)})";
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // numbers; lookLimit and speed are tested the same way.
        if (!(d.levelTime > 0)) return "levelTime must be positive";
        if (string.IsNullOrWhiteSpace(d.briefing)) return "the briefing is empty";
        if (d.controllerId < 0 || d.controllerId >= Controllers) return $"controllerId {d.controllerId} is not a player controller (0 to {Controllers - 1})";
        if (d.stations.Count == 0) return "no station for the player";
        // An index counted from 0: with 3 stations, 0 to 2 pass and 3 is refused.
        if (d.playerStation < 0 || d.playerStation >= d.stations.Count) return $"playerStation {d.playerStation} is not one of the {d.stations.Count} stations";
        foreach (var s in d.stations)
            if (!(s.lookLimit > 0) || s.lookLimit > 180) return $"a station's lookLimit {s.lookLimit} is outside 0 to 180 degrees";
        if (d.spawnPoints.Count == 0) return "no spawn point for the player";
        // Exactly one entry per controller, so every controllerId accepted above is also a valid
        // index into rockets.
        if (d.rockets.Count != Controllers) return $"rockets lists {d.rockets.Count} controllers, not {Controllers}";
        foreach (var r in d.rockets) if (r < 0) return "a free rocket count is negative";
        foreach (var p in d.props)
            if (!propExists(p.name)) return $"unknown prop \"{p.name}\"";
        // The alert flag and the alarm post must come together; either one alone is refused.
        if (d.alert && d.alertPost == null) return "an alert level needs its alarm post (alertPost)";
        if (!d.alert && d.alertPost != null) return "an alarm post in a level that is not an alert level";
        if (d.target != null && d.target.kind is not ("reach" or "protect")) return $"unknown target kind \"{d.target.kind}\" (reach, protect)";
        if (d.reward.cash < 0 || d.reward.gold < 0 || d.reward.xp < 0) return "a reward is negative";
        if (CheckGuns(d.guns) is string g) return g;

        // Paths are checked before the waves, because CheckSlot measures stop points against a
        // path's point count.
        foreach (var (name, points) in d.paths)
        {
            if (points.Count < 2) return $"path \"{name}\" has fewer than two points";
            foreach (var p in points) if (p == null || p.Length != 3) return $"path \"{name}\" has a point that is not x, y, z";
        }
        if (d.soldiers == null && d.tanks == null && d.helicopters == null) return "no enemies";
        if (d.TotalEnemies < 1) return "nothing to defeat: every kill target is 0";
        // The number is the enemy id of the kind: a slot's model must start with it, and it
        // selects the release limits in CheckWaves. A kind that is null passes.
        if (CheckWaves(d, d.soldiers, "soldiers", 1, templateExists) is string s1) return s1;
        if (CheckWaves(d, d.tanks, "tanks", 2, templateExists) is string s2) return s2;
        if (CheckWaves(d, d.helicopters, "helicopters", 3, templateExists) is string s3) return s3;
        return null;
    }

    /// <summary>
    /// Items are read first to collect their gun ids, then each id in the set must have been seen.
    /// Both lists empty is valid and means the player's own guns. Ids {3, 5} with an item only for
    /// gun 3 is refused, naming gun 5.
    /// </summary>
    private static string? CheckGuns(GunSetDefinition g)
    {
        var seen = new HashSet<int>();
        foreach (var item in g.items)
        {
            if (!seen.Add(item.gunId)) return $"gun {item.gunId} is listed twice";
            if (item.clipSize < 1 || item.totalAmmos < 0) return $"gun {item.gunId} needs a clip of 1 or more and no negative bullets";
        }
        foreach (var id in g.ids)
            if (!seen.Contains(id)) return $"gun {id} of the gun set has no clip and bullets in items";
        if (g.ids.Count == 0 && g.items.Count > 0) return "gun items without gun ids (no ids means the player's own guns)";
        return null;
    }

    /// <summary>
    /// One kind's waves: the slots exist and name known templates and paths, the counts fit their slots,
    /// the thresholds rise, and the releases can really bring the kill target onto the field.
    /// </summary>
    private static string? CheckWaves(InfantryLevelDefinition d, WaveDefinition? w, string kind, int enemyId, Func<string, bool> templateExists)
    {
        if (w == null) return null;
        if (w.enemiesCount < 0) return $"{kind}: enemiesCount is negative";
        // A kill target of 0 is allowed only without slots; the remaining wave fields are then not
        // looked at.
        if (w.enemiesCount == 0) return w.initial.Count + w.waves.Count == 0 ? null : $"{kind}: spawn slots but no kill target";
        if (w.totalWaves < 1) return $"{kind}: totalWaves must be 1 or more (wave 0 is the initial group)";
        // Both lists are indexed by wave number, so they need an entry 0 even though it is not
        // read. With totalWaves 3, each needs at least 3 entries, of which 1 and 2 are used; extra
        // entries are ignored.
        if (w.thresholds.Count < w.totalWaves) return $"{kind}: {w.thresholds.Count} thresholds for {w.totalWaves} waves";
        if (w.inWave.Count < w.totalWaves) return $"{kind}: {w.inWave.Count} wave sizes for {w.totalWaves} waves";
        if (w.initialCount < 0) return $"{kind}: initialCount is negative";
        if (w.initialCount > w.initial.Count) return $"{kind}: initialCount {w.initialCount} is above its {w.initial.Count} initial slots";
        if (w.totalWaves > 1 && w.waves.Count == 0) return $"{kind}: {w.totalWaves - 1} later waves but no wave slots";
        // Wave 0 is the initial group, so the loop starts at 1, and thresholds are compared with
        // their predecessor only from wave 2 on.
        for (int k = 1; k < w.totalWaves; k++)
        {
            if (w.thresholds[k] < 1) return $"{kind}: wave {k} is released at {w.thresholds[k]} kills, which is never counted";
            if (k > 1 && w.thresholds[k] <= w.thresholds[k - 1])
                return $"{kind}: thresholds not strictly increasing (wave {k} at {w.thresholds[k]} kills after wave {k - 1} at {w.thresholds[k - 1]})";
            // A threshold equal to the kill target is refused too: with a target of 10, the last
            // usable threshold is 9.
            if (w.thresholds[k] >= w.enemiesCount) return $"{kind}: wave {k} is released at {w.thresholds[k]} kills, but the level is won at {w.enemiesCount}";
            if (w.inWave[k] < 1) return $"{kind}: wave {k} brings no enemy";
            if (w.inWave[k] > w.waves.Count) return $"{kind}: wave {k} brings {w.inWave[k]} enemies for {w.waves.Count} spawn slots";
        }
        // Every listed slot is checked, including initial slots beyond initialCount. Messages
        // count slots from 1.
        for (int i = 0; i < w.initial.Count; i++)
            if (CheckSlot(d, w.initial[i], $"{kind} initial slot {i + 1}", enemyId, templateExists) is string p) return p;
        for (int i = 0; i < w.waves.Count; i++)
            if (CheckSlot(d, w.waves[i], $"{kind} wave slot {i + 1}", enemyId, templateExists) is string p) return p;

        // What the releases can bring: each wave comes once the kills before it can reach its threshold.
        int onField = w.initialCount, tankSlotsUsed = 0;
        // Replays the releases, assuming everything on the field gets killed. Tanks with target 6,
        // initialCount 2, 4 wave slots, thresholds 2 and 4, and sizes 3 and 3: wave 1 brings 3,
        // making 5 in total; wave 2 is cut to 1 by the one slot left, making 6, so the level
        // passes.
        for (int k = 1; k < w.totalWaves; k++)
        {
            if (w.thresholds[k] > onField) return $"{kind}: wave {k} waits for {w.thresholds[k]} kills, but only {onField} can be on the field by then";
            int brings = w.inWave[k];
            // Tanks use each wave slot once and stop at the kill target; helicopters stop at the kill target.
            if (enemyId == 2) brings = Math.Min(brings, Math.Min(w.waves.Count - tankSlotsUsed, w.enemiesCount - w.initialCount - tankSlotsUsed));
            if (enemyId == 3) brings = Math.Min(brings, w.enemiesCount - onField);
            // The limits above go negative when the initial group already exceeds the kill target:
            // target 3 with 4 placed gives -1. Without the clamp that would take enemies off the
            // total.
            brings = Math.Max(0, brings);
            if (enemyId == 2) tankSlotsUsed += brings;
            onField += brings;
        }
        // Soldiers with a target of 10, 4 at the start and one wave of 5 reach only 9, so the
        // level could never be won and is refused.
        if (onField < w.enemiesCount) return $"{kind}: the level asks for {w.enemiesCount} kills, but its waves bring only {onField}";
        return null;
    }

    /// <summary>
    /// Path, start point, stops and speed are checked for every kind. Tanks are then identified by
    /// their template and return early, while soldiers and helicopters get theirs from the model
    /// string.
    /// </summary>
    private static string? CheckSlot(InfantryLevelDefinition d, SlotDefinition s, string where, int enemyId, Func<string, bool> templateExists)
    {
        if (!d.paths.TryGetValue(s.path, out var path)) return $"{where}: path \"{s.path}\" does not exist";
        if (s.at != null && s.at.Length != 3) return $"{where}: at is not x, y, z";
        foreach (var stop in s.stops)
            if (stop < 1 || stop > path.Count) return $"{where}: stop point {stop} is not a point of path \"{s.path}\" ({path.Count} points, counted from 1 as the path follower reports them)";
        if (!(s.speed > 0)) return $"{where}: speed must be positive";
        if (enemyId == 2)
        {
            if (s.template == null || !templateExists(s.template)) return $"{where}: unknown enemy template \"{s.template}\"";
            return null;
        }
        // NumberStyles.None accepts digits only, so signs and spaces are refused. "1_2_4" gives
        // enemy id 1 and type id 2; the behaviour id only has to be a number.
        var parts = s.model.Split('_');
        if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var e)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var t) || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return $"{where}: model \"{s.model}\" is not enemy id, type id and behaviour id joined by _";
        if (e != enemyId) return $"{where}: model \"{s.model}\" has enemy id {e}, not {enemyId}";
        var template = InfantryContentNames.TemplateOf(e, t);
        if (template == null || !templateExists(template)) return $"{where}: unknown enemy template \"{template ?? s.model}\"";
        if (s.health < 1) return $"{where}: health must be positive";
        return null;
    }
}
