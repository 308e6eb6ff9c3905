using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// The garage's 3D stage behind its panels: a lit turntable in a dark showroom with one display model per
/// car (the race's own car bodies), and the camera that frames it left of the stats panel. Built switched
/// off; the garage screen switches it on while it is open.
/// </summary>
public static class GarageStageBuilder
{
    public sealed class Parts
    {
        public GameObject stage = null!;
        public GameObject[] vehicles = [];
    }

    private const float TableRadius = 3.3f, TableHeight = 0.22f;

    public static Parts Build(IReadOnlyList<Race.GarageCatalog.CarLook> cars)
    {
        var room = Showroom("GarageStage");
        var parts = new Parts { stage = room.stage };
        parts.vehicles = new GameObject[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var car = Child(room.turntable.gameObject, "GarageCar" + i + "Model", new Vector3(0, 0.02f, 0));
            Race.CarVisuals.Build(car, cars[i].style, cars[i].paint);
            car.SetActive(false);
            parts.vehicles[i] = car;
        }
        return parts;
    }

    /// <summary>The showroom itself, switched off: what goes on show is put under its turntable.</summary>
    public sealed class Room
    {
        public GameObject stage = null!;
        public GarageTurntable turntable = null!;
        public Camera camera = null!;
    }

    public static Room Showroom(string name)
    {
        var stage = new GameObject(name, false);

        // The camera stands right of the table and looks past it, so what is on show sits left of the stats panel.
        var cam = Child(stage, "GarageCamera", new Vector3(2.9f, 2.9f, -12.6f));
        cam.transform.localRotation = MathX.FromEuler(10f, 0, 0);
        var camera = cam.AddComponent<Camera>(c => { c.fieldOfView = 38f; c.nearClipPlane = 0.2f; c.farClipPlane = 200f; c.depth = 5; });
        stage.AddComponent<GarageLook>();

        var key = Child(stage, "KeyLight", Vector3.Zero);
        key.transform.localRotation = MathX.FromEuler(38f, 28f, 0);
        key.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = new Color32(255, 246, 232); l.intensity = 1.15f; });
        // Coloured rim lights behind the table and a warm fill in front of it.
        PointLight(stage, "RimLightBlue", new Vector3(-4.5f, 3.2f, 3.5f), new Color32(90, 150, 255), 2.2f, 12f);
        PointLight(stage, "RimLightWarm", new Vector3(4.8f, 2.8f, 3.0f), new Color32(255, 150, 90), 1.6f, 11f);
        PointLight(stage, "FillLight", new Vector3(0.5f, 3.5f, -5f), new Color32(255, 240, 220), 0.9f, 12f);

        var floor = Child(stage, "ShowroomFloor", Vector3.Zero);
        floor.AddComponent<MeshRenderer>(r => r.mesh = FloorMesh());
        var wall = Child(stage, "ShowroomWall", Vector3.Zero);
        wall.AddComponent<MeshRenderer>(r => r.mesh = WallMesh());
        var strips = Child(stage, "ShowroomLightStrips", Vector3.Zero);
        strips.AddComponent<MeshRenderer>(r => { r.mesh = StripMesh(); r.emission = 1f; });
        var table = Child(stage, "TurntableBase", Vector3.Zero);
        table.AddComponent<MeshRenderer>(r => r.mesh = TableMesh());
        var ring = Child(stage, "TurntableGlow", Vector3.Zero);
        ring.AddComponent<MeshRenderer>(r => { r.mesh = RingMesh(); r.emission = 1f; });
        // Soft shadows find the table top with a ray; the turning top is a look only.
        var top = Child(stage, "TurntableTop", new Vector3(0, TableHeight - 0.1f, 0));
        top.AddComponent<BoxCollider>(b => b.size = new Vector3(TableRadius * 1.6f, 0.2f, TableRadius * 1.6f));

        var turning = Child(stage, "Turntable", new Vector3(0, TableHeight, 0));
        var turntable = turning.AddComponent<GarageTurntable>();
        var disc = Child(turning, "TurntableDisc", Vector3.Zero);
        disc.AddComponent<MeshRenderer>(r => r.mesh = DiscMesh());
        return new Room { stage = stage, turntable = turntable, camera = camera };
    }

    public static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        return go;
    }

    private static void PointLight(GameObject parent, string name, Vector3 position, Color32 color, float intensity, float range) =>
        Child(parent, name, position).AddComponent<Light>(l => { l.type = LightType.Point; l.color = color; l.intensity = intensity; l.range = range; });

    // Shared by every menu built (meshes are never changed once made).
    private static readonly Lazy<Mesh> floorMesh = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0, -0.05f, 0), 60f, 0.05f, 48, new Color32(34, 36, 46), new Color32(34, 36, 46))
        .ToMesh("ShowroomFloor"));
    private static readonly Lazy<Mesh> tableMesh = new(() => new MeshBuilder()
        .Cylinder(Vector3.Zero, TableRadius + 0.25f, TableHeight - 0.04f, 64, new Color32(52, 56, 68), new Color32(70, 74, 88))
        .ToMesh("TurntableBase"));
    private static readonly Lazy<Mesh> ringMesh = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0, 0.05f, 0), TableRadius + 0.3f, 0.05f, 64, new Color32(47, 128, 237), new Color32(47, 128, 237))
        .ToMesh("TurntableGlow"));
    private static readonly Lazy<Mesh> discMesh = new(BuildDisc);
    private static readonly Lazy<Mesh> wallMesh = new(() => new MeshBuilder()
        .Wall(WallArc(), false, 0f, 9f, 0.6f, new Color32(38, 36, 52))
        .ToMesh("ShowroomWall"));
    private static readonly Lazy<Mesh> stripMesh = new(BuildStrips);

    private const float WallRadius = 17f;

    /// <summary>The showroom's back wall: an arc behind the table, left to right as the camera sees it.</summary>
    private static List<Vector3> WallArc()
    {
        var path = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            float a = (-80f + i * (160f / 24)) * MathX.Deg2Rad;
            path.Add(new Vector3(MathF.Sin(a) * WallRadius, 0, MathF.Cos(a) * WallRadius));
        }
        return path;
    }

    /// <summary>Glowing bands along the wall's inner face and upright strips between them.</summary>
    private static Mesh BuildStrips()
    {
        var b = new MeshBuilder();
        var arc = WallArc();
        Span<Vector2> high = stackalloc Vector2[] { new(0.3f, 4.4f), new(0.3f, 4.62f), new(0.42f, 4.62f), new(0.42f, 4.4f) };
        b.Extrude(arc, false, high, new Color32(70, 140, 255));
        Span<Vector2> low = stackalloc Vector2[] { new(0.3f, 0.5f), new(0.3f, 0.6f), new(0.42f, 0.6f), new(0.42f, 0.5f) };
        b.Extrude(arc, false, low, new Color32(120, 90, 200));
        for (int i = 2; i < arc.Count - 1; i += 3)
        {
            var p = arc[i] * ((WallRadius - 0.4f) / WallRadius);
            b.transform = Matrix4x4.CreateRotationY(MathF.Atan2(p.X, p.Z)) * Matrix4x4.CreateTranslation(p.X, 0, p.Z);
            b.Box(new Vector3(0, 2.5f, 0), new Vector3(0.22f, 3.4f, 0.1f), new Color32(236, 232, 255));
        }
        b.transform = Matrix4x4.Identity;
        return b.ToMesh("ShowroomLightStrips");
    }

    private static Mesh FloorMesh() => floorMesh.Value;
    private static Mesh TableMesh() => tableMesh.Value;
    private static Mesh RingMesh() => ringMesh.Value;
    private static Mesh DiscMesh() => discMesh.Value;
    private static Mesh WallMesh() => wallMesh.Value;
    private static Mesh StripMesh() => stripMesh.Value;

    private static Mesh BuildDisc()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -0.04f, 0), TableRadius, 0.04f, 64, new Color32(88, 92, 106), new Color32(96, 100, 116));
        // Radial grooves show the table turning even under a car seen end-on.
        for (int i = 0; i < 12; i++)
        {
            b.transform = Matrix4x4.CreateRotationY(i * MathF.PI / 6f);
            b.Box(new Vector3(0, 0.005f, TableRadius * 0.62f), new Vector3(0.05f, 0.01f, TableRadius * 0.7f), new Color32(64, 68, 80));
        }
        b.transform = Matrix4x4.Identity;
        return b.ToMesh("TurntableDisc");
    }
}
