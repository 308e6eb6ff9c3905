using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Game.Vehicle;

/// <summary>The scene's pickup and impact effect templates.</summary>
public class ParticleManager : Behaviour
{
    public Template? fuelCollectParticle;
    public Template? collectablesParticle;
    public List<Template> listOfpowerUps = new();

    public Template? GetPowerUp() => listOfpowerUps.Count == 0 ? null : listOfpowerUps[Engine.Current.Random.Next(listOfpowerUps.Count)];

    protected override void Start()
    {
        // Built before the race, so a pickup or a blast during it builds nothing.
        // Fuel and health cans stand in rows: several bursts play at once.
        Prewarm(fuelCollectParticle, 4);
        Prewarm(collectablesParticle, 2);
        // Two of each gift burst: the same one can be drawn again while the last still plays.
        for (int i = 0; i < listOfpowerUps.Count; i++) Prewarm(listOfpowerUps[i], 2);
    }

    /// <summary>Keep <paramref name="count"/> instances of an effect ready in the engine's effect pool.</summary>
    /// <summary>Adds <paramref name="count"/> to what the effect's pool keeps ready: for effects that several owners may play at once (the rivals' explosions).</summary>
    public static void Reserve(Template? effect, int count)
    {
        if (effect != null) WeaponPools.Of(Engine.Current).ReserveEffect(effect, count);
    }

    public static void Prewarm(Template? effect, int count)
    {
        if (effect != null) WeaponPools.Of(Engine.Current).PrewarmEffect(effect, count);
    }

    /// <summary>Show a pooled effect at a place for at most a while; it goes back to its pool when done.</summary>
    public static void Show(Template? effect, Vector3 position, float seconds)
    {
        if (effect == null) return;
        var fx = WeaponPools.Of(Engine.Current).SpawnEffect(effect, position, Quaternion.Identity);
        var pooled = fx?.GetComponent<PooledEffect>();
        if (pooled != null) pooled.maxLifetime = seconds;
    }
}
