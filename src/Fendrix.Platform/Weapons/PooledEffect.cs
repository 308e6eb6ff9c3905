namespace Fendrix.Platform.Weapons;

/// <summary>
/// Parks a pooled effect instance once its emitters have finished (or after <see cref="maxLifetime"/>, for
/// effects with looping emitters or none at all). Added by the pool when the template has none.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    /// <summary>Seconds after which the effect is parked whatever its emitters are doing.</summary>
    public float maxLifetime = 1f;
    /// <summary>Shortest time shown, for effects without emitters (a light flash, a mesh).</summary>
    public float minLifetime = 0.05f;

    internal PoolMember? member;
    private float age;

    public float ageSeconds => age;

    internal void Restart() => age = 0f;

    protected override void Update()
    {
        age += gameObject.engine.Time.deltaTime;
        if (age < minLifetime) return;
        bool playing = false;
        if (member != null)
        {
            var em = member.emitters;
            for (int i = 0; i < em.Length && !playing; i++)
                playing = em[i].IsAlive && em[i].isActiveAndEnabled && em[i].isPlaying;
        }
        if (!playing || age >= maxLifetime) Park();
    }

    /// <summary>Return the effect to its pool now (destroyed instead when it is not pooled).</summary>
    public void Park()
    {
        if (member != null && member.Usable) member.pool.Park(member);
        else if (IsAlive) Destroy(gameObject);
    }
}
