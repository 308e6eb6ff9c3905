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
