/*
 * Assembles the race scene in code: Build makes the camera, effects, HUD and intro rig, then the
 * missions, and last switches on the controller that ties them together. The order matters,
 * because levels take the intro cameras' transforms and the controller takes references to the
 * camera, shake and rig. BuildMissions turns each level's data into an inactive object, and bad
 * data becomes an error stored on that level instead of stopping the build.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Scenes.Race;

/// <summary>
/// The race scene "CarFendrixGameplay": camera, HUD, the race controller and every mission's levels
/// (built from data, each waiting inactive until the race picks it), plus the effect templates.
/// </summary>
public static class RaceSceneBuilder
{
    /// <param name="selection">The level to race, handed to the race controller.</param>
    /// <param name="designer">The designer's per-level briefings, or null.</param>
    public static void Build(LevelSelection selection, RkGameDataLoaderInspector? designer)
    {
        var camera = new GameObject("RaceCamera");
        camera.transform.position = new Vector3(0, 30, -40);
        camera.AddComponent<Camera>(c => { c.farClipPlane = 900f; c.fieldOfView = 62f; });
        var follow = camera.AddComponent<FollowCamera>();
        var shake = camera.AddComponent<CameraShake>();

        var particles = new GameObject("ParticleManager").AddComponent<ParticleManager>(p =>
        {
            p.fuelCollectParticle = RaceEffects.FuelBurst;
            p.collectablesParticle = RaceEffects.Impact;
            p.listOfpowerUps.AddRange(RaceEffects.GiftBursts);
        });
        _ = particles;

        // Created inactive so that its components can be added and wired one after another; it is
        // switched on only once the missions exist.
        var controller = new GameObject("GameSceneController", false);
        var hud = RaceHudBuilder.Build(controller);
        var dashboard = controller.AddComponent<Dashboard>();
        controller.AddComponent<UserPlayerVehicleAssigner>(a =>
        {
            a.vehicleCamera = follow;
            a.vehicleInputs = dashboard;
            a.mobileControls = hud.controls;
        });

        // The rig must come before the missions, whose levels store its camera transforms.
        var intro = BuildIntroRig();
        BuildMissions(designer, intro);

        controller.AddComponent<GameSceneControllerForVehicle>(c =>
        {
            c.selection = selection;
            c.introSceneObject = intro.gameObject;
            c.camSwitcher = intro.gameObject;
            c.showCountDown = true;
            c.cameraShake = shake;
            c.raceCamera = camera;
            c.DummyManager = controller;
            c.playerHitSound = RaceSounds.Hit;
        });
        controller.SetActive(true);
    }

    /// <summary>The intro cameras, waiting inactive; a level with an intro moves them to its own places.</summary>
    private static IntroDirector BuildIntroRig()
    {
        // The cameras are children of this inactive object, so neither is active until the rig is
        // switched on.
        var rig = new GameObject("IntroRig", false);
        Camera Cam(string name) =>
            new GameObject(name).AddComponent<Camera>(c => { c.transform.SetParent(rig.transform, false); c.depth = 10f; c.farClipPlane = 900f; c.fieldOfView = 50f; });
        var cam1 = Cam("IntroCam1");
        var cam2 = Cam("IntroCam2");
        var cameraSwitch = rig.AddComponent<CameraSwitch>(s => { s.cam1 = cam1.gameObject; s.cam2 = cam2.gameObject; });
        return rig.AddComponent<IntroDirector>(d => { d.cameraSwitch = cameraSwitch; d.cam1 = cam1; d.cam2 = cam2; });
    }

    /// <summary>As many missions and levels as the levels file holds; each level's environment is its own field.</summary>
    private static void BuildMissions(RkGameDataLoaderInspector? designer, IntroDirector intro)
    {
        var manager = new GameObject("MissionManager").AddComponent<MissionManager>();
        for (int m = 1; m <= LevelLibrary.MissionCount; m++)
        {
            var missionObj = new GameObject("Mission" + m);
            var organiser = missionObj.AddComponent<MissionOrganiser>();
            var paths = missionObj.AddComponent<WaypointContainer_Custom>();
            // Missions and levels are numbered from 1 but appended to lists, so mission m sits at
            // index m - 1 and level l at l - 1.
            manager.missionOrganisersArray.Add(organiser);
            for (int l = 1; l <= LevelLibrary.LevelCount(m); l++)
            {
                var def = LevelLibrary.Find(m, l);
                var level = new GameObject($"Level{m}_{l}", false);
                level.transform.SetParent(missionObj.transform, false);
                // The checks run in order and the first failure is kept: missing data, then the
                // library's check, then a missing track. A null problem therefore means that both
                // def and track are set, which the null-forgiving uses below rely on.
                string? problem = def == null ? "the level has no data" : LevelLibrary.Check(def, name => Resources.Load<Template>(name) != null);
                var track = problem == null ? TrackFor(def!.theme, def.track) : null;
                if (problem == null && track == null) problem = $"track {def!.track} of the {def.theme} tracks does not exist";
                // Only a sound level gets content; a failed one is still created and listed, so
                // later levels keep their positions.
                if (problem == null)
                {
                    level.AddComponent<LevelContent>(c =>
                    {
                        c.definition = def!;
                        c.trackDefinition = track;
                        c.paths = paths;
                    });
                }
                var record = designer?.GetMissionWithIndex(m)?.GetLevelFromInspector(l);
                level.AddComponent<LevelOrganiserVehicle>(o =>
                {
                    o.label = $"mission {m}, level {l}";
                    o.contentError = problem;
                    // Without data only the label and the error are set; the other fields keep the
                    // component's defaults.
                    if (def == null) return;
                    o.levelTime = def.levelTime;
                    o.fuelBurn = def.fuelBurn;
                    o.GameMode = def.gameMode;
                    o.totalLaps = def.laps;
                    o.isIntroNeeded = def.intro;
                    // These are the one shared rig's transforms, so every level with an intro
                    // refers to the same two cameras.
                    if (def.intro && intro.cam1 != null && intro.cam2 != null) { o.introCameras.Add(intro.cam1.transform); o.introCameras.Add(intro.cam2.transform); }
                    o.totalOpponent = def.totalOpponent ?? 99;
                    if (problem == null) o.environmentScene = EnvironmentBuilder.SceneNameFor(def.theme);
                    // A missing record or an empty briefing leaves the description as it was.
                    if (record != null && record.lvlBriefings.Length > 0) o.levelDescription = record.lvlBriefings;
                });
                if (problem != null) Debug.LogError($"RK :: content error in mission {m}, level {l}: {problem}");
                organiser.levelsArrayVehicle.Add(level.GetComponent<LevelOrganiserVehicle>()!);
            }
        }
    }

    /// <summary>
    /// The index counts from 0 within the theme, in catalogue order: with tracks city, desert,
    /// city, city index 1 is the third entry. Reordering the catalogue can therefore change which
    /// track a level gets. An index out of range, or a theme that matches no track exactly, gives
    /// null, which the caller reports as a content error.
    /// </summary>
    private static TrackDefinition? TrackFor(string theme, int index)
    {
        var tracks = new List<TrackDefinition>();
        foreach (var t in TrackCatalog.Packaged.Tracks) if (t.Theme == theme) tracks.Add(t);
        return index >= 0 && index < tracks.Count ? tracks[index] : null;
    }
}
