using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Animation;

/// <summary>
/// A jointed body made by <see cref="HumanoidBuilder"/>: one object per joint (each drawing its part), the
/// hand, head and back sockets for what it carries, and the calls that pose, tint and fade it as one.
/// The figure's own object stands at the feet facing +Z; move and turn that, the animator does the rest.
/// </summary>
public sealed class HumanoidFigure : Behaviour
{
    public HumanoidLook look = null!;
    internal readonly Transform[] joints = new Transform[(int)HumanoidJoint.Count];
    internal readonly Vector3[] rest = new Vector3[(int)HumanoidJoint.Count];
    internal MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private float alpha = 1f;
    private Color32 tint = Color32.White;

    /// <summary>The scaled body under the figure's object (the skeleton's root).</summary>
    public Transform body { get; internal set; } = null!;
    /// <summary>Where things are held and worn; children placed here follow the part.</summary>
    public Transform rightHand { get; internal set; } = null!;
    public Transform leftHand { get; internal set; } = null!;
    public Transform headSocket { get; internal set; } = null!;
    public Transform backSocket { get; internal set; } = null!;
    /// <summary>Where the gun is held, on the chest; each pose places it and the hands reach for it.</summary>
    public Transform gunSocket { get; internal set; } = null!;
    /// <summary>The gun's barrel end, facing along the barrel (on the gun, so it follows a fall too); the figure's own object when unarmed.</summary>
    public Transform muzzle { get; internal set; } = null!;
    /// <summary>The carried items' renderers (null when the look has none).</summary>
    public MeshRenderer? rightHandItem { get; internal set; }
    public MeshRenderer? leftHandItem { get; internal set; }
    public MeshRenderer? headItem { get; internal set; }
    public MeshRenderer? backItem { get; internal set; }

    public Transform Joint(HumanoidJoint j) => joints[(int)j];

    /// <summary>A joint's place in its parent when standing at rest.</summary>
    public Vector3 RestPosition(HumanoidJoint j) => rest[(int)j];

    /// <summary>The chest's middle in the world: where a shot at the body aims and where the aim starts.</summary>
    public Vector3 chestPosition => Joint(HumanoidJoint.Spine).TransformPoint(new Vector3(0, 0.28f, 0));

    public float currentAlpha => alpha;

