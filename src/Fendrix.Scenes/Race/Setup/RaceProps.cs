/*
 * Builds the props from coloured boxes, cylinders and spheres in code, so no model files are read
 * here. The meshes belong to a private Set held in the current engine's state, and the static
 * properties only read from it. Creating the Set runs its field initialisers, so the fixed props
 * are built together, while a station is built the first time its task is asked for. Callers
 * receive the shared mesh itself, so changing one would show wherever it is drawn.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>The low-poly props of a race (pickups, gates, hazards, stations), one shared mesh each per engine.</summary>
public static class RaceProps
{
    private static readonly Color32 White = new(245, 245, 245, 255), Black = new(24, 24, 28, 255), Gold = new(255, 222, 90, 255);

    private sealed class Set
    {
        public readonly Mesh gift = Build(b =>
        {
            b.Box(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), new Color32(230, 60, 130, 255));
            // The ribbons are 1.7 against the box's 1.6, so they stand 0.05 proud of its faces and
            // do not flicker against them.
            b.Box(Vector3.Zero, new Vector3(1.7f, 1.7f, 0.3f), Gold);
            b.Box(Vector3.Zero, new Vector3(0.3f, 1.7f, 1.7f), Gold);
            b.Icosphere(new Vector3(0, 1.0f, 0), 0.3f, 1, Gold);
        }, "Gift");
        public readonly Mesh fuel = Build(b =>
        {
            b.BevelBox(Vector3.Zero, new Vector3(1.1f, 1.5f, 0.7f), 0.1f, new Color32(220, 40, 40, 255));
            b.Cylinder(new Vector3(0.25f, 0.75f, 0), 0.14f, 0.35f, 8, Black);
            // The body's front face is at z 0.35 and this plate spans 0.35 to 0.37, so the label
            // shows on the +Z side only.
            b.Box(new Vector3(0, 0.1f, 0.36f), new Vector3(0.7f, 0.5f, 0.02f), Gold);
        }, "FuelCan");
        public readonly Mesh repair = Build(b =>
        {
            b.BevelBox(Vector3.Zero, new Vector3(1.5f, 1.0f, 1.0f), 0.1f, White);
            b.Box(Vector3.Zero, new Vector3(1.0f, 0.3f, 1.04f), new Color32(40, 190, 90, 255));
            b.Box(Vector3.Zero, new Vector3(0.3f, 0.95f, 1.04f), new Color32(40, 190, 90, 255));
        }, "RepairKit");
        public readonly Mesh gate = Build(b =>
        {
            // Posts are centred at half their height, which puts the gate's origin on the ground;
            // the clear opening is 16 - 0.5 = 15.5 wide.
            b.Box(new Vector3(-8f, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), White);
            b.Box(new Vector3(8f, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f), White);
            b.Box(new Vector3(0, 5.2f, 0), new Vector3(16.5f, 0.6f, 0.5f), White);
        }, "Gate");
        public readonly Mesh barrel = SceneryMeshes.Drum(new Color32(210, 60, 30, 255), "ExplosiveBarrel");
        public readonly Mesh block = Build(b =>
        {
            b.BevelBox(Vector3.Zero, new Vector3(2.2f, 1.4f, 1.2f), 0.12f, new Color32(235, 235, 235, 255));
            b.Box(new Vector3(0, 0.2f, 0.61f), new Vector3(2.0f, 0.3f, 0.02f), new Color32(230, 50, 40, 255));
            b.Box(new Vector3(0, 0.2f, -0.61f), new Vector3(2.0f, 0.3f, 0.02f), new Color32(230, 50, 40, 255));
        }, "Block");
        public readonly Mesh barrier = Build(b =>
        {
            // Centres run -0.975, -0.325, 0.325, 0.975, so four 0.65 blocks meet edge to edge and
            // span -1.3 to 1.3.
            for (int i = 0; i < 4; i++)
                b.Box(new Vector3(-0.975f + 0.65f * i, 0, 0), new Vector3(0.65f, 1.2f, 0.8f), i % 2 == 0 ? new Color32(240, 200, 30, 255) : Black);
        }, "Barrier");
        public readonly Mesh finish = Build(b =>
        {
            b.Box(new Vector3(-10f, 3f, 0), new Vector3(0.8f, 6f, 0.8f), new Color32(60, 60, 70, 255));
            b.Box(new Vector3(10f, 3f, 0), new Vector3(0.8f, 6f, 0.8f), new Color32(60, 60, 70, 255));
            // Twenty 1-wide tiles cover x -10 to 10, post centre to post centre; the upper row
            // swaps the parity test to make the chequer.
            for (int i = 0; i < 20; i++)
            {
                b.Box(new Vector3(-9.5f + i, 6.2f, 0), new Vector3(1f, 0.5f, 0.4f), i % 2 == 0 ? Black : White);
                b.Box(new Vector3(-9.5f + i, 6.7f, 0), new Vector3(1f, 0.5f, 0.4f), i % 2 == 1 ? Black : White);
            }
        }, "FinishArch");
        /// <summary>
        /// Keyed by the exact task name, so two tasks with the same colours still get a mesh each.
        /// </summary>
        public readonly Dictionary<string, Mesh> stations = new();
    }

    private static Set S => Engine.Current.State<Set>();
    public static Mesh Gift => S.gift;
    public static Mesh FuelCan => S.fuel;
    public static Mesh RepairKit => S.repair;
    public static Mesh Gate => S.gate;
    public static Mesh Barrel => S.barrel;
    public static Mesh Block => S.block;
    public static Mesh Barrier => S.barrier;
    public static Mesh FinishArch => S.finish;

    /// <summary>The building at an end-of-level task: a fuel pump canopy, a workshop, a bus stop, a gift stall.</summary>
    public static Mesh Station(string task)
    {
        var set = S;
        // A null task throws here, since a dictionary takes no null key; an unknown one gets the
        // default colours below and is cached under its own name.
        if (set.stations.TryGetValue(task, out var m)) return m;
        var (wall, roof) = task switch
        {
            "fuelFill" or "fuelSupply" => (new Color32(230, 230, 230, 255), new Color32(220, 40, 40, 255)),
            "autoworkshop" or "carService" => (new Color32(90, 110, 140, 255), new Color32(250, 200, 40, 255)),
            "passengerDrop" => (new Color32(60, 140, 200, 255), new Color32(240, 240, 240, 255)),
            _ => (new Color32(240, 120, 160, 255), new Color32(255, 230, 90, 255)),
        };
        m = Build(b =>
        {
            b.Box(new Vector3(0, 2f, 0), new Vector3(6f, 4f, 5f), wall);
            // The walls span x -3 to 3 but the roof spans -8 to 3, leaving a 5-wide canopy on the
            // -X side, held up by the post at -6.5.
            b.Box(new Vector3(-2.5f, 4.3f, 0), new Vector3(11f, 0.6f, 7f), roof);
            b.Box(new Vector3(-6.5f, 2f, 0), new Vector3(0.4f, 4f, 0.4f), wall);
            b.Box(new Vector3(-4.5f, 0.8f, 0), new Vector3(0.8f, 1.6f, 0.6f), roof);
        }, "Station_" + task);
        set.stations[task] = m;
        return m;
    }

    private static Mesh Build(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }
}
