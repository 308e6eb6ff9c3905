using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Weapons;

/// <summary>
/// Marks the root of a pooled instance: which pool it belongs to and whether it is parked. A plain component
/// (no lifecycle), so it costs nothing per frame.
/// </summary>
internal sealed class PoolMember : Component
{
    internal TemplatePool pool = null!;
    internal bool parked;
    /// <summary>Lives begun by an actor from <see cref="ActorPools"/> (0 before its first spawn).</summary>
    internal int lives;
    /// <summary>The instance's projectile, if it is one (found once when the instance is built).</summary>
    internal Projectile? projectile;
    internal PooledEffect? effect;
    /// <summary>Emitters of the instance, restarted on every reuse so no particles survive from a previous life.</summary>
    internal ParticleEmitter[] emitters = Array.Empty<ParticleEmitter>();

    internal bool Usable => IsAlive && gameObject.IsAlive;
}
