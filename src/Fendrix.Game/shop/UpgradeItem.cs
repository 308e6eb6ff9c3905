using Fendrix.Game.Core;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track of one gun; its level is stored under "Gun" + gun id + track name.</summary>
public class UpgradeItem : UpgradeTrack
{
    protected override string Key(int gunId) => PrefKeys.GunUpgrade(gunId, name);
}
