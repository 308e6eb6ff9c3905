using Fendrix.Platform;
using Fendrix.Platform.Weapons;

namespace Fendrix.Game.Infantry;

/// <summary>A vehicle's guns: launcher 0 the machine gun, launcher 1 the rocket launcher.</summary>
public class TankWeaponController : Behaviour
{
    public List<Launcher> WeaponLists = new();
    public int CurrentWeapon;

    /// <summary>Shots and rockets that left a barrel (for tests and effects).</summary>
    public int machineShots { get; private set; }
    public int rocketsLaunched { get; private set; }

    protected override void Awake()
    {
        if (WeaponLists.Count == 0) gameObject.CollectInChildren(WeaponLists, true);
    }

    /// <summary>Makes launcher <paramref name="index"/> current and fires it if it exists; true when a shot left.</summary>
    public bool LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        if (index < 0 || index >= WeaponLists.Count) return false;
        var l = WeaponLists[index];
        if (l == null || !l.IsAlive) return false;
        return l.Fire(transform.root.gameObject);
    }

    public bool LaunchWeapon() => LaunchWeapon(CurrentWeapon);

    public void machineFire()
    {
        if (LaunchWeapon(0)) machineShots++;
    }

    public virtual void tankRocket()
    {
        if (LaunchWeapon(1)) rocketsLaunched++;
    }

    protected void CountRocket() => rocketsLaunched++;
}
