namespace Fendrix.Platform.Weapons;

/// <summary>
/// A turret's guns: an ordered list of launchers (the game turns this object to aim). Launcher 0 is the heavy
/// weapon and 1 the machine gun by the game's convention; with <see cref="doubleMachineGun"/> a request for
/// launcher 1 fires one drawn at random from 1 to the last. An empty list is filled from the launchers below
/// this object when it wakes.
/// </summary>
public sealed class WeaponSet : Behaviour
{
    public List<Launcher> launchers = new();
    public bool doubleMachineGun;
    /// <summary>Credited with every projectile; its whole object tree is never hit by them. Default: this object's root.</summary>
    public GameObject? owner;
    /// <summary>The launcher <see cref="Fire()"/> fires.</summary>
    public int currentWeapon;

    protected override void Awake()
    {
        if (launchers.Count == 0) gameObject.CollectInChildren(launchers, true);
    }

    /// <summary>The firing object: <see cref="owner"/>, else the root of this object.</summary>
    public GameObject shooter => owner != null && !owner.destroyed ? owner : transform.root.gameObject;

    /// <summary>Stamp <paramref name="damage"/> on every launcher.</summary>
    public void SetDamage(float damage)
    {
        for (int i = 0; i < launchers.Count; i++)
            if (launchers[i] is { } l) l.damage = damage;
    }

    /// <summary>Fire <see cref="currentWeapon"/>.</summary>
    /// <summary>
    /// Fill the pools for every launcher before play: enough projectiles for <paramref name="secondsInFlight"/>
    /// of held fire (at most <paramref name="most"/>) and the muzzle flashes of several guns firing together,
    /// so the first volleys build nothing.
    /// </summary>
    public void Prewarm(float secondsInFlight = 2f, int most = 24)
    {
        if (launchers.Count == 0) gameObject.CollectInChildren(launchers, true);
        var pools = WeaponPools.Of(gameObject.engine);
        for (int i = 0; i < launchers.Count; i++)
        {
            var l = launchers[i];
            if (l == null) continue;
            int shots = Math.Clamp((int)MathF.Ceiling(secondsInFlight / MathF.Max(0.01f, l.fireInterval)) + 1, 1, most);
            if (l.projectileTemplate != null) pools.Reserve(l.projectileTemplate, shots);
            if (l.muzzleEffect != null) pools.ReserveEffect(l.muzzleEffect, 2);
        }
    }

    public bool Fire() => Fire(currentWeapon);

    /// <summary>Fire launcher <paramref name="index"/> now if its fire rate and ammunition allow; false otherwise.</summary>
    public bool Fire(int index)
    {
        if (!isActiveAndEnabled || index < 0 || index >= launchers.Count) return false;
        if (index == 1 && doubleMachineGun && launchers.Count > 2)
            index = 1 + gameObject.engine.Random.Next(launchers.Count - 1);
        var l = launchers[index];
        if (l == null || l.destroyed) return false;
        return l.Fire(shooter);
    }
}
