using Fendrix.Platform;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>The enemy's weapon, effects, sounds and health bar, shared by soldiers and vehicles.</summary>
public class CommonEnemyBehaviour : EnemyModel
{
    public string? bullet;
    public GameObject? muzzleFlash;
    public Transform? fireOrigin;
    public AudioClip? hitSound, deadSound, fireSound;
    public List<AudioClip> deadClips = new();

    /// <summary>Takes the slot's values; <paramref name="pathIndexRef"/> is the slot to free on death, −1 for none.</summary>
    public virtual void setInitials(EnemyMeta slot, int pathIndexRef) { }

    /// <summary>Damage intake (the "ApplyDamage" message of projectiles and relays).</summary>
    public virtual void ApplyDamage(float damageVal) { }
}
