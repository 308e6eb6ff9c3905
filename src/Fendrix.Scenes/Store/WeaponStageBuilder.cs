using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Menu;

namespace Fendrix.Scenes.Store;

/// <summary>
/// The weapon shop's 3D stage: the garage's lit showroom with a display stand on its turntable and one
/// display model per gun on it, each scaled to the same length so every gun fills the stage alike.
/// </summary>
public static class WeaponStageBuilder
{
    public sealed class Parts
    {
        public GameObject stage = null!;
        public GameObject[] guns = [];
    }

    /// <summary>Every gun is shown this long, in metres, whatever its real length.</summary>
    public const float ShownLength = 5.4f;
    /// <summary>Height above the turntable of the gun's grip line, where it rests on the stand's cradles.</summary>
    public const float ShownHeight = 1.5f;

    public static Parts Build(IReadOnlyList<GunCatalog.GunLook> guns)
    {
        var room = GarageStageBuilder.Showroom("WeaponStage");
        // The long side faces the camera; the table sways instead of turning the gun end-on.
        room.turntable.startAngle = 90f;
        room.turntable.swing = 32f;
        room.turntable.degreesPerSecond = 12f;
        var turning = room.turntable.gameObject;
        var stand = GarageStageBuilder.Child(turning, "DisplayStand", Vector3.Zero);
        stand.AddComponent<MeshRenderer>(r => r.mesh = standMesh.Value);

        var parts = new Parts { stage = room.stage, guns = new GameObject[guns.Count] };
        for (int i = 0; i < guns.Count; i++)
        {
            var style = guns[i].style;
            var b = GunModels.BoundsOf(style);
            float scale = ShownLength / MathF.Max(0.1f, b.size.Z);
            var holder = GarageStageBuilder.Child(turning, "WeaponGun" + i + "Model", new Vector3(0, ShownHeight, 0));
            var gun = GunModels.Build(holder.transform, style, scale);
            // Centred along the stand by its body's box; its grip line rests on the cradles.
            gun.root.transform.localPosition = new Vector3(0, 0, -b.center.Z * scale);
            holder.SetActive(false);
            parts.guns[i] = holder;
        }
        return parts;
    }

    // A low plinth with two padded cradles that the gun seems to rest on.
    private static readonly Lazy<Mesh> standMesh = new(() =>
    {
        var b = new MeshBuilder();
        var metal = new Color32(70, 74, 88);
        var pad = new Color32(24, 26, 32);
        b.BevelBox(new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.2f, 4.4f), 0.06f, metal);
        foreach (float z in new[] { -1.75f, 1.35f })
        {
            b.Cylinder(new Vector3(0, 0.2f, z), 0.05f, ShownHeight - 0.26f, 8, metal);
            b.BevelBox(new Vector3(0, ShownHeight - 0.04f, z), new Vector3(0.42f, 0.08f, 0.2f), 0.03f, pad);
        }
        return b.ToMesh("DisplayStand");
    });
}
