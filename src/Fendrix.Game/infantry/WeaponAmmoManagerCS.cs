using Fendrix.Platform;
using Fendrix.Game.Shop;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The on-foot controller's gun set: which guns the level gives and their rounds, passed to the gun component
/// by messages that need no answer (the component may be missing: then the launchers keep their set-up).
/// </summary>
public class WeaponAmmoManagerCS : Behaviour
{
    /// <summary>The air strike's effect object.</summary>
    public GameObject? poison;
    public int gunCount;
    /// <summary>The object whose components manage the clips (the one tagged "WeaponManager"); this object when unset.</summary>
    public GameObject? gunHandler;

    private BoxedValue<int> countArg;
    private GameObject Target => gunHandler != null && gunHandler.IsAlive ? gunHandler : gameObject;

    public void setDefaultGuns(int[] ids)
    {
        // A level's fixed guns still carry what the player bought for them in the weapon shop.
        var shop = Fendrix.Game.Core.GameController.Instance.weaponManager;
        if (shop != null)
            for (int id = 0; id < shop.gunModels.Count; id++) setGunSpecs(id, shop.gunModels[id]);
        Target.SendMessage("setDefaultGunsJS", ids, SendMessageOptions.DontRequireReceiver);
        gunCount = ids.Length;
    }

    public void setAmmos(int gunId, int clipSize, int totalBullets) =>
        Target.SendMessage("setAmmosJS", new[] { gunId, clipSize, totalBullets }, SendMessageOptions.DontRequireReceiver);

    /// <summary>A gun of the level's set with its rounds (the mission controller's message).</summary>
    public void setAmmos(GunItem item) => setAmmos(item.gunId, item.clipSize, item.totalAmmos);

    /// <summary>The guns unlocked in the game's weapon shop (the mission controller's message).</summary>
    public void setUnlockedGuns()
    {
        var shop = Fendrix.Game.Core.GameController.Instance.weaponManager;
        if (shop == null) { Debug.LogWarning("RK :: no weapon shop: the player keeps the first gun"); setDefaultGuns(new[] { 0 }); return; }
        setUnlockedGuns(shop);
    }

    /// <summary>Every gun the player has unlocked in the weapon shop, best (highest id) first, with their current values.</summary>
    public void setUnlockedGuns(WeaponManagerStore shop)
    {
        var ids = new List<int>();
        for (int id = shop.gunModels.Count - 1; id >= 0; id--)
            if (shop.GetIsGunUnlocked(id)) ids.Add(id);
        // A store without a single owned gun still arms the player with the first.
        if (ids.Count == 0 && shop.gunModels.Count > 0) ids.Add(0);
        Target.SendMessage("setDefaultGunsJS", ids.ToArray(), SendMessageOptions.DontRequireReceiver);
        for (int id = 0; id < shop.gunModels.Count; id++) setGunSpecs(id, shop.gunModels[id]);
        gunCount = ids.Count;
    }

    public void setGunSpecs(int gunId, GunModel model)
    {
        var specs = new int[6];
        for (int k = 0; k < 5; k++) specs[k] = model.GetUpgradeItemById(k)?.GetCurrentItemValues() ?? 0;
        specs[5] = gunId;
        Target.SendMessage("setGunSpecsJS", specs, SendMessageOptions.DontRequireReceiver);
    }

    public void AddAmmos(int count) => Target.SendMessage("addAmmosJS", countArg.Of(count), SendMessageOptions.DontRequireReceiver);
}
