using System.Numerics;
using Fendrix.Game.Infantry;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The prop kit that infantry levels place by name on the open field: each prop is one object with a shared
/// mesh, static box colliders (bullets and rockets stop on them) and a <see cref="PropCover"/> the enemies read.
/// </summary>
public static class InfantryProps
{
    /// <summary>A collider box in the prop's own space: centre, full size, turn about Y in degrees.</summary>
    private readonly record struct Solid(Vector3 center, Vector3 size, float yaw = 0f);

    private sealed record Kind(Func<Mesh> mesh, Solid[] solids, float cover, float halfWidth, float stand = 0f, Color32? paint = null);

    /// <summary>A container's paint when the level gives none.</summary>
    public static readonly Color32 DefaultContainerColour = new(176, 64, 44);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["Crate"] = new(() => InfantryPropMeshes.Crate, new[] { new Solid(new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f)) }, 1.2f, 0.6f),
        ["CrateStack"] = new(() => InfantryPropMeshes.CrateStack,
            new[] { new Solid(new(0, 0.6f, 0), new(2.5f, 1.2f, 1.25f)), new Solid(new(0.1f, 1.8f, 0), new(2.1f, 1.2f, 1.2f)) }, 2.4f, 1.25f),
        ["Sandbags"] = new(() => InfantryPropMeshes.Sandbags, SandbagSolids(), InfantryPropMeshes.SandbagHeight, 2.3f),
        ["Barrel"] = new(() => InfantryPropMeshes.Barrel, new[] { new Solid(new(0, 0.55f, 0), new(0.8f, 1.1f, 0.8f)) }, 1.1f, 0.4f),
        ["ExplosiveBarrel"] = new(() => InfantryPropMeshes.ExplosiveBarrel, new[] { new Solid(new(0, 0.55f, 0), new(0.8f, 1.1f, 0.8f)) }, 1.1f, 0.4f),
        ["Container"] = new(() => InfantryPropMeshes.Container,
            new[] { new Solid(new(0, InfantryPropMeshes.ContainerSize.Y * 0.5f, 0), InfantryPropMeshes.ContainerSize) }, InfantryPropMeshes.ContainerSize.Y, 3f,
            paint: DefaultContainerColour),
        ["ConcreteBarrier"] = new(() => InfantryPropMeshes.Barrier, new[] { new Solid(new(0, 0.41f, 0), new(2.96f, 0.82f, 0.5f)) }, 0.82f, 1.48f),
        ["Wall"] = new(() => InfantryPropMeshes.Wall, new[] { new Solid(new(0, 1.3f, 0), new(6.1f, 2.6f, 0.45f)) }, 2.5f, 3f),
        ["Watchtower"] = new(() => InfantryPropMeshes.Watchtower, WatchtowerSolids(), 1.1f, 1.5f, stand: 4.1f),
        ["FuelTank"] = new(() => InfantryPropMeshes.FuelTank, new[] { new Solid(new(0, 1.55f, 0), new(6f, 3.1f, 2.6f)) }, 3f, 3f),
        ["TankTrap"] = new(() => InfantryPropMeshes.TankTrap, new[] { new Solid(new(0, 0.55f, 0), new(1.1f, 1.1f, 1.1f)) }, 0.9f, 0.8f),
        ["CarWreck"] = new(() => InfantryPropMeshes.CarWreck, new[] { new Solid(new(0, 0.78f, 0), new(1.8f, 1.56f, 4.2f)) }, 1.5f, 0.9f),
        ["Floodlight"] = new(() => InfantryPropMeshes.Floodlight,
            new[] { new Solid(new(0, 0.25f, 0), new(0.9f, 0.5f, 0.9f)), new Solid(new(0, 3.75f, 0), new(0.3f, 6.5f, 0.3f)) }, 0.5f, 0.45f),
        ["Bunker"] = new(() => InfantryPropMeshes.Bunker, BunkerSolids(), 2.3f, 2.5f),
    };

    private static readonly string[] names = SortedNames();

    /// <summary>Every prop name a level may place, in order.</summary>
    public static IReadOnlyList<string> Names => names;

    public static bool IsKnown(string? name) => name != null && Kinds.ContainsKey(name);

    /// <summary>The cover height the prop <paramref name="name"/> offers (0 for an unknown name).</summary>
    public static float CoverHeightOf(string name) => Kinds.TryGetValue(name, out var k) ? k.cover : 0f;

    /// <summary>
    /// Build the prop <paramref name="name"/> standing at <paramref name="position"/>, turned <paramref name="yaw"/> degrees
    /// about Y (0 faces +Z, towards the enemies' side of the field). <paramref name="colour"/> paints what the
    /// prop paints (a container's sides); others ignore it. An unknown name is a content error: logged, and null.
    /// </summary>
    public static GameObject? Create(string name, Vector3 position, float yaw, Color32? colour = null, Transform? parent = null)
    {
        if (name == null || !Kinds.TryGetValue(name, out var kind))
        {
            Engine.Current.Log.Error($"RK :: content error: there is no prop \"{name}\"; the props are {string.Join(", ", names)}.");
            return null;
        }
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var tint = kind.paint.HasValue ? colour ?? kind.paint.Value : Color32.White;
        go.AddComponent<MeshRenderer>(r => { r.mesh = kind.mesh(); r.color = tint; });
        foreach (var s in kind.solids)
        {
            var part = new GameObject("Solid");
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = s.center;
            if (s.yaw != 0f) part.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.yaw * MathF.PI / 180f);
            var size = s.size;
            part.AddComponent<BoxCollider>(c => c.size = size);
        }
        go.AddComponent<PropCover>(c => { c.coverHeight = kind.cover; c.standHeight = kind.stand; c.halfWidth = kind.halfWidth; });
        if (name == "ExplosiveBarrel") go.AddComponent<ExplosiveProp>();
        if (name == "Floodlight") AddLamp(go);
        return go;
    }

    /// <summary>The floodlight's lamp faces and beam, lit while the environment says it is night.</summary>
    private static void AddLamp(GameObject go)
    {
        var faces = new GameObject("Lamps");
        faces.transform.SetParent(go.transform, false);
        var glow = faces.AddComponent<MeshRenderer>(r => r.mesh = InfantryPropMeshes.FloodlightLenses);
        var beam = new GameObject("Beam");
        beam.transform.SetParent(go.transform, false);
        // Where the beam lands rather than at the lamp: the renderer lights with the point lights nearest the eye.
        beam.transform.localPosition = new Vector3(0, 4.5f, 10f);
        var light = beam.AddComponent<Light>(l =>
        {
            l.type = LightType.Point; l.color = new Color32(255, 240, 210); l.intensity = 1.8f; l.range = 24f; l.enabled = false;
        });
        go.AddComponent<PropLamp>(p => { p.glow = glow; p.beam = light; });
    }

    private static Solid[] SandbagSolids()
    {
        // Chords of the arc, each a little longer than its share so the joints leave no gap to shoot through.
        const int n = 5;
        float r = InfantryPropMeshes.SandbagRadius, arc = InfantryPropMeshes.SandbagHalfArc * MathF.PI / 180f, h = InfantryPropMeshes.SandbagHeight;
        var list = new Solid[n];
        for (int i = 0; i < n; i++)
        {
            float a = -arc + (i + 0.5f) * 2 * arc / n;
            float chord = 2 * r * MathF.Sin(arc / n) + 0.15f;
            list[i] = new Solid(new Vector3(MathF.Sin(a) * r, h * 0.5f, MathF.Cos(a) * r - r), new Vector3(chord, h, 0.5f), a * 180f / MathF.PI);
        }
        return list;
    }

    private static Solid[] WatchtowerSolids()
    {
        var list = new List<Solid>();
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                list.Add(new Solid(new Vector3(x * 1.55f, 2f, z * 1.55f), new Vector3(0.3f, 4f, 0.3f)));
        list.Add(new Solid(new Vector3(0, 4f, 0), new Vector3(3.3f, 0.22f, 3.3f)));
        list.Add(new Solid(new Vector3(0, 4.6f, 1.5f), new Vector3(3f, 1f, 0.12f)));
        list.Add(new Solid(new Vector3(0, 4.6f, -1.5f), new Vector3(3f, 1f, 0.12f)));
        list.Add(new Solid(new Vector3(1.5f, 4.6f, 0), new Vector3(0.12f, 1f, 3f)));
        list.Add(new Solid(new Vector3(-1.5f, 4.6f, 0), new Vector3(0.12f, 1f, 3f)));
        list.Add(new Solid(new Vector3(0, 7.3f, 0), new Vector3(3.6f, 0.2f, 3.6f)));
        return list.ToArray();
    }

    private static Solid[] BunkerSolids() => new[]
    {
        // Below the slit, above it and its two cheeks: a shot through the slit goes in.
        new Solid(new Vector3(0, 0.65f, 0), new Vector3(5f, 1.3f, 4f)),
        new Solid(new Vector3(0, 2.06f, 0), new Vector3(5.6f, 0.88f, 4.6f)),
        new Solid(new Vector3(-2.1f, 1.46f, 0), new Vector3(0.8f, 0.32f, 4f)),
        new Solid(new Vector3(2.1f, 1.46f, 0), new Vector3(0.8f, 0.32f, 4f)),
    };

    private static string[] SortedNames()
    {
        var list = new List<string>(Kinds.Keys);
        list.Sort(StringComparer.Ordinal);
        return list.ToArray();
    }
}
