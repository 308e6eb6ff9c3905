namespace Fendrix.Game.Infantry;

/// <summary>The player's damage receiver, on (or above) the collider that enemy fire strikes.</summary>
public interface IPlayerDamage
{
    void DamagePlayer(float damage, bool viaTank);
}
