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
        return p;
    }
}
