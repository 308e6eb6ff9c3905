using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>Spins a rotor about its own axis; it winds down once its helicopter is destroyed.</summary>
public class RotorSpin : Behaviour
{
    /// <summary>Turns per second at full speed.</summary>
    public float turnsPerSecond = 5f;
    public Vector3 axis = Vector3.UnitY;
    public CommonEnemyBehaviour? owner;

    private float angle, rate = 1f;

    protected override void Awake() => owner ??= GetComponentInParent<CommonEnemyBehaviour>();

    protected override void Update()
    {
        if (owner != null && owner.isDead) rate = MathF.Max(0.15f, rate - 0.25f * Time.deltaTime);
        angle = (angle + turnsPerSecond * rate * 360f * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(axis, angle * MathX.Deg2Rad);
    }
}
