using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Infantry;

/// <summary>
/// One shared spray of sparks and dust for every bullet hit of the scene: an impact is a few particles emitted
/// where the round stopped, so a long burst builds nothing.
/// </summary>
public class BulletImpacts : Behaviour
{
    public ParticleEmitter? sparks, dust;
    public int sparksPerHit = 8, dustPerHit = 2;

    private sealed class Current { public BulletImpacts? impacts; }

    protected override void OnEnable() => Engine.Current.State<Current>().impacts = this;

    protected override void OnDisable()
    {
        var c = Engine.Current.State<Current>();
        if (c.impacts == this) c.impacts = null;
    }

    /// <summary>A hit at <paramref name="point"/> on a surface facing <paramref name="normal"/>; false when the scene has no spray.</summary>
    public static bool Emit(Vector3 point, Vector3 normal)
    {
        var i = Engine.Current.State<Current>().impacts;
        if (i == null) return false;
        i.sparks?.EmitAt(point, normal, i.sparksPerHit);
        i.dust?.EmitAt(point, normal, i.dustPerHit);
        return true;
    }
}
