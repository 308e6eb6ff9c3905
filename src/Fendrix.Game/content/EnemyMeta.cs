using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Content;

/// <summary>One spawn slot of an infantry level: where an enemy appears, the path it walks and the values it fights with.</summary>
public class EnemyMeta : Behaviour
{
    public WaypointPath? path;
    public Transform? enemyTransform;
    public float speed = 2f;
    /// <summary>The vehicle template of a tank slot (a resource name).</summary>
    public string? spawnTemplate;
    public int[] stopPoint = { 2, 4 };
    public float attackTime = 2f;
    public float damageToPlayer = 2f;
    public string modelId = "";
    public int health;
    public int bulletBurst = 3;
    public float damage = 1f;
    public float hitFactor = 1f;
    public float fireRate = 2f;
    public float delayTime = 8f;

    protected override void Awake() => enemyTransform ??= transform;

    /// <summary>A pool entry: a copy that keeps the copied slot's place and path.</summary>
    public void CopyCOnstructor(EnemyMeta other)
    {
        path = other.path;
        enemyTransform = other.enemyTransform;
        speed = other.speed;
        spawnTemplate = other.spawnTemplate;
        stopPoint = other.stopPoint;
        attackTime = other.attackTime;
        damageToPlayer = other.damageToPlayer;
        modelId = other.modelId;
        health = other.health;
        bulletBurst = other.bulletBurst;
        damage = other.damage;
        hitFactor = other.hitFactor;
        fireRate = other.fireRate;
        delayTime = other.delayTime;
    }
}
