using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The on-foot controller's gun set: which guns the level gives and their bullets.</summary>
public class WeaponAmmoManagerCS : Behaviour
{
    public GameObject? poison;
    public int gunCount;
}
