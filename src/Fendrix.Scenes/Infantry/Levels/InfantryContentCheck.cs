/*
 * Cross-checks two descriptions of the same levels and reports each mismatch as a line of text.
 * Compare walks the missions by number, gathers the level definitions belonging to each, and hands
 * every stage with its definition to CheckStage, which goes on to the enemy kinds, model slots,
 * tasks and texts. The helpers return nothing: they append to the one list that Compare creates,
 * so findings come out in the order of the walk. Prose is tested by keyword and pattern, so a text
 * is held only to the words the checks look for.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Fendrix.Game.Content;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// Where the infantry missions file disagrees with the level files. The level files own what a level does
/// (setting, time of day, clock, waves, rewards); the missions file repeats the wave records, the clock and
/// the rewards in its fixed format for the level selection, and its briefings and tasks must say what the
/// level really does (night means night, tanks mean tanks).
/// </summary>
public static partial class InfantryContentCheck
{
    /// <summary>Every disagreement, one line each; empty when the files agree.</summary>
    public static List<string> Compare(IReadOnlyList<InfantryLevelEntry> levels, IReadOnlyList<Mission> missions, string missionsName = "InfantryMissions.json")
    {
        var found = new List<string>();
        int missionCount = 0;
        // The highest mission number serves as the mission count, so an entry that carries an
        // error still counts, and its error goes into the result before any comparison.
        foreach (var e in levels)
        {
            missionCount = Math.Max(missionCount, e.mission);
            if (e.error != null) found.Add(e.error);
        }
        if (missions.Count != missionCount) found.Add($"{missionsName}: {missions.Count} missions, but the level files have {missionCount}");
        // Runs only over missions present on both sides, which keeps the index m - 1 in range.
        // With 4 missions against 5 in the level files, the fifth is covered by the count finding
        // above.
        for (int m = 1; m <= Math.Min(missionCount, missions.Count); m++)
        {
            var mine = new List<InfantryLevelDefinition>();
            int count = 0;
            // The level count is the highest level number, while only entries with a definition
            // are collected. If level 2 of 3 has no definition, the stage count is still compared
            // with 3, but the enemy total and the mission text are judged by the other two.
            foreach (var e in levels)
                if (e.mission == m) { count = Math.Max(count, e.level); if (e.definition != null) mine.Add(e.definition); }
            var mission = missions[m - 1];
            if (mission.stages.Count != count) found.Add($"{missionsName} mission {m}: {mission.stages.Count} stages, but the level files have {count} levels");
            int total = 0;
            foreach (var d in mine) total += d.TotalEnemies;
            if (mission.totalEnemies != total) found.Add($"{missionsName} mission {m}: totalEnemies {mission.totalEnemies}, but its levels have {total}");
            CheckMissionText(found, $"{missionsName} mission {m} briefing", mission.missionBriefings, mine);
            // Level numbers start at 1 and pick the stage by position, so level 3 is compared with
            // stages[2]. A level beyond the last stage is skipped, as the stage count finding
            // already covers it.
            foreach (var d in mine)
                if (d.level <= mission.stages.Count) CheckStage(found, $"{missionsName} mission {m} stage {d.level}", mission.stages[d.level - 1], d);
        }
        return found;
    }

    private static void CheckStage(List<string> found, string where, Stage s, InfantryLevelDefinition d)
    {
        void No(string what) => found.Add($"{where}: {what}");
        if (s.stageTime != d.levelTime) No($"stageTime {s.stageTime}, but the level's clock runs {d.levelTime} s");
        if (s.totalEnemies != d.TotalEnemies) No($"totalEnemies {s.totalEnemies}, but the level's kill targets add up to {d.TotalEnemies}");
        // The positions carry the meaning: 0 is gold, 1 is cash and 4 is xp. Places 2 and 3 are
        // not compared. The length is tested first because index 4 needs all five entries.
        if (s.bonusList.Count != 5) No("the Bonus lists gold, three cash places and xp");
        else
        {
            if (s.bonusList[0] != d.reward.gold) No($"gold {s.bonusList[0]}, but the level gives {d.reward.gold}");
            if (s.bonusList[1] != d.reward.cash) No($"cash {s.bonusList[1]}, but the level pays {d.reward.cash}");
            if (s.bonusList[4] != d.reward.xp) No($"xp {s.bonusList[4]}, but the level gives {d.reward.xp}");
        }
        var meta = s.levelOrganiserMeta;
        // Ends the stage's checks here, so its tasks and briefings are compared only when this
        // record exists.
        if (meta == null) { No("no levelOrganiserMeta"); return; }
        if (meta.totalEnemies != d.TotalEnemies) No($"levelOrganiserMeta totalEnemies {meta.totalEnemies}, but the level has {d.TotalEnemies}");
        CheckKind(found, where + " soldierEnemies", meta.soldiersMeta, d.soldiers);
        CheckKind(found, where + " tankEnemies", meta.tankEnemies, d.tanks);
        CheckKind(found, where + " heliEnemies", meta.heliEnemies, d.helicopters);

        bool alarmTask = false, clockTask = false;
        // Ordered by task type minus one: type 1 is soldiers, 2 tanks, 3 helicopters. A kind the
        // level lacks counts as 0, so a type 2 task with count 4 in a level without tanks is
        // reported as 4 against 0.
        var targets = new int?[] { d.soldiers?.enemiesCount ?? 0, d.tanks?.enemiesCount ?? 0, d.helicopters?.enemiesCount ?? 0 };
        var tasked = new bool[3];
        foreach (var t in s.tasks)
        {
            if (t.type is >= 1 and <= 3)
            {
                tasked[t.type - 1] = true;
                if (t.count != targets[t.type - 1]) No($"task \"{t.name}\": count {t.count}, but the level's target is {targets[t.type - 1]}");
            }
            else if (t.type == 4) alarmTask = true;
            else if (t.type == 5)
            {
                clockTask = true;
                // The cast drops any fraction of the clock, since the task counts whole seconds.
                if (t.count != (int)d.levelTime) No($"task \"{t.name}\": {t.count} seconds, but the clock runs {d.levelTime}");
            }
            else No($"task \"{t.name}\" has type {t.type}, which the infantry mode does not know");
            CheckLevelText(found, $"{where} task \"{t.name}\"", t.objectives, d);
        }
        string[] kinds = { "soldiers", "tanks", "helicopters" };
        // The opposite direction of the loop above: a kind with a target above 0 must have a task.
        // The order of the names must match that of targets and tasked.
        for (int k = 0; k < 3; k++)
            if ((targets[k] ?? 0) > 0 && !tasked[k]) No($"no task for the {targets[k]} {kinds[k]} to defeat");
        // Fails both ways, for a missing task and for a superfluous one; the message is chosen by
        // the side that has it. The clock task below works alike.
        if (alarmTask != d.alert) No(d.alert ? "no task for the alarm post" : "an alarm post task, but the level has no alarm post");
        if (clockTask != (d.task == "timed")) No(clockTask ? "a clock task in a level that is not timed" : "no clock task in a timed level");
        CheckLevelText(found, where + " briefing", s.stageBriefings, d);
        CheckLevelText(found, $"infantry mission {d.mission}, level {d.level} briefing", d.briefing, d);
        // The player must know before he starts that he will man the gun, not move between cover.
        if (d.controllerId == MountedGun)
        {
            // CheckLevelText catches a text that names the gun in a level without it; this catches
            // the silence in a level that has it. The level's own briefing is added to the list
            // directly, because No would put the stage's name in front.
            if (!SaysMountedGun(s.stageBriefings)) No($"the player mans the twin gun, but the briefing \"{s.stageBriefings}\" does not say so");
            if (!SaysMountedGun(d.briefing)) found.Add($"infantry mission {d.mission}, level {d.level} briefing \"{d.briefing}\": the player mans the twin gun, but it does not say so");
        }
    }

    /// <summary>The controller id of the mounted twin gun.</summary>
    public const int MountedGun = 1;

    private static bool SaysMountedGun(string text) => Says(text, "twin gun") || Says(text, "mounted gun");

    private static void CheckKind(List<string> found, string where, LevelEnemiesMeta? meta, WaveDefinition? w)
    {
        void No(string what) => found.Add($"{where}: {what}");
        // A missing wave record and a target of 0 both mean the kind is absent. The missions file
        // may then leave its record out or give it 0 enemies.
        if (w == null || w.enemiesCount == 0)
        {
            if (meta != null && meta.enemiesCount > 0) No($"{meta.enemiesCount} enemies, but the level has none of this kind");
            return;
        }
        if (meta == null) { No("missing, but the level has this kind"); return; }
        if (meta.enemiesCount != w.enemiesCount) No($"enemiesCount {meta.enemiesCount}, but the level's is {w.enemiesCount}");
        if (meta.initialCount != w.initialCount) No($"initialCount {meta.initialCount}, but the level's is {w.initialCount}");
        if (meta.totalWaves != w.totalWaves) No($"totalWaves {meta.totalWaves}, but the level's is {w.totalWaves}");
        // Compared element by element, so order counts: [3, 6] and [6, 3] differ.
        if (!meta.waveGenerationCount.SequenceEqual(w.thresholds)) No($"waveGenerationCount {Join(meta.waveGenerationCount)}, but the level's thresholds are {Join(w.thresholds)}");
        if (!meta.enemiesInWaveArray.SequenceEqual(w.inWave)) No($"enemiesInWave {Join(meta.enemiesInWaveArray)}, but the level's are {Join(w.inWave)}");
        CheckModels(found, where + " initialMeta", meta.initialMeta, w.initial);
        CheckModels(found, where + " wavesMeta", meta.wavesMeta, w.waves);
    }

    private static void CheckModels(List<string> found, string where, List<EnemyModelMeta> models, List<SlotDefinition> slots)
    {
        // Models and slots are paired by position, so unequal lengths give one finding instead of
        // a row of misleading pairs.
        if (models.Count != slots.Count) { found.Add($"{where}: {models.Count} models for the level's {slots.Count} slots"); return; }
        for (int i = 0; i < slots.Count; i++)
        {
            var (m, s) = (models[i], slots[i]);
            // A template written in the slot wins; otherwise it is derived from the model id.
            string template = s.template ?? TemplateOf(s.model);
            if (m.modelMetaId != s.model || m.templateName != template || m.health != s.health || m.damage != s.damage || m.speed != s.speed
                || m.attackTime != s.attackTime || m.hitFactor != s.hitFactor || m.fireRate != s.fireRate || m.delayTime != s.delayTime)
                found.Add($"{where}[{i + 1}]: \"{m.modelMetaId}\" ({m.templateName}, health {m.health}, damage {m.damage}) differs from the level's slot \"{s.model}\" ({template}, health {s.health}, damage {s.damage})");
        }
    }

    /// <summary>
    /// Reads a model id of three parts as enemy id, type id and a rest that is not used: "1_5_2"
    /// gives "EnemyModels/1/5". Any other shape, or an enemy id other than 1 or 3, gives an empty
    /// string.
    /// </summary>
    private static string TemplateOf(string model)
    {
        var p = model.Split('_');
        return p.Length == 3 && int.TryParse(p[0], CultureInfo.InvariantCulture, out var e) && int.TryParse(p[1], CultureInfo.InvariantCulture, out var t)
            ? InfantryContentNames.TemplateOf(e, t) ?? "" : "";
    }

    private static string Join(List<int> l) => "[" + string.Join(", ", l) + "]";

    /// <summary>
    /// Matches a number directly before a plural, so "two tanks" is a claim but "two heavy tanks"
    /// is not. Each word added here also needs a case in the switch of CheckLevelText, or it would
    /// reach int.Parse and throw.
    /// </summary>
    [GeneratedRegex(@"\b(\d+|both|three|two)\s+(soldiers|tanks|helicopters)\b", RegexOptions.IgnoreCase)]
    private static partial Regex CountClaim();

    /// <summary>
    /// The words must also stand in the array in CheckLevelText, which turns them into numbers; one
    /// missing there would be read as -1 minutes.
    /// </summary>
    [GeneratedRegex(@"\b(two|three|four|five|six)\s+minutes\b", RegexOptions.IgnoreCase)]
    private static partial Regex MinutesClaim();

    /// <summary>
    /// Only the start is bound to a word boundary, so "tank" also finds "tanks" and "dock" finds
    /// "docks" but not "paddock". The word is a regex fragment, so a caller can add an end boundary
    /// of its own.
    /// </summary>
    private static bool Says(string text, string word) => Regex.IsMatch(text, @"\b" + word, RegexOptions.IgnoreCase);

    /// <summary>A level's text: each place, time, enemy, number and clock it names must hold in that level.</summary>
    private static void CheckLevelText(List<string> found, string where, string text, InfantryLevelDefinition d)
    {
        void No(string what) => found.Add($"{where} \"{text}\": {what}");
        if (Says(text, "night") && d.timeOfDay != "night") No($"says night, but the level is fought at {d.timeOfDay}");
        if (Says(text, "dusk") && d.timeOfDay != "dusk") No($"says dusk, but the level is fought at {d.timeOfDay}");
        // The end boundary keeps "day" from matching longer words such as "days"; "daylight" is
        // therefore asked for separately.
        if ((Says(text, "daylight") || Says(text, "day\\b")) && d.timeOfDay != "day") No($"says day, but the level is fought at {d.timeOfDay}");
        if (Says(text, "tank") && (d.tanks?.enemiesCount ?? 0) == 0) No("promises tanks, but the level has none");
        if (Says(text, "helicopter") && (d.helicopters?.enemiesCount ?? 0) == 0) No("promises helicopters, but the level has none");
        if (Says(text, "alarm") && !d.alert) No("names an alarm post, but the level has none");
        // 5 and 4 are the soldier type ids of grenadier and marksman. The stem "marksm" below
        // covers both singular and plural.
        if (Says(text, "grenadier") && !Has(d.soldiers, 5)) No("promises grenadiers, but no soldier of the level throws grenades");
        if (Says(text, "marksm") && !Has(d.soldiers, 4)) No("promises marksmen, but the level has none");
        if ((Says(text, "harbour") || Says(text, "dock") || Says(text, "quay")) && d.setting != InfantryContentNames.Harbour) No($"names the harbour, but the level is fought in {d.setting}");
        if ((Says(text, "factory") || Says(text, "yard")) && d.setting != InfantryContentNames.Industrial) No($"names the factory, but the level is fought in {d.setting}");
        if ((Says(text, "arrow") || Says(text, "depot")) && d.target == null) No("names an objective, but the level has none");
        if (SaysMountedGun(text) && d.controllerId != MountedGun) No($"puts the player on the twin gun, but the level's controller is {d.controllerId}");
        foreach (Match c in CountClaim().Matches(text))
        {
            // "both" counts as two, and whatever is not a listed word is digits by the pattern.
            // The number must equal the kill target, so "three tanks" is reported in a level with
            // a target of 4.
            int n = c.Groups[1].Value.ToLowerInvariant() switch { "both" or "two" => 2, "three" => 3, var v => int.Parse(v, CultureInfo.InvariantCulture) };
            var w = c.Groups[2].Value.ToLowerInvariant() switch { "soldiers" => d.soldiers, "tanks" => d.tanks, _ => d.helicopters };
            if ((w?.enemiesCount ?? 0) != n) No($"says {n} {c.Groups[2].Value}, but the level's target is {w?.enemiesCount ?? 0}");
        }
        foreach (Match c in MinutesClaim().Matches(text))
        {
            // The position in the array is the value, which is why two empty entries stand in
            // front. "three" is found at 3 and asks for a clock of 180 seconds.
            int n = Array.IndexOf(new[] { "", "", "two", "three", "four", "five", "six" }, c.Groups[1].Value.ToLowerInvariant());
            if (n * 60 != (int)d.levelTime) No($"says {n} minutes, but the clock runs {d.levelTime} s");
        }
    }

    /// <summary>
    /// Looks for the type in the middle part of the model ids, among both the initial soldiers and
    /// the later waves: "1_5_2" is type 5. Without a wave record the answer is no.
    /// </summary>
    private static bool Has(WaveDefinition? w, int type)
    {
        if (w == null) return false;
        foreach (var list in new[] { w.initial, w.waves })
            foreach (var s in list)
            {
                var p = s.model.Split('_');
                if (p.Length == 3 && p[1] == type.ToString(CultureInfo.InvariantCulture)) return true;
            }
        return false;
    }

    /// <summary>A mission's text: each place, time and enemy it names must be in one of its levels.</summary>
    private static void CheckMissionText(List<string> found, string where, string text, List<InfantryLevelDefinition> levels)
    {
        // One fitting level is enough to make a mission's claim true. With no level definitions it
        // is false, so each claim tested this way is then reported.
        bool Any(Func<InfantryLevelDefinition, bool> p) { foreach (var d in levels) if (p(d)) return true; return false; }
        void No(string what) => found.Add($"{where} \"{text}\": {what}");
        if (Says(text, "night") && !Any(d => d.timeOfDay == "night")) No("says night, but none of its levels is at night");
        if (Says(text, "dusk") && !Any(d => d.timeOfDay == "dusk")) No("says dusk, but none of its levels is at dusk");
        if (Says(text, "tank") && !Any(d => (d.tanks?.enemiesCount ?? 0) > 0)) No("promises tanks, but none of its levels has one");
        if (Says(text, "helicopter") && !Any(d => (d.helicopters?.enemiesCount ?? 0) > 0)) No("promises helicopters, but none of its levels has one");
        if ((Says(text, "guard post") || Says(text, "alarm") || Says(text, "unaware") || Says(text, "silent patrol")) && !Any(d => d.alert)) No("promises an alert level, but none of its levels has one");
        if ((Says(text, "harbour") || Says(text, "dock") || Says(text, "quay")) && !Any(d => d.setting == InfantryContentNames.Harbour)) No("names the harbour, but none of its levels is there");
        if ((Says(text, "factory") || Says(text, "yard")) && !Any(d => d.setting == InfantryContentNames.Industrial)) No("names the factory, but none of its levels is there");
        if (Says(text, "grenadier") && !Any(d => Has(d.soldiers, 5))) No("promises grenadiers, but none of its levels has one");
        // Judged by the task, not by levelTime, because a level has a clock to compare even when
        // its task is not "timed".
        if (Says(text, "clock") && !Any(d => d.task == "timed")) No("promises a race against the clock, but none of its levels is timed");
        if (Says(text, "six") && levels.Count != 6) No($"says six, but the mission has {levels.Count} levels");
        if (SaysMountedGun(text) && !Any(d => d.controllerId == MountedGun)) No("promises the twin gun, but none of its levels mans it");
    }
}
