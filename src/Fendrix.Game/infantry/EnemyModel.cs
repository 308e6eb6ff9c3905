using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>What every enemy of the mission mode has: its ids, health, weapon values, behaviour and state.</summary>
public class EnemyModel : Behaviour
{
    public enum Behaviour { idle = 0, idleAndContinuousFire = 1, moving = 2, moveAndHide = 3, moveFireMove = 4, stopAndFireContinuous = 5 }
    public enum State { idle = 0, walking = 1, running = 2, firing = 3, hiding = 4, dead = 5 }

    public string modelId = "";
    public int enemyId, typeId, behaviourId;
    public float health;
    public int bulletBurst = 3;
    public float damage = 4f;
    public float speed;
    public float attackTime;
    public float fireRate = 2f;
    public float delayTime = 8f;
    public float hitFactor;
    public Behaviour enemyBehaviour;
    public State enemyState;

    public bool isDead => enemyState == State.dead;

    // The values as built, put back when a pooled enemy is reused (a slot and the fight change them).
    private Values born;
    private struct Values
    {
        public string modelId;
        public int enemyId, typeId, behaviourId, bulletBurst;
        public float health, damage, speed, attackTime, fireRate, delayTime, hitFactor;
        public Behaviour behaviour;
        public State state;
    }

    /// <summary>Keep the present values as the ones a reuse goes back to (called once, when built).</summary>
    protected void RememberBirth() => born = new Values
    {
        modelId = modelId, enemyId = enemyId, typeId = typeId, behaviourId = behaviourId, bulletBurst = bulletBurst,
        health = health, damage = damage, speed = speed, attackTime = attackTime, fireRate = fireRate,
        delayTime = delayTime, hitFactor = hitFactor, behaviour = enemyBehaviour, state = enemyState,
    };

    /// <summary>Back to the values remembered by <see cref="RememberBirth"/>.</summary>
    protected void RestoreBirth()
    {
        modelId = born.modelId ?? ""; enemyId = born.enemyId; typeId = born.typeId; behaviourId = born.behaviourId;
        bulletBurst = born.bulletBurst; health = born.health; damage = born.damage; speed = born.speed;
        attackTime = born.attackTime; fireRate = born.fireRate; delayTime = born.delayTime; hitFactor = born.hitFactor;
        enemyBehaviour = born.behaviour; enemyState = born.state;
    }

    /// <summary>The behaviour a designer's behaviour id stands for; unknown ids stand still.</summary>
    public static Behaviour BehaviourOf(int id) => id switch
    {
        1 => Behaviour.idle,
        2 => Behaviour.idleAndContinuousFire,
        3 => Behaviour.moveAndHide,
        4 => Behaviour.moveFireMove,
        5 => Behaviour.stopAndFireContinuous,
        6 => Behaviour.moving,
        _ => Behaviour.idle,
    };

    /// <summary>
    /// Splits <see cref="modelId"/> ("enemy_type_behaviour") into the three ids and maps the behaviour.
    /// A malformed id is a content error: logged, and the enemy keeps the ids it had.
    /// </summary>
    public bool SplitModelId()
    {
        // Read in place: a spawn splits its slot's id, and that must build nothing.
        var id = modelId.AsSpan();
        int first = id.IndexOf('_'), second = first < 0 ? -1 : id[(first + 1)..].IndexOf('_');
        if (second >= 0) second += first + 1;
        int third = second < 0 ? -1 : id[(second + 1)..].IndexOf('_');
        var last = second < 0 ? default : third < 0 ? id[(second + 1)..] : id.Slice(second + 1, third);
        if (second < 0 || !int.TryParse(id[..first], out int e) || !int.TryParse(id[(first + 1)..second], out int t) || !int.TryParse(last, out int b))
        {
            Debug.LogError($"RK :: enemy model id \"{modelId}\" is not enemy_type_behaviour");
            return false;
        }
        enemyId = e; typeId = t; behaviourId = b;
        enemyBehaviour = BehaviourOf(b);
        return true;
    }

    /// <summary>Moves along a path (the stationary behaviours hold their place).</summary>
    public bool isMovingBehaviour => enemyBehaviour >= Behaviour.moving;
}
