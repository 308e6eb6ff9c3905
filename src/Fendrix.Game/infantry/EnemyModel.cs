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
}
