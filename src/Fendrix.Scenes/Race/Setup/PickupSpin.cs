using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Scenes.Race;

/// <summary>Turns and bobs a pickup's look so it catches the eye.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 90f, bob = 0.25f;
    private float phase;

    protected override void Start() => phase = transform.position.X * 0.37f;

    protected override void Update()
    {
        float t = Time.time + phase;
        transform.localRotation = MathX.FromEuler(0, t * degreesPerSecond, 0);
        transform.localPosition = new Vector3(0, MathF.Sin(t * 2.2f) * bob, 0);
    }
}
