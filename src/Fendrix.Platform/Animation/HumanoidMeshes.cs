using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Animation;

/// <summary>
/// The body part meshes of one look, modelled at 1.8 m in each joint's own frame (the joint at the origin, the
/// limb hanging down −Y, the front +Z). Left and right limbs share a mesh; every figure of the look shares all.
/// The far set is the same body for figures seen from afar: bevels squared off, round parts with fewer sides,
/// details a few pixels across left out, so the outline and colours stay while a tenth of the vertices remain.
/// </summary>
internal sealed class HumanoidMeshes
{
    // Joint layout at 1.8 m, shared with the figure's skeleton.
    public const float HipsHeight = 0.95f;
    public const float SpineAbove = 0.1f, TorsoLength = 0.46f, ShoulderDrop = 0.05f;
    public const float HipSide = 0.1f, HipDrop = 0.06f, ThighLength = 0.44f;
    public const float UpperArmLength = 0.29f, ShinToAnkle = 0.4f;
    /// <summary>Where the hand grips, from the elbow.</summary>
    public static readonly Vector3 Grip = new(0, -0.31f, 0.02f);

    public readonly Mesh pelvis, torso, head, upperArm, forearm, thigh, shin, foot;

    public HumanoidMeshes(HumanoidLook look, bool far = false)
    {
        float b = Math.Clamp(look.build, 0.6f, 1.6f);
        float sw = Math.Clamp(look.shoulderWidth, 0.3f, 0.7f);
        var mb = new DetailBuilder(far);
        string n = far ? look.name + " far" : look.name;

        // Pelvis: hips and a belt with a buckle.
        mb.BevelBox(new Vector3(0, -0.03f, 0), new Vector3(0.34f * b, 0.2f, 0.22f * b), 0.04f, look.bottom);
        mb.BevelBox(new Vector3(0, 0.07f, 0), new Vector3(0.355f * b, 0.055f, 0.235f * b), 0.015f, look.gear);
        mb.Detail(new Vector3(0, 0.07f, 0.12f * b), new Vector3(0.06f, 0.04f, 0.02f), look.gear.Scaled(1.6f));
        pelvis = mb.ToMesh(n + " pelvis");

        // Torso from the waist: belly, chest, shoulder yoke, collar; a vest with pouches on top.
        mb.Clear();
        mb.BevelBox(new Vector3(0, 0.1f, 0), new Vector3(0.31f * b, 0.22f, 0.2f * b), 0.05f, look.top);
        mb.BevelBox(new Vector3(0, 0.29f, 0.005f), new Vector3((sw - 0.05f) * (0.6f + 0.4f * b), 0.24f, 0.24f * b), 0.06f, look.top);
        mb.BevelBox(new Vector3(0, 0.4f, -0.005f), new Vector3(sw * (0.65f + 0.35f * b), 0.09f, 0.2f * b), 0.04f, look.top);
        mb.Frustum(new Vector3(0, 0.455f, 0), Vector3.UnitY, 0.075f, 0.065f, 0.04f, 6, look.top.Scaled(0.85f), look.top);
        if (look.vest)
        {
            mb.BevelBox(new Vector3(0, 0.23f, 0), new Vector3(0.35f * b, 0.3f, 0.265f * b), 0.05f, look.gear);
            for (int i = -1; i <= 1; i++)
                mb.Detail(new Vector3(i * 0.095f * b, 0.14f, 0.145f * b), new Vector3(0.075f, 0.1f, 0.05f), look.gear.Scaled(0.8f), look.gear.Scaled(1.2f));
            // Shoulder straps.
            for (int s = -1; s <= 1; s += 2)
                mb.Detail(new Vector3(s * 0.1f, 0.39f, 0), new Vector3(0.06f, 0.1f, 0.25f * b), look.gear);
        }
        else
        {
            // Buttons and pockets make a plain jacket read as one.
            for (int s = -1; s <= 1; s += 2)
                mb.Detail(new Vector3(s * 0.08f * b, 0.31f, 0.125f * b), new Vector3(0.08f, 0.07f, 0.02f), look.top.Scaled(0.85f));
            mb.Detail(new Vector3(0, 0.2f, 0.11f * b), new Vector3(0.015f, 0.3f, 0.015f), look.top.Scaled(0.7f));
        }
        torso = mb.ToMesh(n + " torso");

        // Head from the neck: neck, head, hair, ears, nose, eyes.
        mb.Clear();
        float hs = Math.Clamp(look.headScale, 0.7f, 1.4f);
        mb.Cylinder(new Vector3(0, 0.035f, 0), Vector3.UnitY, 0.055f * b, 0.08f, 6, look.skin);
        mb.Icosphere(new Vector3(0, 0.145f, 0.005f), 0.112f * hs, 1, look.skin, scale: new Vector3(0.88f, 1.05f, 1f));
        // Under a helmet or a cap the hair would not show; bare, it does.
        if (look.headItem == null) mb.Icosphere(new Vector3(0, 0.19f, -0.02f), 0.112f * hs, 1, look.hair, scale: new Vector3(0.93f, 0.72f, 0.95f));
        for (int s = -1; s <= 1; s += 2)
        {
            mb.Detail(new Vector3(s * 0.1f * hs, 0.14f, 0), new Vector3(0.025f, 0.05f, 0.04f), look.skin.Scaled(0.92f));
            mb.Detail(new Vector3(s * 0.037f * hs, 0.158f, 0.1f * hs), new Vector3(0.028f, 0.014f, 0.02f), new Color32(30, 26, 24));
        }
        mb.Detail(new Vector3(0, 0.128f, 0.112f * hs), new Vector3(0.028f, 0.05f, 0.035f), look.skin.Scaled(0.95f));
        mb.Detail(new Vector3(0, 0.085f, 0.1f * hs), new Vector3(0.05f, 0.01f, 0.02f), look.skin.Scaled(0.7f));
        head = mb.ToMesh(n + " head");

        var sleeve = look.top;
        // Upper arm from the shoulder: a rounded shoulder and the sleeve.
        mb.Clear();
        mb.Icosphere(new Vector3(0, -0.02f, 0), 0.072f * b, 0, sleeve);
        mb.Frustum(new Vector3(0, -0.15f, 0), Vector3.UnitY, 0.056f * b, 0.066f * b, 0.28f, 6, sleeve, sleeve);
        upperArm = mb.ToMesh(n + " upper arm");

        // Forearm from the elbow, with the hand.
        mb.Clear();
        var fore = look.rolledSleeves ? look.skin : sleeve;
        mb.Frustum(new Vector3(0, -0.12f, 0), Vector3.UnitY, 0.043f * b, 0.054f * b, 0.25f, 6, fore, fore);
        if (!look.rolledSleeves && !far) mb.Frustum(new Vector3(0, -0.235f, 0), Vector3.UnitY, 0.047f * b, 0.047f * b, 0.03f, 6, sleeve.Scaled(0.85f), sleeve);
        mb.BevelBox(new Vector3(0, -0.3f, 0.012f), new Vector3(0.062f * b, 0.1f, 0.085f * b), 0.02f, look.hands);
        mb.Detail(new Vector3(0, -0.29f, 0.055f * b), new Vector3(0.03f, 0.06f, 0.03f), look.hands.Scaled(0.95f));
        forearm = mb.ToMesh(n + " forearm");

        // Thigh from the hip, with a cargo pocket.
        mb.Clear();
        mb.Frustum(new Vector3(0, -0.22f, 0), Vector3.UnitY, 0.062f * b, 0.085f * b, 0.46f, 7, look.bottom, look.bottom);
        mb.Detail(new Vector3(0, -0.24f, 0.068f * b), new Vector3(0.085f, 0.11f, 0.035f), look.bottom.Scaled(0.88f));
        thigh = mb.ToMesh(n + " thigh");

        // Shin from the knee, with a knee pad and the boot's leg.
        mb.Clear();
        mb.Frustum(new Vector3(0, -0.18f, 0), Vector3.UnitY, 0.05f * b, 0.062f * b, 0.36f, 6, look.bottom, look.bottom);
        mb.Detail(new Vector3(0, -0.02f, 0.045f * b), new Vector3(0.09f * b, 0.09f, 0.04f), look.gear);
        mb.BevelBox(new Vector3(0, -0.35f, 0.005f), new Vector3(0.105f * b, 0.13f, 0.125f * b), 0.02f, look.boots);
        shin = mb.ToMesh(n + " shin");

        // Foot from the ankle: the boot's foot, heel at −Z, toe at +Z, sole 5 cm below the ankle.
        mb.Clear();
        mb.BevelBox(new Vector3(0, -0.015f, 0.05f), new Vector3(0.108f * b, 0.07f, 0.27f), 0.025f, look.boots, look.boots.Scaled(1.15f));
        foot = mb.ToMesh(n + " foot");
    }

    public static HumanoidMeshes For(HumanoidLook look) => look.meshes ??= new HumanoidMeshes(look);

    /// <summary>The look's far set (see the class notes).</summary>
    public static HumanoidMeshes FarFor(HumanoidLook look) => look.farMeshes ??= new HumanoidMeshes(look, far: true);
}
