using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The places the infantry missions are fought in, each an environment scene added to the mission:
/// "industrial_env1" (a factory yard) and "harbour_env1" (docks), each by day, at dusk or at night.
/// Every setting keeps the same open field for the level to dress with props — ground at y = 0, the player's
/// stations near z = 0 looking towards +Z, the enemies coming from beyond — and stands its scenery around it.
/// </summary>
public static class InfantryEnvironmentBuilder
{
    public const string IndustrialSetting = SceneNames.IndustrialEnvironment;
    public const string HarbourSetting = SceneNames.HarbourEnvironment;

    private static readonly string[] settings = { IndustrialSetting, HarbourSetting };

    /// <summary>Every setting a level may name.</summary>
    public static IReadOnlyList<string> Settings => settings;

    public static bool IsKnown(string? setting) => setting is IndustrialSetting or HarbourSetting;

    /// <summary>The open field the levels dress: no scenery stands inside it.</summary>
    public const float FieldMinX = -50f, FieldMaxX = 50f, FieldMinZ = -10f, FieldMaxZ = 130f;

    /// <summary>
    /// Where any of a mission's eyes can be: the field and a margin round it, up to where the opening shot flies.
    /// Scenery faces turned away from all of it are never seen, and are left out of its meshes.
    /// </summary>
    public static readonly Bounds EyeRegion = Bounds.FromMinMax(new Vector3(FieldMinX - 10f, 0f, FieldMinZ - 10f), new Vector3(FieldMaxX + 10f, 40f, FieldMaxZ + 10f));

    /// <summary>Whether <paramref name="p"/> lies on the open field (on the ground plane; height is ignored).</summary>
    public static bool InField(Vector3 p) => p.X >= FieldMinX && p.X <= FieldMaxX && p.Z >= FieldMinZ && p.Z <= FieldMaxZ;

    /// <summary>Cells per ground chunk (chunks are culled one by one).</summary>
    private const int GroundChunkCells = 16;
    private const float GroundCell = 10f, LandMinX = -240f, LandMaxX = 240f, LandMinZ = -160f;

    /// <summary>
    /// Build <paramref name="setting"/> at <paramref name="timeOfDay"/> under <paramref name="parent"/>. An unknown
    /// setting is a content error (logged, null); an unknown time of day is logged and built by day.
    /// </summary>
    public static InfantryEnvironment? Build(string setting, string timeOfDay, Transform? parent = null)
    {
        var engine = Engine.Current;
        var def = setting switch
        {
            IndustrialSetting => IndustrialYard.Setting,
            HarbourSetting => HarbourDocks.Setting,
            _ => null,
        };
        if (def == null)
        {
            engine.Log.Error($"RK :: content error: there is no infantry setting \"{setting}\"; the settings are {string.Join(", ", settings)}.");
            return null;
        }
        if (!TimeOfDay.IsKnown(timeOfDay))
        {
            engine.Log.Error($"RK :: Unknown time of day '{timeOfDay}'; using \"{TimeOfDay.Day}\".");
            timeOfDay = TimeOfDay.Day;
        }

        var root = new GameObject(def.title);
        if (parent != null) root.transform.SetParent(parent, false);
        var env = new InfantryEnvironment { root = root, setting = def.name, time = timeOfDay };
        var sky = RenderSettings.Of(engine);
        def.sky.Apply(sky, timeOfDay);
        var look = EnvironmentLook.Of(engine);
        look.headlamps = look.lampsLit = timeOfDay == TimeOfDay.Night;
        env.sun = SunLight.Add(root.transform, sky);

        AddGround(root.transform, def, env);

        var ctx = new InfantrySceneryContext(timeOfDay, def.seed, env.pieces);
        def.dress(ctx);
        var scenery = new GameObject("Scenery");
        scenery.transform.SetParent(root.transform, false);
        var (litChunks, glowChunks) = ctx.Finish(scenery.transform);
        foreach (var r in litChunks) RemoveHiddenFaces(r);
        foreach (var r in glowChunks) RemoveHiddenFaces(r);
        env.sceneryChunks.AddRange(litChunks);
        foreach (var r in glowChunks)
        {
            r.emission = 1f;
            env.glowChunks.Add(r);
        }
        if (ctx.solids.Count > 0)
        {
            var boxes = ctx.solids.ToArray();
            env.scenery = scenery.AddComponent<BoxSetCollider>(c => c.boxes = boxes);
        }
        foreach (var at in ctx.lamps)
        {
            var go = new GameObject("Lamp");
            go.transform.SetParent(scenery.transform, false);
            go.transform.position = at;
            env.lamps.Add(go.AddComponent<Light>(l =>
            {
                l.type = LightType.Point; l.color = new Color32(255, 236, 200); l.intensity = 2.4f; l.range = 40f;
            }));
        }
        foreach (var make in ctx.live) make(scenery.transform);
        return env;
    }

