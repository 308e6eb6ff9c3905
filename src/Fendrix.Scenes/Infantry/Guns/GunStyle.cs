namespace Fendrix.Scenes.Infantry;

/// <summary>The body a gun is built with: each its own silhouette, in the shop and in hands.</summary>
public enum GunStyle
{
    Carbine,
    Rifle,
    Smg,
    Lmg,
    Marksman,
}
