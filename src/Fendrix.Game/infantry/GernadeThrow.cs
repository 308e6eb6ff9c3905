using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The player's throwing arm: sends a grenade from <see cref="origin"/> the way the view faces, lobbed a little upwards.</summary>
public class GernadeThrow : Behaviour
{
    public Template? gernade;
    /// <summary>Where the grenade leaves the hand, facing the throw.</summary>
    public Transform? origin;
    public float throwSpeed = 19f;
    /// <summary>Degrees above the view's direction the grenade is thrown.</summary>
    public float lobDegrees = 14f;

    /// <summary>The last grenade thrown (tests and the autopilot follow it).</summary>
    public Gernade? lastThrown { get; private set; }

    public void ThroughIt()
    {
        if (gernade == null || origin == null) { Debug.LogWarning("RK :: grenade throw without a grenade or a hand"); return; }
        var forward = origin.forward;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        if (!float.IsFinite(right.X)) right = Vector3.UnitX;
        var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(right, -lobDegrees * MathX.Deg2Rad));
        var rot = MathX.LookRotation(dir, Vector3.UnitY);
        var go = gernade.Instantiate(origin.position, rot);
        var g = go.GetComponent<Gernade>();
        if (g == null) return;
        g.Owner = transform.root.gameObject;
        g.speed = throwSpeed;
        g.useGravity = true;
        lastThrown = g;
    }
}
