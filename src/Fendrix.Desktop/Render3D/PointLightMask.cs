using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// Which of a frame's point lights can reach a box: a mesh none reaches is drawn with the cheap shader,
/// so a flash or a pair of headlamps costs per-pixel work only on what stands within its range.
/// </summary>
internal static class PointLightMask
{
    /// <summary>Bit i set when light i (position, range) reaches into <paramref name="box"/>.</summary>
    public static int Of(in Bounds box, ReadOnlySpan<Vector4> lights)
    {
        int mask = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            var d = Vector3.Max(Vector3.Abs(new Vector3(l.X, l.Y, l.Z) - box.center) - box.extents, Vector3.Zero);
            if (d.LengthSquared() < l.W * l.W) mask |= 1 << i;
        }
        return mask;
    }
}
