using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The player's damage receiver, on the body enemies hit (tag "Player"). Worn armour takes
/// <see cref="armourShare"/> of every hit until its points run out; the rest goes to the mission's health.
/// </summary>
public class PlayerHealth : Behaviour
{
    /// <summary>The part of each hit the armour absorbs while it has points left.</summary>
    public float armourShare = 0.75f;
    /// <summary>The full-screen red flash of a hit (optional).</summary>
    public Fendrix.Game.Vehicle.PlayerDamageEffect? hitFlash;

    /// <summary>Enemy bullets, grenades, rockets and blasts. The second argument (a tank's hit) changes nothing.</summary>
    public void DamagePlayer(float damage, bool viaTank)
    {
        var mission = GameController.Instance.gameSceneController;
        if (mission == null || !(damage > 0f) || mission.isGameOver || mission.isGameCompleted) return;
        float toHealth = damage;
        if (mission.isArmourSelected && mission.armourHealth > 0f)
        {
            float absorbed = MathF.Min(mission.armourHealth, damage * armourShare);
            mission.armourHealth -= absorbed;
            toHealth -= absorbed;
            var hud = GameController.Instance.infantryHud;
            // Used up: the bar goes (it hides itself below 0).
            hud?.setArmourHealth(mission.armourHealth > 0f ? mission.armourHealth : -1f);
        }
        mission.SetPlayersHealth(toHealth);
        hitFlash?.Flash();
    }

    public void DamagePlayer(float damage) => DamagePlayer(damage, false);

    /// <summary>The projectiles' damage message.</summary>
    public void ApplyDamage(float damage) => DamagePlayer(damage, false);
}
