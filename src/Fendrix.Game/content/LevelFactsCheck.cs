namespace Fendrix.Game.Content;

/// <summary>
/// Every place where the missions file or the designer data disagrees with what the race does. Each fact
/// of a level has one owner: the race level data owns the layout, laps, time, rivals, pickups, hazards and
/// environment (the race drives them, and places along the track are measured in its laps); the designer
/// data owns the rewards the game pays and the race briefing's text; the missions file owns the
/// level-selection briefings, tasks and failure texts, and must repeat the race's numbers and the paid
/// rewards exactly (its format is fixed, so its copies stay and are checked). Briefing texts are read for
/// the promises they make (<see cref="BriefingClaims"/>) and checked against the race too.
/// </summary>
public static class LevelFactsCheck
{
    /// <summary>All disagreements found, one line each; empty when the files agree.</summary>
    /// <param name="missionsName">How the missions file is named in the lines (e.g. "Missions.json").</param>
    /// <param name="designer">The designer data, or null to check the missions file alone.</param>
    public static List<string> Compare(IReadOnlyList<RaceLevelFacts> race, IReadOnlyList<Mission> missions, string missionsName,
        IReadOnlyList<MissionsFromInspector>? designer)
    {
        var found = new List<string>();
        int raceMissions = 0;
        foreach (var f in race) raceMissions = Math.Max(raceMissions, f.mission);
        if (missions.Count != raceMissions) found.Add($"{missionsName}: {missions.Count} missions, but the race has {raceMissions}");
        if (designer != null && designer.Count != raceMissions) found.Add($"designer data: {designer.Count} missions, but the race has {raceMissions}");

        for (int m = 1; m <= raceMissions; m++)
        {
            var levels = new List<RaceLevelFacts>();
            foreach (var f in race) if (f.mission == m) levels.Add(f);
            levels.Sort((a, b) => a.level.CompareTo(b.level));
            var mission = m <= missions.Count ? missions[m - 1] : null;
            var designed = designer != null && m <= designer.Count ? designer[m - 1] : null;
            if (mission != null)
            {
                if (mission.stages.Count != levels.Count) found.Add($"{missionsName} mission {m}: {mission.stages.Count} stages, but the race has {levels.Count} levels");
                int enemies = 0;
                foreach (var f in levels) enemies += f.rivals;
                if (mission.totalEnemies != enemies) found.Add($"{missionsName} mission {m}: totalEnemies {mission.totalEnemies}, but its levels race {enemies} rivals");
                CheckMissionText(found, $"{missionsName} mission {m} briefing", mission.missionBriefings, levels);
            }
            if (designed != null)
            {
                if (designed.levels.Count != levels.Count) found.Add($"designer data mission {m}: {designed.levels.Count} levels, but the race has {levels.Count}");
                if (designed.missionBriefings.Length > 0 || designed.missionBonusPoints != 0)
                    found.Add($"designer data mission {m}: repeats the mission's briefing or bonus points, which the missions file owns");
            }
            foreach (var f in levels)
            {
                var stage = mission != null && f.level <= mission.stages.Count ? mission.stages[f.level - 1] : null;
                var record = designed?.GetLevelFromInspector(f.level);
                if (mission != null && stage == null) found.Add($"{missionsName} mission {m}: no stage for race level {f.Label}");
                if (stage != null) CheckStage(found, $"{missionsName} stage {f.Label}", stage, f, record);
                if (designed != null && record == null) found.Add($"designer data: no record for race level {f.Label}");
                if (record != null) CheckRecord(found, $"designer data level {f.Label}", record, f);
            }
        }
        return found;
    }

    private static void CheckStage(List<string> found, string where, Stage s, RaceLevelFacts f, LevelFromInspector? record)
    {
        if (s.stageTime != f.levelTime) found.Add($"{where}: stageTime {s.stageTime:0.##} s, but the race's time is {f.levelTime:0.##} s");
        if (s.laps != f.laps) found.Add($"{where}: laps {s.laps}, but the race drives {f.laps}");
        if (s.totalEnemies != f.rivals) found.Add($"{where}: totalEnemies {s.totalEnemies}, but {f.rivals} rivals race");
        if (s.stageMode != f.gameMode) found.Add($"{where}: stage mode {s.stageMode}, but the race's game mode is {f.gameMode}");
        if (s.bonusList.Count != 5) found.Add($"{where}: the Bonus list has {s.bonusList.Count} of its 5 values (gold, cash1, cash2, cash3, xp)");
        else
        {
            if (s.bonusCoins != s.bonusList[0]) found.Add($"{where}: bonusCoins {s.bonusCoins}, but its gold is {s.bonusList[0]}");
            // The designer data holds what is paid: cash, coins (gold), experience.
            if (record != null && record.bonusList.Count >= 3)
            {
                if (s.bonusList[1] != record.bonusList[0]) found.Add($"{where}: first-place cash {s.bonusList[1]}, but the race pays {record.bonusList[0]}");
                if (s.bonusList[0] != record.bonusList[1]) found.Add($"{where}: gold {s.bonusList[0]}, but the designer data gives {record.bonusList[1]}");
                if (s.bonusList[4] != record.bonusList[2]) found.Add($"{where}: xp {s.bonusList[4]}, but the designer data gives {record.bonusList[2]}");
            }
        }
        CheckLevelText(found, $"{where} briefing", s.stageBriefings, f);
        foreach (var t in s.tasks)
        {
            CheckLevelText(found, $"{where} task \"{t.name}\"", t.objectives, f);
            if (t.type == 2 && t.count != (f.killTarget ?? 0)) found.Add($"{where} task \"{t.name}\": count {t.count}, but the race is won by {f.killTarget?.ToString() ?? "no number of"} wrecks");
            if (t.type == 3 && t.count != f.gifts) found.Add($"{where} task \"{t.name}\": count {t.count}, but the race places {f.gifts} gift packs");
            if (t.type == 6 && !f.police) found.Add($"{where} task \"{t.name}\": no police car chases in the race");
        }
    }

