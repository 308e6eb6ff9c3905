using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>The guns in the player's hands: the shop's model of each gun, with the muzzle and the sight the rig needs.</summary>
public static class PlayerGunViews
{
    public readonly record struct View(GameObject root, Transform muzzle, Transform sight);

    /// <summary>Gun <paramref name="gunId"/> held under <paramref name="parent"/>, grip at its origin, barrel along +Z.</summary>
    public static View Build(Transform parent, int gunId, float scale)
    {
        var parts = GunModels.Build(parent, gunId, scale);
        return new View(parts.root, parts.muzzle, parts.sight);
    }
}
