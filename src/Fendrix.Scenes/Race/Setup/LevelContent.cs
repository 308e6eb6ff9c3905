/*
 * Turns a level definition into objects in the scene when its Awake runs. The track comes first,
 * because everything later is placed by distance along its path and sideways offset from it,
 * through At, Marker and Place. The grid must follow before the intro places and the opponents'
 * records, which read its slots. Results are handed to the organiser, the waypoint container and
 * the minimap. If the level has no track definition, Awake leaves a message in buildError and
 * builds nothing.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Builds one race level from its data when the race activates it: the track, way checks, the grid,
/// the opponents' records and paths, gifts, pickups, hazards, the police car and the end. Only the
/// level that is raced pays for its geometry.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public LevelDefinition definition = new();
    /// <summary>
    /// Must be set before Awake runs, since the level is built there and nowhere else.
    /// </summary>
    public TrackDefinition? trackDefinition;
    /// <summary>
    /// Must also be set before Awake when there is a track, because BuildPaths uses it without a
    /// null check.
    /// </summary>
    public WaypointContainer_Custom? paths;
    public TrackInstance? track;
    public string? buildError;

    private LevelOrganiserVehicle organiser = null!;
    /// <summary>
    /// Length of one lap along the track's path, set in Awake before any Build step. At and the
    /// spacing sums depend on it.
    /// </summary>
    private float L;

    protected override void Awake()
    {
        organiser = GetComponent<LevelOrganiserVehicle>()!;
        if (trackDefinition == null) { buildError = "its track does not exist"; return; }
        // Before any car of the level exists, so each one's headlamps know the time of day as it starts.
        EnvironmentLook.Of(Engine.Current).headlamps = definition.time == TimeOfDay.Night;
        track = TrackBuilder.Build(trackDefinition, transform);
        L = track.path.Length;
        BuildWayChecks();
        // Fills both the player's spawn point and the opponents' slots, so it has to run before
        // BuildIntroPlaces and BuildPaths.
        BuildGrid();
        if (organiser.introCameras.Count > 0) BuildIntroPlaces();
        BuildPaths();
        BuildPickups();
        BuildHazards();
        BuildEnd();
        if (definition.police) BuildPolice();
        BuildSafetyNet();
        // The map is optional: without a UI controller or a map canvas the level is still
        // complete.
        var map = GameController.Instance.uiController?.mapCanvasController;
        if (map != null)
        {
            map.track = track.outline;
            map.trackWidth = track.width;
            map.worldSize = 320f;
        }
    }

    /// <summary>
    /// Turns a position in laps into a distance, wrapping it into one lap. 1.25 gives 0.25 of the
    /// length; -0.02 gives 0.98, because adding 1 and taking the remainder again repairs the
    /// negative remainder C# returns.
    /// </summary>
    private float At(float laps) => ((laps % 1f) + 1f) % 1f * L;

    /// <summary>
    /// Parents first and places afterwards, because Place sets the world position and rotation.
    /// </summary>
    private Transform Marker(string name, float d, float lateral, float height = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? transform, false);
        Place(go.transform, d, lateral, height);
        return go.transform;
    }

    /// <summary>
    /// The object faces along the track, so its children can use local X as across the road and
    /// local Z as along it.
    /// </summary>
    private void Place(Transform t, float d, float lateral, float height)
    {
        var p = track!.path;
        t.position = p.OffsetPoint(d, lateral, height);
        t.rotation = MathX.LookRotation(p.TangentAt(d), Vector3.UnitY);
    }

    private float RoadWidth => track!.width;

    private void BuildWayChecks()
    {
        var root = new GameObject("WayChecks");
        root.transform.SetParent(transform, false);
        // Aims for a check about every 55 units but keeps the number between 8 and 40. A lap of
        // 1000 gives 18 checks, some 55.6 apart; a lap of 300 would give 5 and is raised to 8.
        int n = Math.Clamp((int)(L / 55f), 8, 40);
        for (int k = 0; k < n; k++)
        {
            // The first check stands at distance 0, on the start line, and numbering starts at 1.
            var t = Marker("WayCheck" + (k + 1), L * k / n, 0f, 2f, root.transform);
            // The trigger reaches 7 units past each road edge, so a car running wide still passes
            // through it.
            t.gameObject.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(RoadWidth + 14f, 8f, 3f); });
            t.gameObject.AddComponent<WayCheck>(w => w.wayNumb = k + 1);
        }
        organiser.wayChecksRoot = root;
    }

    /// <summary>Two abreast, 8 m apart, ahead of the start line so the first pass of way check 1 counts no lap.</summary>
    private List<Transform> grid = new();

    private void BuildGrid()
    {
        // One slot per opponent plus one for the player, with the row count rounded up for an odd
        // number of cars.
        int cars = definition.opponents.Count + 1, rows = (cars + 1) / 2;
        for (int i = 0; i < cars; i++)
        {
            // Slot 0 is furthest ahead. Five cars make three rows: slots 0 and 1 at 30, slots 2
            // and 3 at 21, and slot 4 at 12. Even slots take the negative side of the road, odd
            // slots the positive one.
            float d = 12f + 9f * (rows - 1 - i / 2);
            grid.Add(Marker("GridSlot" + i, d, (i % 2 == 0 ? -1f : 1f) * RoadWidth * 0.22f, 0.6f));
        }
        // An index outside the grid, such as a negative one, puts the player in the last slot.
        int slot = definition.playerSlot >= 0 && definition.playerSlot < cars ? definition.playerSlot : cars - 1;
        organiser.playerSpawningPoints = new List<Transform> { grid[slot] };
        // Removing the player's slot leaves one entry per opponent, so BuildPaths can pair grid[i]
        // with opponent i.
        grid.RemoveAt(slot);
    }

    /// <summary>The intro's two camera places: high and wide ahead of the grid, then low behind the player's car.</summary>
    private void BuildIntroPlaces()
    {
        var car = organiser.playerSpawningPoints[0];
        // The slot's distance is recovered from its position. Wrap is needed because stepping 9
        // back from a slot near the start, or 45 ahead on a short track, can leave the lap's
        // range.
        float d = track!.path.ClosestDistance(car.position);
        organiser.introCamerasPos.Add(Marker("IntroPlace1", track.path.Wrap(d + 45f), RoadWidth * 1.6f, 16f));
        organiser.introCamerasPos.Add(Marker("IntroPlace2", track.path.Wrap(d - 9f), -RoadWidth * 0.3f, 2.2f));
    }

    private void BuildPaths()
    {
        var container = paths!;
        // The container may already hold lines. Clearing it makes line i belong to opponent i,
        // which wayPointIndex relies on.
        container.wayPointsAI.Clear();
        var metas = new List<VehicleMeta>();
        for (int i = 0; i < definition.opponents.Count; i++)
        {
            var o = definition.opponents[i];
            // The level's chosen line is held within 35% of the road width either side of the
            // centre, so on a road 12 wide it stays between -4.2 and 4.2.
            container.wayPointsAI.Add(Line("Line" + i, Math.Clamp(o.line, -RoadWidth * 0.35f, RoadWidth * 0.35f)));
            metas.Add(new VehicleMeta
            {
                vehicleName = o.name, templateName = o.car, speed = o.speed, health = o.health, damage = o.damage,
                range = o.range, fireInterval = o.fireInterval,
                selfTransform = grid[i], wayPointIndex = i,
            });
        }
        organiser.opponentMeta = new Vehicle { opponentCount = metas.Count, initialMeta = metas };
        var autopilot = gameObject.AddComponent<AutopilotLine>();
        autopilot.path = Line("AutopilotLine", 0f);
    }

    private WaypointPath Line(string name, float lateral)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var path = go.AddComponent<WaypointPath>();
        // Points lie roughly 6 units apart, with at least 24 of them. A lap of 1000 gives 166
        // points. The last one stops a step short of the start, and the loop flag closes the gap.
        int n = Math.Max(24, (int)(L / 6f));
        for (int k = 0; k < n; k++) path.points.Add(track!.path.OffsetPoint(L * k / n, lateral, 0f));
        path.loop = true;
        return path;
    }

    /// <summary>
    /// Builds the trigger and the checkpoint component on a marker, with the visible mesh on a
    /// child. PickupSpin overwrites its own local position and rotation, so the split keeps the
    /// trigger still while the look bobs and turns.
    /// </summary>
    private CheckPointsOffroad Pickup(string name, string kind, float d, float amount, string text, Mesh look, Color32 tint, float width)
    {
        var t = Marker(name, d, 0f, 1.2f);
        t.gameObject.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(width, 4f, 4f); });
        var visual = new GameObject(name + "Look");
        visual.transform.SetParent(t, false);
        visual.AddComponent<MeshRenderer>(r => { r.mesh = look; r.color = tint; r.emission = 0.35f; });
        visual.AddComponent<PickupSpin>();
        return t.gameObject.AddComponent<CheckPointsOffroad>(c =>
        {
            c.checkpointName = kind;
            c.amount = amount;
            c.checkPointDescr = text;
            c.particleEffectPos = t;
        });
    }

    private void BuildPickups()
    {
        var ordered = new List<(float at, string text, bool gift)>();
        foreach (var g in definition.gifts) ordered.Add((g, "Gift Pack Collected", true));
        foreach (var c in definition.checkpoints) ordered.Add((c, "Checkpoint!", false));
        // Gifts and checkpoints are merged in lap order before being numbered and listed. A gift
        // at 0.5 and a checkpoint at 0.25 become Checkpoint1 and Gift2. The sort uses the raw
        // values, before At wraps them.
        ordered.Sort((a, b) => a.at.CompareTo(b.at));
        int i = 0;
        foreach (var (at, text, gift) in ordered)
        {
            // The trigger is 2 units wider than the road, so a car on the road cannot drive around
            // it. Fuel and repair kits use a width of 7.
            var p = Pickup((gift ? "Gift" : "Checkpoint") + (++i), "collectable", At(at), 0, text,
                gift ? RaceProps.Gift : RaceProps.Gate, gift ? new Color32(255, 90, 160, 255) : new Color32(90, 200, 255, 255), RoadWidth + 2f);
            organiser.collectablePoints.Add(p);
        }
        i = 0;
        // Fuel cans and repair kits are not added to the organiser's collectable points, unlike
        // gifts and checkpoints.
        foreach (var f in definition.fuel) Pickup("FuelCan" + (++i), "fuelCollectable", At(f), 35f, "", RaceProps.FuelCan, new Color32(255, 196, 40, 255), 7f);
        i = 0;
        foreach (var r in definition.repair) Pickup("RepairKit" + (++i), "healthCollectable", At(r), 25f, "", RaceProps.RepairKit, new Color32(80, 230, 120, 255), 7f);
    }

    private void BuildHazards()
    {
        int i = 0;
        foreach (var b in definition.barrels)
        {
            // Sides alternate, starting on the positive one, 1.6 in from the road's edge. The side
            // is worked out before i is raised for the name, so the two must stay in this order.
            float side = (i % 2 == 0 ? 1f : -1f) * (RoadWidth * 0.5f - 1.6f);
            var t = Marker("Barrel" + (++i), At(b), side, 0.6f);
            // This tag is in both bullet target lists, which lets cars of either side shoot the
            // barrel.
            t.gameObject.tag = CarTemplates.ObstacleTag;
            t.gameObject.AddComponent<BoxCollider>(c => c.size = new Vector3(1.2f, 1.2f, 1.2f));
            t.gameObject.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.Barrel; r.color = new Color32(255, 255, 255, 255); });
            t.gameObject.AddComponent<ObstacleExplosion>(o => { o.Explosive = true; o.particleEffect = RaceEffects.BarrelBlast; });
        }
        i = 0;
        foreach (var o in definition.obstacles)
        {
            // Starts on the opposite side from the barrels, so the first obstacle and the first
            // barrel stand on different edges.
            float side = (i % 2 == 0 ? -1f : 1f) * (RoadWidth * 0.5f - 1.3f);
            var t = Marker("Obstacle" + (++i), At(o), side, 0.7f);
            t.gameObject.AddComponent<BoxCollider>(c => c.size = new Vector3(2.2f, 1.4f, 1.2f));
            t.gameObject.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.Block; r.color = new Color32(240, 240, 240, 255); });
            t.gameObject.AddComponent<HurdleColliderController>();
        }
        i = 0;
        foreach (var b in definition.barriers)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var frame = Marker("MovingBarrier" + (++i), At(b), 0f, 0f);
            var arm = new GameObject("BarrierArm");
            arm.transform.SetParent(frame, false);
            // The arm rests 3.5 outside the road's edge and slides to 1.4 inside it. On a road 12
            // wide that is from 9.5 to 4.6 from the centre, on alternating sides for successive
            // barriers.
            var from = new Vector3(side * (RoadWidth * 0.5f + 3.5f), 0.7f, 0);
            var to = new Vector3(side * (RoadWidth * 0.5f - 1.4f), 0.7f, 0);
            arm.transform.localPosition = from;
            // Kinematic and free of gravity, so the tween moves the arm and collisions do not push
            // it.
            arm.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
            arm.AddComponent<BoxCollider>(c => c.size = new Vector3(2.6f, 1.2f, 0.8f));
            arm.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.Barrier; r.color = new Color32(255, 255, 255, 255); });
            arm.AddComponent<HurdleColliderController>();
            frame.gameObject.AddComponent<HurdleController>(h =>
            {
                h.spritesToMove.Add(new PositionTweenSpec { target = arm.transform, from = from, to = to });
                h.duration = 1.2f; h.delay = 1.5f; h.startDelay = 2f;
            });
        }
    }

    private void BuildEnd()
    {
        var end = definition.end;
        // An end type other than "point" or "task" builds nothing here and leaves the organiser's
        // endPoint untouched.
        if (end.type == "point")
        {
            // The finish stands 8 units before the start line, so reaching it takes almost a full
            // lap.
            var t = Marker("EndPoint", L - 8f, 0f, 1f);
            t.gameObject.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(RoadWidth + 14f, 6f, 3f); });
            var banner = new GameObject("FinishBanner");
            banner.transform.SetParent(t, false);
            banner.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.FinishArch; r.color = new Color32(255, 255, 255, 255); });
            var fx = new GameObject("Celebration");
            fx.transform.SetParent(t, false);
            fx.transform.localPosition = new Vector3(0, 4, 0);
            RaceEffects.AddConfetti(fx);
            // Left inactive and handed to the checkpoint as its endParticles, so the confetti does
            // not start with the level.
            fx.SetActive(false);
            var point = t.gameObject.AddComponent<CheckPointsOffroad>(c => { c.checkpointName = "endPoint"; c.endParticles = fx; });
            organiser.endPoint = point.gameObject;
        }
        else if (end.type == "task")
        {
            float d = At(end.at);
            var t = Marker("Task_" + end.task, d, 0f, 1f);
            t.gameObject.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(RoadWidth + 4f, 5f, 4f); });
            t.gameObject.AddComponent<VehicleTaskController>(v => { v.taskName = end.task; });
            var station = new GameObject("TaskStation");
            station.transform.SetParent(t, false);
            // Stands 4 units beyond the road's edge. The -1 cancels the marker's height and brings
            // the station down to road level.
            station.transform.localPosition = new Vector3(RoadWidth * 0.5f + 4f, -1f, 0);
            station.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.Station(end.task); r.color = new Color32(255, 255, 255, 255); });
            var beacon = new GameObject("TaskBeacon");
            beacon.transform.SetParent(t, false);
            beacon.AddComponent<MeshRenderer>(r => { r.mesh = RaceProps.Gate; r.color = new Color32(120, 255, 140, 255); r.emission = 0.4f; });
            TaskStationSets.BoomGate(t, RoadWidth);
            // Tasks without a walk leave LevelEndAnimation as it was.
            if (TaskStationSets.HasWalk(end.task))
                organiser.LevelEndAnimation = TaskStationSets.Walk(t, station.transform.localPosition + new Vector3(-1.5f, 0f, 0f), transform);
        }
    }

    private void BuildPolice()
    {
        var police = new GameObject("PoliceCar");
        police.transform.SetParent(transform, false);
        // -0.02 laps wraps to 98% of the track, which places the police behind the start line and
        // so behind the grid.
        Place(police.transform, At(-0.02f), 0f, 0.1f);
        CarVisuals.Build(police, CarStyle.Police, new Color32(235, 235, 240, 255), withTurret: false);
        police.AddComponent<PoliceCarChaseController>(p => { p.radiusToCatch = 60f; });
    }

    /// <summary>A car that leaves the world (over a wall, through the ground) counts as a crash, not a fall forever.</summary>
    private void BuildSafetyNet()
    {
        var net = new GameObject("OutOfWorld");
        net.transform.SetParent(transform, false);
        var c = (track!.path.BoundsMin + track.path.BoundsMax) * 0.5f;
        var size = track.path.BoundsMax - track.path.BoundsMin;
        // A slab 10 thick centred 25 below the track's lowest point, so its top is 20 below and no
        // road can touch it. It reaches 300 beyond the track's bounds on each side to catch cars
        // that fly off.
        net.transform.position = new Vector3(c.X, track.path.BoundsMin.Y - 25f, c.Z);
        net.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(size.X + 600f, 10f, size.Z + 600f); });
        net.AddComponent<VehicleCrashTrigger>();
    }
}