    private static void CheckRecord(List<string> found, string where, LevelFromInspector r, RaceLevelFacts f)
    {
        if (r.bonusList.Count < 3) found.Add($"{where}: the bonus list has {r.bonusList.Count} of its 3 values (cash, coins, xp)");
        if (r.lvlTime != 0 || r.lvlMode != 0 || r.saveMeTime != 0 || r.saveMeCost != 0 || r.lvlFailedStrings.Count > 0 || r.missionCompleteTasks.Count > 0)
            found.Add($"{where}: repeats time, mode, continue offer, failure texts or tasks, which the race level data and the missions file own");
        CheckLevelText(found, $"{where} briefing", r.lvlBriefings, f);
    }

    /// <summary>A level's text: each promise it makes must hold in that level.</summary>
    private static void CheckLevelText(List<string> found, string where, string text, RaceLevelFacts f)
    {
        var c = BriefingClaims.Of(text);
        void No(string what) => found.Add($"{where} \"{text}\": {what}");
        if (c.rivals is int r && r != f.rivals) No($"says {r} rivals, but {f.rivals} race");
        if (c.laps is int l && l != f.laps) No($"says {l} laps, but the race drives {f.laps}");
        if (c.gifts is int g && g != f.gifts) No($"says {g} gift packs, but the race places {f.gifts}");
        if (c.night && f.time != "night") No($"says night, but the level is raced at {f.time}");
        if (c.dusk && f.time != "dusk") No($"says dusk, but the level is raced at {f.time}");
        if (c.city && f.theme != "city") No($"says city, but the level is built in the {f.theme}");
        if (c.desert && f.theme != "desert") No($"says desert, but the level is built in the {f.theme}");
        if (c.police && !f.police && f.policeRivals == 0) No("promises police, but no police car is in the race");
        if (c.barrels && f.barrels == 0) No("promises barrels, but the race places none");
        if (c.barriers && f.barriers == 0) No("promises barriers, but the race places none");
        if (c.fuelCans && f.fuelCans == 0) No("promises fuel cans, but the race places none");
        if (c.repairKits && f.repairKits == 0) No("promises repair kits, but the race places none");
        if (c.killAll && f.killTarget != f.rivals) No($"asks to wreck every rival, but the race is won by {f.killTarget?.ToString() ?? "no number of"} wrecks of {f.rivals}");
        if (c.endTask != null && f.endTask != c.endTask) No($"names the {c.endTask} stop, but the level ends at {(f.end == "task" ? f.endTask : "its " + f.end)}");
    }

    /// <summary>A mission's text: each place, time or hazard it names must be in one of its levels.</summary>
    private static void CheckMissionText(List<string> found, string where, string text, List<RaceLevelFacts> levels)
    {
        var c = BriefingClaims.Of(text);
        bool Any(Func<RaceLevelFacts, bool> p) { foreach (var f in levels) if (p(f)) return true; return false; }
        void No(string what) => found.Add($"{where} \"{text}\": {what}");
        if (c.runs is int n && n != levels.Count) No($"says {n} runs, but the mission has {levels.Count} levels");
        if (c.night && !Any(f => f.time == "night")) No("says night, but none of its levels is at night");
        if (c.dusk && !Any(f => f.time == "dusk")) No("says dusk, but none of its levels is at dusk");
        if (c.city && !Any(f => f.theme == "city")) No("says city, but none of its levels is built in the city");
        if (c.desert && !Any(f => f.theme == "desert")) No("says desert, but none of its levels is built in the desert");
        if (c.police && !Any(f => f.police || f.policeRivals > 0)) No("promises police, but none of its levels has a police car");
        if (c.barrels && !Any(f => f.barrels > 0)) No("promises barrels, but none of its levels places any");
    }
}
