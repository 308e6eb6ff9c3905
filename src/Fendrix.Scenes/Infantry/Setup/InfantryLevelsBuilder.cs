/*
 * Turns the list of level entries into a tree of objects: a MissionManager, a MissionOrganiser for
 * each mission number and a LevelOrganiser for each level number. List position stands for the
 * number, so gaps are filled instead of skipped. Within a level the paths are made first, because
 * the enemy slots look them up by name. An entry without a usable definition becomes an organiser
 * that carries just an error text. The level that matches the selection also gets its props and
 * alarm post.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The scene's missions and their infantry levels, built from the level data files: every level's
/// organiser with its stations, slots, paths and wave records, waiting inactive until the controller picks
/// it. Only the selected level is dressed with its props, alarm post and objective.
/// </summary>
public static class InfantryLevelsBuilder
{
    public static MissionManager Build(LevelSelection selection) => Build(selection, InfantryLevelLibrary.All);

    /// <summary>
    /// The highest mission number sets how many missions are made, so mission m is at index m - 1.
    /// Entries for missions 1 and 3 alone give three organisers, the second without levels; an
    /// empty list gives a manager with none.
    /// </summary>
    public static MissionManager Build(LevelSelection selection, IReadOnlyList<InfantryLevelEntry> levels)
    {
        var manager = new GameObject("MissionManager").AddComponent<MissionManager>();
        int missions = 0;
        foreach (var e in levels) missions = Math.Max(missions, e.mission);
        // Selections above 10 count as level 10 for dressing, so 13 dresses level 10. If the
        // mission has fewer levels than the result, none of its levels is dressed.
        int pickedLevel = Math.Min(selection.Level, 10);
        for (int m = 1; m <= missions; m++)
        {
            var missionObj = new GameObject("Mission" + m);
            var organiser = missionObj.AddComponent<MissionOrganiser>();
            manager.missionOrganisersArray.Add(organiser);
            int count = 0;
            // The highest level number of this mission, not the number of its entries, so a gap in
            // the numbering still gets a place in the list.
            foreach (var e in levels) if (e.mission == m) count = Math.Max(count, e.level);
            for (int l = 1; l <= count; l++)
            {
                InfantryLevelEntry? entry = null;
                // If two entries share a mission and level, the later one wins. If there is none,
                // entry stays null and BuildLevel makes a refused level.
                foreach (var e in levels) if (e.mission == m && e.level == l) entry = e;
                var level = BuildLevel(missionObj.transform, m, l, entry, dress: m == selection.Mission && l == pickedLevel);
                organiser.levelsArray.Add(level);
            }
        }
        return manager;
    }

    /// <summary>
    /// Returns an organiser in every case, so the caller can add it and keep the level's index
    /// right. The level object is created inactive.
    /// </summary>
    private static LevelOrganiser BuildLevel(Transform parent, int mission, int level, InfantryLevelEntry? entry, bool dress)
    {
        var go = new GameObject($"Level{level}", false);
        go.transform.SetParent(parent, false);
        var d = entry?.definition;
        if (d == null)
        {
            var refused = go.AddComponent<LevelOrganiser>();
            // Prefers the entry's own error; the message about a missing file is used when there
            // is no entry or it brings no error.
            refused.contentError = entry?.error ?? $"content error in infantry mission {mission}, level {level}: no level file";
            return refused;
        }
        // Filled before the waves are built, since Slot finds its path here by name.
        var paths = new Dictionary<string, WaypointPath>();
        var pathRoot = Child(go.transform, "Paths", Vector3.Zero, 0);
        foreach (var (name, points) in d.paths)
        {
            var p = Child(pathRoot, name, Vector3.Zero, 0).gameObject.AddComponent<WaypointPath>();
            p.loop = false;
            // Each point needs at least three numbers, read as x, y, z in the level's local space,
            // because the path objects sit at its origin.
            foreach (var pt in points) p.points.Add(new Vector3(pt[0], pt[1], pt[2]));
            paths[name] = p;
        }

        var o = go.AddComponent<LevelOrganiser>(lo =>
        {
            lo.setting = d.setting;
            lo.timeOfDay = d.timeOfDay;
            lo.levelTime = d.levelTime;
            lo.isIntroNeeded = d.intro;
            lo.isAlertNeeded = d.alert;
            lo.controllerId = d.controllerId;
            lo.levelDescription = d.briefing;
            lo.totalEnemies = d.TotalEnemies;
            // The meaning is in the position: cash, then gold, then xp. Readers of bonusList
            // depend on this order.
            lo.bonusList = new[] { d.reward.cash, d.reward.gold, d.reward.xp };
            // Copied to a new array, so changes made to the level in play do not reach the shared
            // definition.
            lo.initialMissilesCount = d.rockets.ToArray();
            lo.gun = new Guns { defaultGunsIds = d.guns.ids.ToArray() };
            foreach (var g in d.guns.items) lo.gun.gunItems.Add(new GunItem { gunId = g.gunId, clipSize = g.clipSize, totalAmmos = g.totalAmmos });
            lo.playerPosIndex = d.playerStation;
            var stations = Child(go.transform, "Stations", Vector3.Zero, 0);
            // Kept in file order, because playerStation is an index into this list. Stations have
            // no height of their own and stand at y = 0, unlike the spawn points below.
            for (int i = 0; i < d.stations.Count; i++)
            {
                var s = d.stations[i];
                var t = Child(stations, "Station" + i, new Vector3(s.x, 0, s.z), s.yaw);
                t.gameObject.AddComponent<CoverStation>(c => c.lookLimit = s.lookLimit);
                lo.playerPositionsArray.Add(t);
            }
            var spawns = Child(go.transform, "PlayerSpawns", Vector3.Zero, 0);
            for (int i = 0; i < d.spawnPoints.Count; i++)
            {
                var s = d.spawnPoints[i];
                lo.playerSpawningPoints.Add(Child(spawns, "Spawn" + i, new Vector3(s.x, s.y, s.z), s.yaw));
            }
            // Every controller starts at the player's station: on foot behind its cover, or the mounted gun on it.
            for (int c = 0; c < InfantryLevelValidator.Controllers; c++) lo.controllerPositions.Add(lo.playerPositionsArray[d.playerStation]);
            // Each of the three stays null when the level has no enemies of that kind.
            lo.enemyParams = Waves(go.transform, "Soldiers", d.soldiers, paths);
            lo.tankParams = Waves(go.transform, "Tanks", d.tanks, paths);
            lo.HeliParams = Waves(go.transform, "Helicopters", d.helicopters, paths);
            if (d.target != null) lo.targetObj = Child(go.transform, "Objective", new Vector3(d.target.x, d.target.y, d.target.z), 0);
            lo.airStrikeController = go.AddComponent<AirStrikeController>();
        });
        // Runs after the organiser exists, because it parents props to it and sets its alertPost.
        if (dress) Dress(o, d);
        return o;
    }

    /// <summary>The selected level's props, and its alarm post for an alert level.</summary>
    private static void Dress(LevelOrganiser o, InfantryLevelDefinition d)
    {
        var props = Child(o.transform, "Props", Vector3.Zero, 0);
        foreach (var p in d.props) InfantryProps.Create(p.name, new Vector3(p.x, 0, p.z), p.yaw, parent: props);
        if (d.alertPost is { } a)
        {
            // Its own root: shots and blasts send "ApplyDamage" to the root of what they hit.
            var post = new GameObject("AlarmPost");
            // The post has no parent, so these are world coordinates and it does not switch on and
            // off with the level object.
            post.transform.position = new Vector3(a.x, a.y, a.z);
            var tower = InfantryProps.Create("Watchtower", post.transform.position, a.yaw, parent: post.transform);
            var trigger = new GameObject("AlertTrigger");
            trigger.transform.SetParent(post.transform, false);
            var alert = trigger.AddComponent<AlertScript>();
            // The body stays null if no watchtower could be created; the trigger is handed over
            // either way.
            post.AddComponent<AlarmPost>(p => { p.body = tower?.transform; p.trigger = alert; });
            o.alertPost = post;
        }
    }

    /// <summary>
    /// Copies one kind's counts and turns its slots into child objects, keeping the order of the
    /// file in both lists. No definition gives null.
    /// </summary>
    private static weaponVehicle? Waves(Transform parent, string name, WaveDefinition? w, Dictionary<string, WaypointPath> paths)
    {
        if (w == null) return null;
        var root = Child(parent, name, Vector3.Zero, 0);
        var v = new weaponVehicle
        {
            enemiesCount = w.enemiesCount, totalWaves = w.totalWaves, initialCount = w.initialCount,
        };
        // AddRange copies the numbers into the new object's own lists, so the definition's lists
        // are not shared.
        v.waveGenerationCount.AddRange(w.thresholds);
        v.enemiesInWaveArray.AddRange(w.inWave);
        for (int i = 0; i < w.initial.Count; i++) v.initialMeta.Add(Slot(root, "Initial" + i, w.initial[i], paths));
        for (int i = 0; i < w.waves.Count; i++) v.wavesMeta.Add(Slot(root, "Wave" + i, w.waves[i], paths));
        return v;
    }

    /// <summary>
    /// Makes the marker object for one enemy: its place and heading are where the enemy belongs,
    /// and its EnemyMeta carries the figures.
    /// </summary>
    private static EnemyMeta Slot(Transform parent, string name, SlotDefinition s, Dictionary<string, WaypointPath> paths)
    {
        // Throws if the level has no path of this name, so names must be checked before building.
        var path = paths[s.path];
        // Without a position of its own the slot starts at the path's first point, so that path
        // must not be empty. Both are in level space: a path starting at (5, 0, 20) puts the slot
        // there.
        var at = s.at != null ? new Vector3(s.at[0], s.at[1], s.at[2]) : path.points[0];
        var t = Child(parent, name, at, s.yaw);
        return t.gameObject.AddComponent<EnemyMeta>(m =>
        {
            m.enemyTransform = t;
            m.path = path;
            m.modelId = s.model;
            m.spawnTemplate = s.template;
            m.stopPoint = s.stops;
            m.speed = s.speed;
            m.health = s.health;
            m.damage = s.damage;
            m.bulletBurst = s.bulletBurst;
            m.fireRate = s.fireRate;
            m.attackTime = s.attackTime;
            m.delayTime = s.delayTime;
            m.hitFactor = s.hitFactor;
        });
    }

    /// <summary>
    /// Position and yaw are local to the parent. Yaw is in degrees about the vertical axis and is
    /// turned into radians: 90 becomes about 1.571.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return go.transform;
    }
}
