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

        var controller = new GameObject("GameSceneController", false);
        var hud = RaceHudBuilder.Build(controller);
        var dashboard = controller.AddComponent<Dashboard>();
        controller.AddComponent<UserPlayerVehicleAssigner>(a =>
        {
            a.vehicleCamera = follow;
            a.vehicleInputs = dashboard;
            a.mobileControls = hud.controls;
        });

        BuildMissions(designer);

        controller.AddComponent<GameSceneControllerForVehicle>(c =>
        {
            c.selection = selection;
            c.showCountDown = true;
            c.cameraShake = shake;
            c.raceCamera = camera;
            c.DummyManager = controller;
            c.playerHitSound = RaceSounds.Hit;
        });
        controller.SetActive(true);
    }

    /// <summary>As many missions and levels as the levels file holds; each level's environment is its own field.</summary>
    private static void BuildMissions(RkGameDataLoaderInspector? designer)
    {
        var manager = new GameObject("MissionManager").AddComponent<MissionManager>();
        for (int m = 1; m <= LevelLibrary.MissionCount; m++)
        {
            var missionObj = new GameObject("Mission" + m);
            var organiser = missionObj.AddComponent<MissionOrganiser>();
            var paths = missionObj.AddComponent<WaypointContainer_Custom>();
            manager.missionOrganisersArray.Add(organiser);
            for (int l = 1; l <= LevelLibrary.LevelCount(m); l++)
            {
                var def = LevelLibrary.Find(m, l);
                var level = new GameObject($"Level{m}_{l}", false);
                level.transform.SetParent(missionObj.transform, false);
                string? problem = def == null ? "the level has no data" : LevelLibrary.Check(def, name => Resources.Load<Template>(name) != null);
                var track = problem == null ? TrackFor(def!.theme, def.track) : null;
                if (problem == null && track == null) problem = $"track {def!.track} of the {def.theme} tracks does not exist";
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
                    if (def == null) return;
                    o.levelTime = def.levelTime;
                    o.GameMode = def.gameMode;
                    o.totalLaps = def.laps;
                    o.isIntroNeeded = def.intro;
                    o.totalOpponent = def.totalOpponent ?? 99;
                    if (problem == null) o.environmentScene = EnvironmentBuilder.SceneNameFor(def.theme);
                    if (record != null && record.lvlBriefings.Length > 0) o.levelDescription = record.lvlBriefings;
                });
                if (problem != null) Debug.LogError($"RK :: content error in mission {m}, level {l}: {problem}");
                organiser.levelsArrayVehicle.Add(level.GetComponent<LevelOrganiserVehicle>()!);
            }
        }
    }

    private static TrackDefinition? TrackFor(string theme, int index)
    {
        var tracks = new List<TrackDefinition>();
        foreach (var t in TrackCatalog.Packaged.Tracks) if (t.Theme == theme) tracks.Add(t);
        return index >= 0 && index < tracks.Count ? tracks[index] : null;
    }
}
