using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The player's own arms in the first-person view: two sleeved forearms with gloved hands coming up from the
/// bottom of the screen onto a gun, under the camera, with a <see cref="ViewModelSway"/> to move them (or none,
/// when they sit under a gun holder that already sways). The gun
/// goes on <see cref="Parts.gunHolder"/> (its grip at the holder's origin, barrel along +Z), e.g. with
/// <c>GunModels.Build(parts.gunHolder, style)</c>.
/// </summary>
public static class PlayerArms
{
    public sealed class Parts
    {
        public GameObject root = null!;
        public Transform gunHolder = null!;
        /// <summary>Null when built without their own sway.</summary>
        public ViewModelSway sway = null!;
    }

    /// <summary>Where the gun's grip sits in the camera's frame (right of and below the eye, ahead of it).</summary>
    public static readonly Vector3 GripInView = new(0.17f, -0.19f, 0.36f);

    private static readonly Dictionary<HumanoidLook, Mesh> meshes = new();

    /// <param name="supportGrip">Where the left hand holds the gun, in the gun's frame (its fore-end).</param>
    /// <param name="withSway">False when the arms go under something that already sways: one sway moves gun and hands together.</param>
    public static Parts Build(Transform camera, HumanoidLook look, FirstPersonLook? lookControl = null, Vector3? supportGrip = null, bool withSway = true)
    {
        var root = new GameObject("ViewModel");
        root.transform.SetParent(camera, false);
        root.transform.localPosition = GripInView;
        var holder = new GameObject("GunHolder").transform;
        holder.SetParent(root.transform, false);
        var arms = new GameObject("Arms");
        arms.transform.SetParent(root.transform, false);
        Mesh mesh;
        lock (meshes)
            if (!meshes.TryGetValue(look, out mesh!)) meshes[look] = mesh = BuildArms(look, supportGrip ?? new Vector3(0, 0.005f, 0.27f));
        arms.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        var sway = withSway ? root.AddComponent<ViewModelSway>(s => s.look = lookControl) : null!;
        return new Parts { root = root, gunHolder = holder, sway = sway };
    }

    /// <summary>Both forearms in the view model's frame (the gun's grip at the origin).</summary>
    private static Mesh BuildArms(HumanoidLook look, Vector3 support)
    {
        var mb = new MeshBuilder();
        // Right: the hand round the grip, the forearm running back and down to an elbow off the bottom right.
        Forearm(mb, look, new Vector3(0, -0.015f, -0.01f), new Vector3(0.1f, -0.24f, -0.3f), right: true);
        // Left: under the fore-end, the forearm angled in from the bottom left.
        Forearm(mb, look, support + new Vector3(-0.005f, -0.03f, 0), new Vector3(-0.34f, -0.26f, -0.04f), right: false);
        return mb.ToMesh(look.name + " first-person arms");
    }

    private static void Forearm(MeshBuilder mb, HumanoidLook look, Vector3 hand, Vector3 elbow, bool right)
    {
        var axis = Vector3.Normalize(hand - elbow);
        var sleeve = look.rolledSleeves ? look.skin : look.top;
        // The sleeve stops a hand's width short of the grip; a cuff, then the glove.
        var wrist = hand - axis * 0.075f;
        mb.Frustum((elbow + wrist) * 0.5f, axis, 0.05f, 0.038f, Vector3.Distance(elbow, wrist), 8, sleeve, sleeve);
        if (!look.rolledSleeves) mb.Frustum(wrist - axis * 0.02f, axis, 0.042f, 0.042f, 0.035f, 8, look.top.Scaled(0.8f), look.top.Scaled(0.8f));
        // The hand: a rounded block turned along the forearm, fingers wrapped over the gun.
        var up = Vector3.Normalize(Vector3.Cross(axis, right ? Vector3.UnitX : -Vector3.UnitX));
        var side = Vector3.Normalize(Vector3.Cross(up, axis));
        mb.transform = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, axis.X, axis.Y, axis.Z, 0, hand.X, hand.Y, hand.Z, 1);
        mb.BevelBox(new Vector3(0, 0, -0.025f), new Vector3(0.07f, 0.055f, 0.1f), 0.018f, look.hands);
        mb.BevelBox(new Vector3(right ? -0.03f : 0.03f, 0.02f, 0.0f), new Vector3(0.025f, 0.03f, 0.06f), 0.008f, look.hands.Scaled(0.92f));
        mb.transform = Matrix4x4.Identity;
    }
}
