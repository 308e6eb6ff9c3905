namespace Fendrix.Game.Infantry;

/// <summary>A helicopter's guns: the chin machine gun (launcher 0) and rocket pods on both sides (1 and on), fired in turn.</summary>
public class HeliWeaponsController : TankWeaponController
{
    private int nextPod;

    public override void tankRocket()
    {
        int pods = WeaponLists.Count - 1;
        if (pods <= 1) { base.tankRocket(); return; }
        int index = 1 + nextPod;
        nextPod = (nextPod + 1) % pods;
        if (LaunchWeapon(index)) CountRocket();
    }
}
