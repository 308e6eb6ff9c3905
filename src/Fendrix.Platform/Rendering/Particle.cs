using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>One live particle (in world space, or the emitter's local space when it simulates locally).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    /// <summary>0..1, fixed at birth: varies spin and colour between particles.</summary>
    public float seed;

    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}

public enum ParticleBlend { Alpha, Additive }