    public void ApplyPose(in HumanoidPose pose)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            var a = pose.angles[i];
            joints[i].localRotation = MathX.FromEuler(a);
        }
        joints[(int)HumanoidJoint.Hips].localPosition = rest[(int)HumanoidJoint.Hips] + pose.hipsOffset;
        LevelFoot(HumanoidJoint.ThighL, HumanoidJoint.ShinL, HumanoidJoint.FootL, pose, pose.footFreeL);
        LevelFoot(HumanoidJoint.ThighR, HumanoidJoint.ShinR, HumanoidJoint.FootR, pose, pose.footFreeR);
        if (rightHandItem == null || rightHandItem.transform.parent != gunSocket) return;
        gunSocket.localPosition = pose.gunPosition;
        gunSocket.localRotation = MathX.FromEuler(pose.gunAngles);
        // Both targets in the chest's frame, where the shoulders are: no world round trip per arm.
        var gunToChest = Matrix4x4.CreateFromQuaternion(gunSocket.localRotation) * Matrix4x4.CreateTranslation(gunSocket.localPosition);
        if (pose.rightGrip > 0.001f)
            ReachInChest(HumanoidJoint.UpperArmR, HumanoidJoint.ForearmR, Vector3.Transform(GripOffset, gunToChest), RightPole, pose.rightGrip);
        if (pose.leftGrip > 0.001f && look.supportGrip is Vector3 support)
            ReachInChest(HumanoidJoint.UpperArmL, HumanoidJoint.ForearmL, Vector3.Transform(support + GripOffset, gunToChest), LeftPole, pose.leftGrip);
    }

    /// <summary>
    /// The ankle undoes the leg's forward and back swing so the sole lies level (the pitch of hips, thigh and shin
    /// add up along the leg), plus the pose's own angle, which takes over as <paramref name="free"/> goes to 1.
    /// </summary>
    private void LevelFoot(HumanoidJoint thigh, HumanoidJoint shin, HumanoidJoint foot, in HumanoidPose pose, float free)
    {
        float legPitch = pose[HumanoidJoint.Hips].X + pose[thigh].X + pose[shin].X;
        var own = pose[foot];
        var level = new Vector3(-legPitch + own.X, own.Y, own.Z);
        joints[(int)foot].localRotation = MathX.FromEuler(free <= 0f ? level : Vector3.Lerp(level, own, MathX.Clamp01(free)));
    }

    /// <summary>
    /// The lowest of the heels, toes and knee fronts, in the body's frame (the ground at 0 when standing on it):
    /// how far the figure must be raised (or lowered) to stand on the ground.
    /// </summary>
    internal float LowestContact()
    {
        var hips = Local(HumanoidJoint.Hips);
        float low = float.MaxValue;
        for (int side = 0; side < 2; side++)
        {
            var thigh = Local(side == 0 ? HumanoidJoint.ThighL : HumanoidJoint.ThighR) * hips;
            var shin = Local(side == 0 ? HumanoidJoint.ShinL : HumanoidJoint.ShinR) * thigh;
            var foot = Local(side == 0 ? HumanoidJoint.FootL : HumanoidJoint.FootR) * shin;
            low = MathF.Min(low, Vector3.Transform(Heel, foot).Y);
            low = MathF.Min(low, Vector3.Transform(Toe, foot).Y);
            low = MathF.Min(low, Vector3.Transform(KneeFront, shin).Y);
        }
        return low;
    }

    private static readonly Vector3 Heel = new(0, -0.05f, -0.085f), Toe = new(0, -0.05f, 0.185f), KneeFront = new(0, -0.02f, 0.065f);

    private Matrix4x4 Local(HumanoidJoint j)
    {
        var t = joints[(int)j];
        return Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
    }

    /// <summary>The gun's grip sits a little inside the closed hand, not at the hand's heel.</summary>
    private static readonly Vector3 GripOffset = new(0, -0.01f, 0);
    /// <summary>Where the elbows point when the hands hold something in front: down and out.</summary>
    private static readonly Vector3 RightPole = Vector3.Normalize(new Vector3(0.9f, -1f, -0.2f)), LeftPole = Vector3.Normalize(new Vector3(-0.6f, -1f, -0.1f));

    /// <summary>
    /// Two-bone reach: turn an upper arm and bend its elbow so the hand's grip lands on a point of the chest's frame,
    /// the elbow towards <paramref name="pole"/>; blended with the pose's own angles by <paramref name="weight"/>.
    /// </summary>
    private void ReachInChest(HumanoidJoint upperJoint, HumanoidJoint foreJoint, Vector3 target, Vector3 pole, float weight)
    {
        const float a = HumanoidMeshes.UpperArmLength, b = 0.31f;
        var upper = joints[(int)upperJoint];
        var fore = joints[(int)foreJoint];
        var s = upper.localPosition;
        var v = target - s;
        float d = v.Length();
        if (d < 1e-4f) return;
        var dir = v / d;
        d = Math.Clamp(d, MathF.Abs(a - b) + 0.01f, a + b - 0.002f);
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var perp = pole - dir * Vector3.Dot(pole, dir);
        if (perp.LengthSquared() < 1e-6f) perp = Vector3.Cross(dir, Vector3.UnitX);
        perp = Vector3.Normalize(perp);
        var elbow = s + a * (cosA * dir + sinA * perp);
        var u = Vector3.Normalize(elbow - s);
        var f = Vector3.Normalize(s + dir * d - elbow);
        // The upper arm's frame: down its length is −Y, and the elbow bends towards +Z, so the forearm lies in the Y–Z plane.
        var z = f - u * Vector3.Dot(f, u);
        if (z.LengthSquared() < 1e-8f) z = Vector3.Cross(u, Vector3.UnitX);
        z = Vector3.Normalize(z);
        var y = -u;
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var upperRot = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        float bend = MathF.Acos(Math.Clamp(Vector3.Dot(u, f), -1f, 1f));
        var foreRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -bend);
        if (weight >= 0.999f) { upper.localRotation = upperRot; fore.localRotation = foreRot; return; }
        upper.localRotation = Quaternion.Slerp(upper.localRotation, upperRot, weight);
        fore.localRotation = Quaternion.Slerp(fore.localRotation, foreRot, weight);
    }

    /// <summary>Let the gun go with the right hand (a fall) or put it back on its socket (a revive).</summary>
    internal void HoldGunInHand(bool inHand)
    {
        if (rightHandItem == null) return;
        var t = rightHandItem.transform;
        if (inHand)
        {
            if (t.parent != rightHand) t.SetParent(rightHand, true);
        }
        else if (t.parent != gunSocket)
        {
            t.SetParent(gunSocket, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>See-through from 1 (solid) to 0 (gone; nothing drawn).</summary>
    public void SetAlpha(float a)
    {
        a = MathX.Clamp01(a);
        if (a == alpha) return;
        alpha = a;
        Recolour();
    }

    /// <summary>Multiply every part by a colour (a hit flash, a highlight); white is none.</summary>
    public void SetTint(Color32 c)
    {
        if (c == tint) return;
        tint = c;
        Recolour();
    }

    private void Recolour()
    {
        var c = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a * alpha + 0.5f));
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].color = c;
            renderers[i].visible = alpha > 0f;
        }
    }
}
