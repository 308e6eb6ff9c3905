using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The enemy's weapon, effects, sounds and health bar, shared by soldiers and vehicles: damage intake and
/// death detection. A death is decided once, by the hit that takes health to zero; later hits (a second
/// bullet of the same frame included) only hide the bar, so a kill is counted once.
/// </summary>
public class CommonEnemyBehaviour : EnemyModel, IReusable
{
    public const float HealthBarShowTime = 1.4f;

    /// <summary>Projectile template: the rifle bullet, or the grenade for grenadiers.</summary>
    public Template? bullet;
    public GameObject? muzzleFlash;
    public Transform? fireOrigin;
    public AudioClip? hitSound, deadSound, fireSound;
    public List<AudioClip> deadClips = new();
    public EnemyHealthBar? healthSlider;
    /// <summary>The enemy's own voice (its sounds play where it stands).</summary>
    public AudioSource? voice;

    /// <summary>Health at spawn: the bar's full length (at least 100, as the soldiers' bar is drawn).</summary>
    public float fullHealth = 100f;
    /// <summary>The wave slot to free on death; −1 for none (initial enemies).</summary>
    public int pathIndex = -1;
    /// <summary>Waypoints (counted from 1) where the enemy stops to fight or hold.</summary>
    public int[] stopPoint = { 2, 4 };

    protected PathFollower? follower;
    public PathFollower? pathFollower => follower;

    private float bornFullHealth, bornFollowerSpeed;
    private int[] bornStopPoint = Array.Empty<int>();
    private bool bornLoop;

    protected override void Awake()
    {
        voice ??= GetComponent<AudioSource>();
        if (health > fullHealth) fullHealth = health;
        follower = GetComponent<PathFollower>() ?? gameObject.AddComponent<PathFollower>();
        follower.WaypointReached += reachedAtPoint;
        RememberBirth();
        bornFullHealth = fullHealth;
        bornStopPoint = stopPoint;
        bornFollowerSpeed = follower.speed;
        bornLoop = follower.loop;
    }

    // On the roster while in play: a pooled enemy parked off the field is not about.
    protected override void OnEnable() => EnemyRoster.Of(Engine.Current).Add(this);
    protected override void OnDisable() => EnemyRoster.Of(Engine.Current).Remove(this);
    protected override void OnDestroy() => EnemyRoster.Of(Engine.Current).Remove(this);

    /// <summary>A pooled enemy back as built: values, slot, path and bar; the spawn gives it its slot and path again.</summary>
    public virtual void OnReuse()
    {
        RestoreBirth();
        fullHealth = bornFullHealth;
        stopPoint = bornStopPoint;
        pathIndex = -1;
        healthSlider?.Hide();
        if (follower != null)
        {
            follower.Stop();
            follower.enabled = true;
            follower.points.Clear();
            follower.speed = bornFollowerSpeed;
            follower.loop = bornLoop;
        }
    }

    /// <summary>
    /// Takes the slot's values and splits its model id; <paramref name="pathIndexRef"/> is the slot to free on
    /// death, −1 for none. The path follower takes the slot's speed.
    /// </summary>
    public virtual void setInitials(EnemyMeta slot, int pathIndexRef)
    {
        modelId = slot.modelId;
        speed = slot.speed;
        attackTime = slot.attackTime;
        damage = slot.damage;
        fireRate = slot.fireRate;
        if (slot.health > 0) health = slot.health;
        delayTime = slot.delayTime;
        bulletBurst = slot.bulletBurst;
        hitFactor = slot.hitFactor;
        fullHealth = MathF.Max(100f, health);
        SplitModelId();
        stopPoint = slot.stopPoint;
        pathIndex = pathIndexRef;
        if (follower != null) follower.speed = speed;
    }

    /// <summary>The path follower reached waypoint <paramref name="point"/> (counted from 1).</summary>
    public virtual void reachedAtPoint(int point) { }

    /// <summary>Damage intake (the "ApplyDamage" message of projectiles and relays).</summary>
    public virtual void ApplyDamage(float damageVal)
    {
        if (enemyState == State.dead)
        {
            healthSlider?.Hide();
            return;
        }
        health -= damageVal;
        if (health <= 0f)
        {
            health = 0f;
            enemyState = State.dead;
            var clip = deadClips.Count > 0 ? deadClips[Engine.Current.Random.Next(deadClips.Count)] : deadSound;
            if (deadSound != null || deadClips.Count > 0) PlaySound(clip, 1f);
            healthSlider?.Hide();
            gameObject.SendMessage("DiedAtBase", SendMessageOptions.DontRequireReceiver);
            return;
        }
        PlaySound(hitSound, 1f);
        healthSlider?.Show(health / MathF.Max(1f, fullHealth), HealthBarShowTime);
        gameObject.SendMessage("gotHitAtBase", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>A cue from the enemy's own position, when sound is on.</summary>
    protected void PlaySound(AudioClip? clip, float volume)
    {
        if (clip == null || voice == null || !Constants.isSoundOn()) return;
        voice.PlayOneShot(clip, volume);
    }

    /// <summary>One of the sound controller's voice lines, from the enemy's position.</summary>
    protected void PlayVoice(int id, float volume)
    {
        var voices = GameController.Instance.soundController?.voices;
        if (voices == null || id < 0 || id >= voices.Length) return;
        PlaySound(voices[id], volume);
    }

    /// <summary>The running mission's controller, if any.</summary>
    protected static GameSceneController? Mission => GameController.Instance.gameSceneController;

    /// <summary>Fights and movement may go on: alerted, started, not over, not completed.</summary>
    protected static bool MissionLive(GameSceneController? c) =>
        c != null && c.canAlert && c.isGameStarted && !c.isGameOver && !c.isGameCompleted;

    /// <summary>Where enemies aim: the player's chest, lower when crouched (cover takes the shots).</summary>
    protected static bool TryPlayerTarget(out Vector3 point)
    {
        var all = GameController.Instance.refAllController;
        if (all == null || !all.IsAlive) { point = default; return false; }
        point = all.GetTargetPoint();
        return true;
    }

    /// <summary>Turn to face a point, keeping only the yaw.</summary>
    protected void FaceYaw(Vector3 point)
    {
        var d = point - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) transform.rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
