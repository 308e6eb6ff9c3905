using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Animation;

/// <summary>
/// Makes a figure from a <see cref="HumanoidLook"/>: pelvis, torso, head, upper arms, forearms with hands,
/// thighs, shins and booted feet (thirteen parts, each one renderer on a mesh shared by every figure of the look),
/// the look's gun on a chest socket the hands reach for, its other items at the left hand, head and back, and a <see cref="HumanoidAnimator"/> to move it.
/// Hide a carried item by switching its object off (the figure's fade leaves that alone). Past
/// <see cref="FarDistance"/> every part draws its far mesh: the body squared off, each item its mesh's
/// <see cref="Mesh.farVersion"/> (an item without one stays detailed).
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// Metres (through a 60° view) past which a figure is drawn coarse: there a bevel or a pocket is under a
    /// pixel at 720 lines, and the squared-off body shows the same outline and colours.
    /// </summary>
    public const float FarDistance = 25f;

    public static HumanoidFigure Build(HumanoidLook look, string? name = null, Transform? parent = null)
    {
        var m = HumanoidMeshes.For(look);
        var far = HumanoidMeshes.FarFor(look);
        var root = new GameObject(name ?? look.name);
        if (parent != null) root.transform.SetParent(parent, false);
        var fig = root.AddComponent<HumanoidFigure>();
        fig.look = look;

        var body = new GameObject("Body").transform;
        body.SetParent(root.transform, false);
        float s = Math.Clamp(look.height, 0.5f, 3f) / 1.8f;
        body.localScale = new Vector3(s, s, s);
        fig.body = body;

        var renderers = new List<MeshRenderer>(16);
        float sw = Math.Clamp(look.shoulderWidth, 0.3f, 0.7f) * (0.65f + 0.35f * Math.Clamp(look.build, 0.6f, 1.6f));
        var hips = Part(fig, HumanoidJoint.Hips, body, new Vector3(0, HumanoidMeshes.HipsHeight, 0), m.pelvis, far.pelvis, renderers);
        var spine = Part(fig, HumanoidJoint.Spine, hips, new Vector3(0, HumanoidMeshes.SpineAbove, 0), m.torso, far.torso, renderers);
        var head = Part(fig, HumanoidJoint.Head, spine, new Vector3(0, HumanoidMeshes.TorsoLength, 0), m.head, far.head, renderers);
        float shoulderY = HumanoidMeshes.TorsoLength - HumanoidMeshes.ShoulderDrop;
        var upperL = Part(fig, HumanoidJoint.UpperArmL, spine, new Vector3(-sw * 0.5f, shoulderY, 0), m.upperArm, far.upperArm, renderers);
        var foreL = Part(fig, HumanoidJoint.ForearmL, upperL, new Vector3(0, -HumanoidMeshes.UpperArmLength, 0), m.forearm, far.forearm, renderers);
        var upperR = Part(fig, HumanoidJoint.UpperArmR, spine, new Vector3(sw * 0.5f, shoulderY, 0), m.upperArm, far.upperArm, renderers);
        var foreR = Part(fig, HumanoidJoint.ForearmR, upperR, new Vector3(0, -HumanoidMeshes.UpperArmLength, 0), m.forearm, far.forearm, renderers);
        var thighL = Part(fig, HumanoidJoint.ThighL, hips, new Vector3(-HumanoidMeshes.HipSide, -HumanoidMeshes.HipDrop, 0), m.thigh, far.thigh, renderers);
        var shinL = Part(fig, HumanoidJoint.ShinL, thighL, new Vector3(0, -HumanoidMeshes.ThighLength, 0), m.shin, far.shin, renderers);
        Part(fig, HumanoidJoint.FootL, shinL, new Vector3(0, -HumanoidMeshes.ShinToAnkle, 0), m.foot, far.foot, renderers);
        var thighR = Part(fig, HumanoidJoint.ThighR, hips, new Vector3(HumanoidMeshes.HipSide, -HumanoidMeshes.HipDrop, 0), m.thigh, far.thigh, renderers);
        var shinR = Part(fig, HumanoidJoint.ShinR, thighR, new Vector3(0, -HumanoidMeshes.ThighLength, 0), m.shin, far.shin, renderers);
        Part(fig, HumanoidJoint.FootR, shinR, new Vector3(0, -HumanoidMeshes.ShinToAnkle, 0), m.foot, far.foot, renderers);

        // A hand's frame turns the forearm's length (−Y) into the held item's forward (+Z).
        var grip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        fig.rightHand = Socket("RightHand", foreR, HumanoidMeshes.Grip, grip);
        fig.leftHand = Socket("LeftHand", foreL, HumanoidMeshes.Grip, grip);
        fig.headSocket = Socket("HeadSocket", head, Vector3.Zero, Quaternion.Identity);
        fig.backSocket = Socket("BackSocket", spine, Vector3.Zero, Quaternion.Identity);
        fig.gunSocket = Socket("GunSocket", spine, new Vector3(0.1f, 0.2f, 0.3f), Quaternion.Identity);
        fig.rightHandItem = Item(fig.gunSocket, look.rightHandItem, renderers);
        // A fall puts the gun in the hand: the hand has room for it now, not at the death.
        if (fig.rightHandItem != null) fig.rightHand.children.EnsureCapacity(1);
        fig.leftHandItem = Item(fig.leftHand, look.leftHandItem, renderers);
        fig.leftHandItem?.gameObject.SetActive(false);
        fig.muzzle = fig.rightHandItem != null ? Socket("Muzzle", fig.rightHandItem.transform, look.muzzle, Quaternion.Identity) : root.transform;
        fig.headItem = Item(fig.headSocket, look.headItem, renderers);
        fig.backItem = Item(fig.backSocket, look.backItem, renderers);

        fig.renderers = renderers.ToArray();
        var anim = root.AddComponent<HumanoidAnimator>();
        anim.figure = fig;
        anim.PoseNow();
        return fig;
    }

    private static Transform Part(HumanoidFigure fig, HumanoidJoint joint, Transform parent, Vector3 at, Mesh mesh, Mesh farMesh, List<MeshRenderer> renderers)
    {
        var go = new GameObject(joint.ToString());
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        renderers.Add(go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.farMesh = farMesh; r.farDistance = FarDistance; }));
        fig.joints[(int)joint] = go.transform;
        fig.rest[(int)joint] = at;
        return go.transform;
    }

    private static Transform Socket(string name, Transform parent, Vector3 at, Quaternion rotation)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        t.localRotation = rotation;
        return t;
    }

    private static MeshRenderer? Item(Transform socket, Mesh? mesh, List<MeshRenderer> renderers)
    {
        if (mesh == null) return null;
        var go = new GameObject(mesh.name);
        go.transform.SetParent(socket, false);
        var r = go.AddComponent<MeshRenderer>(x => { x.mesh = mesh; x.farMesh = mesh.farVersion; x.farDistance = FarDistance; });
        renderers.Add(r);
        return r;
    }
}
