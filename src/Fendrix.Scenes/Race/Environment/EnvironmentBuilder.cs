using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Everything around a track for the two environment scenes: "city" (a ring road through town: buildings,
/// parks, street lamps, parked cars, a bright day) and "desert" (a canyon floor: rock walls, boulders,
/// cacti, dunes, a warm late-afternoon sun), each by day, at dusk or at night (<see cref="TimeOfDay"/>).
/// Sets the engine's <see cref="RenderSettings"/>, adds the sun (the moon at night) and says whether cars
/// drive with their headlamps lit (<see cref="EnvironmentLook"/>).
/// The ground meets the track's embankment below its verge, and no prop stands on the road or the run-off.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Ground cells per terrain chunk (chunks are culled one by one).</summary>
    public const int TerrainChunkCells = 16;

    /// <summary>The environment scenes, loaded additively into the race scene.</summary>
    public const string CitySceneName = SceneNames.CityRingEnvironment;
    public const string DesertSceneName = SceneNames.DesertCanyonEnvironment;

    /// <summary>The environment scene that dresses tracks of <paramref name="theme"/>.</summary>
    public static string SceneNameFor(string theme) => theme == TrackDefinition.DesertTheme ? DesertSceneName : CitySceneName;

    /// <summary>The theme an environment scene dresses, or null for any other scene name.</summary>
    public static string? ThemeOfScene(string sceneName) => sceneName switch
    {
        CitySceneName => TrackDefinition.CityTheme,
        DesertSceneName => TrackDefinition.DesertTheme,
        _ => null,
    };

    /// <summary>
    /// What an environment scene's builder calls: dresses the track built last in this engine
    /// (<see cref="TrackInstance.Current"/>) in the scene's theme. Without a track it logs and returns null.
    /// </summary>
    public static EnvironmentInstance? BuildForScene(string sceneName)
    {
        var engine = Engine.Current;
        var theme = ThemeOfScene(sceneName);
        if (theme == null) { engine.Log.Error($"RK :: '{sceneName}' is not an environment scene."); return null; }
        var track = TrackInstance.Current;
        if (track == null) { engine.Log.Error($"RK :: Environment scene '{sceneName}' loaded before any track was built."); return null; }
        return Build(theme, track);
    }

    /// <summary>Dress <paramref name="track"/> in <paramref name="theme"/>; an unknown theme is logged and dressed as a city.</summary>
    public static EnvironmentInstance Build(string theme, TrackInstance track, Transform? parent = null) =>
        Build(theme, track.path, track.definition, parent);

    /// <summary>Dress <paramref name="track"/> in <paramref name="theme"/> at <paramref name="time"/> of day.</summary>
    public static EnvironmentInstance Build(string theme, TrackInstance track, string time, Transform? parent = null) =>
        Build(theme, track.path, track.definition, parent, time);

    /// <summary>Dress a track that is built elsewhere (another scene) from its definition alone.</summary>
    public static EnvironmentInstance Build(TrackDefinition def, Transform? parent = null) =>
        Build(def.Theme, new TrackPath(def.Points), def, parent);

    public static EnvironmentInstance Build(string theme, TrackPath path, TrackDefinition def, Transform? parent = null, string time = TimeOfDay.Day)
    {
        var engine = Engine.Current;
        theme = (theme ?? "").Trim().ToLowerInvariant();
        if (theme != TrackDefinition.CityTheme && theme != TrackDefinition.DesertTheme)
        {
            engine.Log.Error($"RK :: Unknown environment theme '{theme}'; using \"{TrackDefinition.CityTheme}\".");
            theme = TrackDefinition.CityTheme;
        }
        bool desert = theme == TrackDefinition.DesertTheme;
        var root = new GameObject(desert ? "Desert Canyon Environment" : "City Ring Environment");
        if (parent != null) root.transform.SetParent(parent, false);
        if (!TimeOfDay.IsKnown(time))
        {
            engine.Log.Error($"RK :: Unknown time of day '{time}'; using \"{TimeOfDay.Day}\".");
            time = TimeOfDay.Day;
        }
        var env = new EnvironmentInstance { root = root, theme = theme, time = time };

        var sky = RenderSettings.Of(engine);
        ApplySky(sky, desert, time);
        var look = EnvironmentLook.Of(engine);
        look.headlamps = look.lampsLit = time == TimeOfDay.Night;
        env.sun = SunLight.Add(root.transform, sky);

        var terrain = desert
            ? new TerrainField(path, def, 260f, 12f, DesertScenery.Shape(def))
            : new TerrainField(path, def, 190f, 10f, CityScenery.Shape);
        env.terrain = terrain;
        var ground = new GameObject("Terrain");
        ground.transform.SetParent(root.transform, false);
        var colour = desert ? DesertScenery.GroundColour(terrain, def) : CityScenery.GroundColour(terrain, def);
        foreach (var mesh in terrain.BuildMeshes(TerrainChunkCells, colour, "Terrain"))
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(ground.transform, false);
            env.terrainChunks.Add(go.AddComponent<MeshRenderer>(r => r.mesh = mesh));
        }
        AddFarGround(root.transform, terrain, desert ? new Color32(196, 150, 104) : new Color32(78, 120, 58));

        var ctx = new SceneryContext(path, def, terrain, env.props);
        if (desert) DesertScenery.Dress(ctx); else CityScenery.Dress(ctx);
        var scenery = new GameObject("Scenery");
        scenery.transform.SetParent(root.transform, false);
        env.sceneryChunks.AddRange(ctx.batch.Finish(scenery.transform, "Scenery"));
        foreach (var make in ctx.live) make(scenery.transform);
        return env;
    }

    /// <summary>The look of each theme's sky, fog and ambient light, by day.</summary>
    public static void ApplySky(RenderSettings s, bool desert) => ApplySky(s, desert, TimeOfDay.Day);

    /// <summary>The look of each theme's sky, fog and ambient light at a time of day.</summary>
    public static void ApplySky(RenderSettings s, bool desert, string time) => (desert ? DesertSky : CitySky).Apply(s, time);

    private static readonly SkyPalette CitySky = new()
    {
        skyTop = new Color32(58, 122, 214), horizon = new Color32(196, 222, 242), fog = new Color32(190, 212, 232),
        ground = new Color32(150, 166, 160), fogDensity = 0.0026f,
        ambient = new Color32(124, 136, 156), ambientGround = new Color32(92, 90, 78),
        sun = new Color32(255, 248, 234), sunIntensity = 1.05f,
        sunDirection = Vector3.Normalize(new Vector3(-0.42f, -0.8f, 0.42f)),   // high, a little behind the start straight
        duskFog = new Color32(186, 128, 120),
        // The city's night horizon glows a little warmer (street light on the haze).
        nightHorizon = new Color32(48, 42, 56), nightFog = new Color32(24, 24, 34),
    };

    private static readonly SkyPalette DesertSky = new()
    {
        skyTop = new Color32(52, 118, 204), horizon = new Color32(250, 198, 136), fog = new Color32(236, 194, 148),
        ground = new Color32(196, 150, 108), fogDensity = 0.0024f,
        ambient = new Color32(150, 128, 120), ambientGround = new Color32(128, 92, 66),
        sun = new Color32(255, 204, 150), sunIntensity = 1.2f,
        sunDirection = Vector3.Normalize(new Vector3(0.78f, -0.36f, 0.5f)),    // low in the west-south-west
        duskFog = new Color32(214, 132, 104),
        nightHorizon = new Color32(26, 34, 62), nightFog = new Color32(14, 18, 34),
    };


    /// <summary>A wide flat ring round the terrain so the world does not end at its edge (four quads).</summary>
    private static void AddFarGround(Transform parent, TerrainField t, Color32 c)
    {
        float y = -TerrainField.Sink - 0.4f, far = 2500f;
        var lo = t.origin; var hi = t.max;
        var b = new MeshBuilder();
        Vector3 P(float x, float z) => new(x, y, z);
        b.Quad(P(lo.X - far, lo.Z - far), P(lo.X - far, hi.Z + far), P(lo.X, hi.Z + far), P(lo.X, lo.Z - far), c);
        b.Quad(P(hi.X, lo.Z - far), P(hi.X, hi.Z + far), P(hi.X + far, hi.Z + far), P(hi.X + far, lo.Z - far), c);
        b.Quad(P(lo.X, lo.Z - far), P(lo.X, lo.Z), P(hi.X, lo.Z), P(hi.X, lo.Z - far), c);
        b.Quad(P(lo.X, hi.Z), P(lo.X, hi.Z + far), P(hi.X, hi.Z + far), P(hi.X, hi.Z), c);
        var mesh = b.ToMesh("Far Ground");
        var go = new GameObject("Far Ground");
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshRenderer>(r => r.mesh = mesh);
    }
}
