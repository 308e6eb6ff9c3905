using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fendrix.Platform.Animation;

/// <summary>
/// One pose: each joint's turn as Euler degrees (x pitch, + bends forward-down; y yaw, + turns right; z roll)
/// and how far the hips are moved from where they stand. Poses are values, blended without garbage.
/// </summary>
public struct HumanoidPose
{
    [InlineArray((int)HumanoidJoint.Count)]
    public struct Angles { private Vector3 first; }

    public Angles angles;
    public Vector3 hipsOffset;
    /// <summary>Where the held gun sits in the chest's frame, and its turn (Euler degrees as for the joints).</summary>
    public Vector3 gunPosition, gunAngles;
    /// <summary>How far (0..1) each hand reaches for the gun (the right for its grip, the left for its fore-end) instead of the arm's own angles.</summary>
    public float rightGrip, leftGrip;
    /// <summary>
    /// How far (0..1) each foot takes the pose's own angle instead of lying level with the ground (0, the default,
    /// for standing and walking; a fall or a kneel turns the feet its own way).
    /// </summary>
    public float footFreeL, footFreeR;
    /// <summary>How far (0..1) the figure is off its feet (hanging, falling down): at 0 the animator stands it on the ground.</summary>
    public float airborne;

    public Vector3 this[HumanoidJoint j]
    {
        readonly get => angles[(int)j];
        set => angles[(int)j] = value;
    }

    public static HumanoidPose Lerp(in HumanoidPose a, in HumanoidPose b, float t)
    {
        var p = new HumanoidPose();
        for (int i = 0; i < (int)HumanoidJoint.Count; i++) p.angles[i] = Vector3.Lerp(a.angles[i], b.angles[i], t);
        p.hipsOffset = Vector3.Lerp(a.hipsOffset, b.hipsOffset, t);
        p.gunPosition = Vector3.Lerp(a.gunPosition, b.gunPosition, t);
        p.gunAngles = Vector3.Lerp(a.gunAngles, b.gunAngles, t);
        p.rightGrip = a.rightGrip + (b.rightGrip - a.rightGrip) * t;
        p.leftGrip = a.leftGrip + (b.leftGrip - a.leftGrip) * t;
        p.footFreeL = a.footFreeL + (b.footFreeL - a.footFreeL) * t;
        p.footFreeR = a.footFreeR + (b.footFreeR - a.footFreeR) * t;
        p.airborne = a.airborne + (b.airborne - a.airborne) * t;
        return p;
    }
}
