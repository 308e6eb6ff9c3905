/*
 * Models small props from MeshBuilder primitives and keeps the finished meshes for reuse. Each
 * static field wraps its recipe in a Lazy, so a mesh is built when its accessor is first read and
 * the same instance is returned from then on. Props with variants sit in arrays and are chosen by
 * index modulo the array length. SceneryBatch.Append can then copy a mesh into a cell under a
 * world matrix and optional tint, so the shared mesh itself should be left unmodified. Drum stands
 * apart: it builds a new mesh on each call, and only the grey Barrel made through it is cached.
 */
using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Scenery;

/// <summary>
/// The stock props the environments repeat, each built once per process and copied into the scenery batches.
/// All stand on y = 0 and face +Z; a few dozen to a couple of hundred vertices each.
/// </summary>
internal static class SceneryMeshes
{
    /// <summary>
    /// With this mode one thread runs the recipe while others wait for its result. An exception
    /// from the recipe is cached too, so later reads throw it again instead of retrying.
    /// </summary>
    private static Lazy<Mesh> L(Func<Mesh> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh>[] trees =
    {
        L(() => BroadTree(7f, 3, new Color32(72, 128, 54))),
        L(() => BroadTree(9f, 11, new Color32(86, 140, 60))),
        L(() => PineTree(10f, new Color32(50, 104, 60))),
    };
    private static readonly Lazy<Mesh>[] rocks =
    {
        L(() => Boulder(1f, 0, 4, new Color32(168, 104, 70))),
        L(() => Boulder(1f, 0, 9, new Color32(150, 96, 66))),
        L(() => Boulder(1f, 0, 21, new Color32(176, 118, 80))),
    };
    private static readonly Lazy<Mesh>[] cacti = { L(() => Cactus(5f, 2, 3)), L(() => Cactus(3.6f, 1, 8)) };
    private static readonly Lazy<Mesh> shrub = L(() => new MeshBuilder()
        .Icosphere(new Vector3(0, 0.35f, 0), 0.75f, 0, new Color32(128, 124, 70), 0.3f, 5, new Vector3(1.2f, 0.6f, 1.1f)).ToMesh("Shrub"));
    private static readonly Lazy<Mesh> hedge = L(() => new MeshBuilder()
        .Icosphere(new Vector3(0, 0.6f, 0), 1f, 0, new Color32(62, 118, 52), 0.22f, 7, new Vector3(1.3f, 0.75f, 1.1f)).ToMesh("Hedge"));
    private static readonly Lazy<Mesh> lamp = L(StreetLamp);
    private static readonly Lazy<Mesh> pole = L(TelegraphPole);
    private static readonly Lazy<Mesh> tyres = L(TyreStack);
    private static readonly Lazy<Mesh> parkedCar = L(ParkedCar);
    private static readonly Lazy<Mesh> barrel = L(() => Drum(new Color32(200, 200, 200), "Scenery Barrel"));

    /// <summary>
    /// Any k from 0 up works, so callers can pass a running counter or a random number: 4 % 3 = 1
    /// gives the 9-unit broad tree. A negative k can leave a negative remainder, which is not a
    /// valid index; the same holds for the next two.
    /// </summary>
    public static Mesh Tree(int k) => trees[k % trees.Length].Value;
    public static Mesh Rock(int k) => rocks[k % rocks.Length].Value;
    public static Mesh CactusMesh(int k) => cacti[k % cacti.Length].Value;
    public static Mesh Shrub => shrub.Value;
    public static Mesh Hedge => hedge.Value;
    public static Mesh Lamp => lamp.Value;
    public static Mesh Pole => pole.Value;
    public static Mesh Tyres => tyres.Value;
    public static Mesh Car => parkedCar.Value;
    public static Mesh Barrel => barrel.Value;

    /// <summary>An oil drum standing on the ground, in <paramref name="color"/> (explosive barrels, scenery).</summary>
    public static Mesh Drum(Color32 color, string name)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.4f, 1.1f, 10, color, color.Scaled(0.8f));
        // The two hoops are 0.015 wider in radius than the drum, so their sides stand clear of its
        // wall instead of sharing a surface with it.
        b.Cylinder(new Vector3(0, 0.33f, 0), 0.415f, 0.06f, 10, color.Scaled(0.7f));
        b.Cylinder(new Vector3(0, 0.75f, 0), 0.415f, 0.06f, 10, color.Scaled(0.7f));
        return b.ToMesh(name);
    }

    private static Mesh BroadTree(float h, int seed, Color32 leaf)
    {
        var b = new MeshBuilder();
        var bark = new Color32(98, 72, 50);
        // The position is half the trunk's length up (1.4 of 2.8 for h = 7), which keeps its foot
        // on y = 0.
        b.Frustum(new Vector3(0, h * 0.2f, 0), Vector3.UnitY, 0.3f, 0.2f, h * 0.4f, 5, bark, bark);
        b.Icosphere(new Vector3(0, h * 0.58f, 0), h * 0.3f, 0, leaf, 0.25f, seed, new Vector3(1.1f, 0.9f, 1f));
        b.Icosphere(new Vector3(h * 0.14f, h * 0.76f, -h * 0.05f), h * 0.2f, 0, leaf.Scaled(1.15f), 0.25f, seed + 3);
        return b.ToMesh("Tree");
    }

    private static Mesh PineTree(float h, Color32 leaf)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.22f, h * 0.3f, 5, new Color32(96, 66, 42));
        // Each tier starts below the tip of the one before, so no gap shows. For h = 10 they span
        // 2 to 6.5, 4.5 to 8.5 and 6.6 to 10, the last ending exactly at h.
        b.Cone(new Vector3(0, h * 0.2f, 0), h * 0.28f, h * 0.45f, 6, leaf.Scaled(0.85f), false);
        b.Cone(new Vector3(0, h * 0.45f, 0), h * 0.21f, h * 0.4f, 6, leaf, false);
        b.Cone(new Vector3(0, h * 0.66f, 0), h * 0.14f, h * 0.34f, 6, leaf.Scaled(1.15f), false);
        return b.ToMesh("Pine");
    }

    /// <summary>
    /// The centre is only 0.3 r up while the squashed half-height is 0.8 r, so the underside sinks
    /// about 0.5 r below ground and the rock looks bedded in, even on slightly uneven ground.
    /// </summary>
    private static Mesh Boulder(float r, int detail, int seed, Color32 c) =>
        new MeshBuilder().Icosphere(new Vector3(0, r * 0.3f, 0), r, detail, c, 0.3f, seed, new Vector3(1.25f, 0.8f, 1f)).ToMesh("Boulder");

    private static Mesh Cactus(float h, int arms, int seed)
    {
        var b = new MeshBuilder();
        var green = new Color32(78, 128, 64);
        b.Cylinder(Vector3.Zero, 0.32f, h, 6, green, green.Scaled(1.1f));
        for (int a = 0; a < arms; a++)
        {
            // The first arm goes to +X and any other to -X, higher and shorter. For h = 5 the
            // elbows are at 1.9 and 2.6 and the uprights 1.4 and 1.1 long. A third arm would
            // overlap the second on the same side.
            float side = a == 0 ? 1f : -1f;
            float y = h * (0.38f + 0.14f * a);
            float up = h * (0.28f - 0.06f * a);
            b.Cylinder(new Vector3(side * 0.45f, y, 0), Vector3.UnitX, 0.2f, 0.75f, 5, green.Scaled(0.95f));
            // Starting 0.1 below the elbow's axis, within its 0.2 radius, buries the upright's
            // foot in the horizontal piece and closes the joint.
            b.Cylinder(new Vector3(side * 0.8f, y - 0.1f, 0), 0.22f, up, 5, green.Scaled(1.05f), green.Scaled(1.15f));
        }
        return b.ToMesh("Cactus");
    }

    private static Mesh StreetLamp()
    {
        var b = new MeshBuilder();
        var metal = new Color32(72, 76, 84);
        b.Cylinder(Vector3.Zero, 0.3f, 0.5f, 6, new Color32(120, 120, 118));
        b.Cylinder(Vector3.Zero, 0.12f, 8f, 6, metal);
        // The arm is 2.2 long and centred at z = 1.1, so it runs from the post out towards +Z;
        // turn the prop so that +Z points at the road.
        b.Box(new Vector3(0, 7.9f, 1.1f), new Vector3(0.14f, 0.14f, 2.2f), metal);
        b.Box(new Vector3(0, 7.75f, 2.1f), new Vector3(0.5f, 0.22f, 0.9f), metal, metal);
        // The pale panel reaches 0.045 below the lamp head, whose underside is at 7.64, so it
        // stays visible from the ground.
        b.Box(new Vector3(0, 7.62f, 2.1f), new Vector3(0.4f, 0.05f, 0.75f), new Color32(255, 246, 210));
        return b.ToMesh("Street Lamp");
    }

    private static Mesh TelegraphPole()
    {
        var b = new MeshBuilder();
        var wood = new Color32(112, 84, 60);
        b.Cylinder(Vector3.Zero, 0.16f, 8.5f, 5, wood);
        b.Box(new Vector3(0, 7.8f, 0), new Vector3(2.2f, 0.14f, 0.14f), wood);
        return b.ToMesh("Pole");
    }

    private static Mesh TyreStack()
    {
        var b = new MeshBuilder();
        var rubber = new Color32(32, 32, 34);
        // Spacing equals tyre height, so the three touch and reach 0.9; each is 10% lighter than
        // the one below to keep them distinguishable.
        for (int i = 0; i < 3; i++)
            b.Cylinder(new Vector3(0, i * 0.3f, 0), 0.45f, 0.3f, 8, rubber.Scaled(1f + 0.1f * i), new Color32(60, 60, 62));
        return b.ToMesh("Tyre Stack");
    }

    /// <summary>A parked car, white where its paint goes (tinted when copied in); wheels hinted by a dark sill.</summary>
    private static Mesh ParkedCar()
    {
        var b = new MeshBuilder();
        SceneryShapes.Block(b, new Vector3(0, 0.3f, 0), new Vector3(1.7f, 0.5f, 4.0f), new Color32(44, 44, 46));
        SceneryShapes.Block(b, new Vector3(0, 0.78f, 0), new Vector3(1.8f, 0.5f, 4.2f), Color32.White);
        // Shifted back by 0.25, the cabin leaves 1.25 of bonnet in front and 0.75 of boot behind,
        // which shows that the car faces +Z.
        SceneryShapes.Block(b, new Vector3(0, 1.26f, -0.25f), new Vector3(1.6f, 0.48f, 2.2f), new Color32(120, 130, 140), Color32.White);
        return b.ToMesh("Parked Car");
    }
}
