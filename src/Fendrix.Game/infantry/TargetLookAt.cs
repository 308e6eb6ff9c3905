/*
 * Aims its transform at a target in LateUpdate, keeping the last rotation when the target is gone
 * or within 0.001 units.
 */
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The objective arrow: turns every frame to point at its target.</summary>
public class TargetLookAt : Behaviour
{
    public Transform? lookAtObj;

    protected override void LateUpdate()
    {
        if (lookAtObj == null || !lookAtObj.gameObject.IsAlive) return;
        var d = lookAtObj.position - transform.position;
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector3.Normalize(d);
        // Past about 82 degrees of pitch, Y runs nearly parallel to d and cannot settle the roll,
        // so Z serves as up.
        transform.rotation = MathX.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}