    private static void RemoveHiddenFaces(MeshRenderer r)
    {
        if (r.mesh == null) return;
        // The region in the chunk's own space (the setting may stand under a moved parent); turned, it only grows.
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toLocal)) return;
        var eyes = EyeRegion.Transformed(toLocal);
        HiddenFaces.Remove(r.mesh, eyes);
    }

    /// <summary>The land as flat chunks coloured by the setting, a far flat ring to the horizon, and one solid slab under it all.</summary>
    private static void AddGround(Transform parent, InfantrySetting def, InfantryEnvironment env)
    {
        var ground = new GameObject("Ground");
        ground.transform.SetParent(parent, false);
        int cellsX = (int)((LandMaxX - LandMinX) / GroundCell), cellsZ = (int)MathF.Ceiling((def.landMaxZ - LandMinZ) / GroundCell);
        var colour = def.groundColour;
        foreach (var mesh in MeshBuilder.TerrainChunks(new Vector3(LandMinX, 0, LandMinZ), cellsX, cellsZ, GroundCell, GroundChunkCells,
                     (_, _) => 0f, (c, _) => colour(c), "Ground"))
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(ground.transform, false);
            go.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        }
        float maxZ = LandMinZ + cellsZ * GroundCell;
        var b = new MeshBuilder();
        const float far = 1400f, y = -0.05f;
        var c = def.farGround;
        b.Quad(new(LandMinX - far, y, LandMinZ - far), new(LandMinX - far, y, maxZ), new(LandMinX, y, maxZ), new(LandMinX, y, LandMinZ - far), c);
        b.Quad(new(LandMaxX, y, LandMinZ - far), new(LandMaxX, y, maxZ), new(LandMaxX + far, y, maxZ), new(LandMaxX + far, y, LandMinZ - far), c);
        b.Quad(new(LandMinX, y, LandMinZ - far), new(LandMinX, y, LandMinZ), new(LandMaxX, y, LandMinZ), new(LandMaxX, y, LandMinZ - far), c);
        var farMesh = b.ToMesh("Far Ground");
        var farGo = new GameObject("Far Ground");
        farGo.transform.SetParent(ground.transform, false);
        farGo.AddComponent<MeshRenderer>(r => r.mesh = farMesh);

        // One slab under the whole land, its top at y = 0: figures, vehicles and shots stop on it.
        float depth = 4f, midZ = (LandMinZ - far + maxZ) * 0.5f;
        ground.transform.position = Vector3.Zero;
        var slab = new GameObject("Ground Solid");
        slab.transform.SetParent(ground.transform, false);
        slab.transform.localPosition = new Vector3(0, -depth * 0.5f, midZ);
        var size = new Vector3(LandMaxX - LandMinX + 2 * far, depth, maxZ - (LandMinZ - far));
        env.ground = slab.AddComponent<BoxCollider>(col => col.size = size);
    }
}
