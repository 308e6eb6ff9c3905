using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// A tank, helicopter or humvee: follows its path, stops at its stop points and turns to the player, aims its
/// gun and fires the machine gun and rockets on their timers from the alert to the end. Damage shows as
/// smoke and fire; the death is an explosion, a wreck thrown up (or a helicopter spinning down to crash).
/// </summary>
public class DestructionVehicle : CommonEnemyBehaviour
{
    public enum enemyType { tank = 0, heli = 1, humvee = 2 }

    public const float MachineGunInterval = 0.4f, RocketDelay = 3f;
    /// <summary>Share of the way the body turns towards the player per 1/60 s while it holds.</summary>
    public const float TurnShare = 0.08f;

    public enemyType selectedType = enemyType.heli;
    /// <summary>The gun mount aimed at the player (the barrel, or the helicopter's chin gun).</summary>
    public GameObject? nozzle;
    /// <summary>The tank's turret or the humvee's gun ring: turns by yaw (the nozzle pitches under it).</summary>
    public Transform? turret;
    /// <summary>Further mounts pointed at the player with the nozzle (a helicopter's rocket pods).</summary>
    public Transform[] aimedMounts = Array.Empty<Transform>();
    public GameObject? leftEffect, rightEffect, centerEffect;
    public bool isMoveable = true, fakeMode;
    public Transform? centrePos;
    /// <summary>Played when it is destroyed (and again where a helicopter hits the ground).</summary>
    public Template? deathEffect;
    /// <summary>Seconds the wreck stays.</summary>
    public float removeAfter = 3.5f;
    /// <summary>Soldiers that jump from a helicopter when it comes to hold (parachute template), and how many.</summary>
    public Template? paratrooper;
    public int paratroopers;
    /// <summary>Stop point index held at (the waypoint reported last, 0 before).</summary>
    public int heldAt { get; private set; }

    private GameSceneController? mission;
    private TankWeaponController? weapons;
    private Rigidbody? body;
    private bool canFind, canAttack, lookPlayer, localGameOver, crashed, started;
    private float dieTime;

    public bool isAttacking => canFind;
    public bool attackAllowed => canAttack;
    public bool isHolding => lookPlayer;
    public bool hasCrashed => crashed;
    public TankWeaponController? weaponController => weapons;

    /// <summary>The kill kind the mission counts: 1 for tanks, 2 for every other vehicle.</summary>
    public int killKind => selectedType == enemyType.tank ? 1 : 2;

    protected override void Awake()
    {
        base.Awake();
        follower!.speed = 2f;
        weapons = GetComponentInChildren<TankWeaponController>(true);
        body = GetComponent<Rigidbody>();
        renderers = GetComponentsInChildren<Fendrix.Platform.Rendering.MeshRenderer>(true).ToArray();
    }

    private Fendrix.Platform.Rendering.MeshRenderer[] renderers = Array.Empty<Fendrix.Platform.Rendering.MeshRenderer>();

    /// <summary>Explosions this vehicle's death can have playing at once (a helicopter blows up again where it lands).</summary>
    public int deathBlasts => deathEffect == null ? 0 : selectedType == enemyType.heli ? 2 : 1;

    protected override void Start()
    {
        started = true;
        mission = Mission;
        canFind = false;
        if (follower != null)
        {
            if (speed > 0f) follower.speed = speed;
            if (behaviourId == 3 || behaviourId == 5)
            {
                follower.loop = true;
                follower.StartMove();
                follower.Resume();
            }
            else follower.Pause();
        }
        Show(leftEffect, false); Show(rightEffect, false); Show(centerEffect, false);
    }

    protected override void FixedUpdate()
    {
        if (!started || isDead) return;
        var m = mission ??= Mission;
        if (m != null && (m.isGameOver || m.isGameCompleted) && !localGameOver)
        {
            localGameOver = true;
            CancelInvoke(nameof(shootViaMachine));
            CancelInvoke(nameof(shootViaRocket));
        }
        if (localGameOver && m != null && !m.isGameOver && !m.isGameCompleted)
        {
            // The player paid to go on: the guns start again on their timers.
            localGameOver = false;
            canFind = false;
        }
        if (!MissionLive(m)) { canAttack = false; return; }
        canAttack = true;
        if (!canFind) { canFind = true; DoAttack(); }
        Aim();
    }

    /// <summary>Starts the two fire timers: the machine gun after the delay, then every 0.4 s; rockets 3 s later, every 7 or 8 s.</summary>
    public void DoAttack()
    {
        InvokeRepeating(nameof(shootViaMachine), delayTime, MachineGunInterval);
        InvokeRepeating(nameof(shootViaRocket), delayTime + RocketDelay, 7 + Engine.Current.Random.Next(2));
    }

    public void shootViaMachine()
    {
        if (localGameOver)
        {
            CancelInvoke(nameof(shootViaMachine));
            CancelInvoke(nameof(shootViaRocket));
            return;
        }
        weapons?.machineFire();
    }

    public void shootViaRocket()
    {
        if (localGameOver) return;
        weapons?.tankRocket();
    }

    /// <summary>Turret by yaw, gun by pitch (a tank's gun stays nearly level), at the player's chest.</summary>
    private void Aim()
    {
        if (!TryPlayerTarget(out var target)) return;
        if (turret != null)
        {
            var d = target - turret.position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-4f) turret.rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
        for (int i = 0; i < aimedMounts.Length; i++)
        {
            var a = aimedMounts[i];
            if (a == null) continue;
            var d = target - a.position;
            if (d.LengthSquared() > 1e-4f) a.rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
        if (nozzle == null) return;
        var n = nozzle.transform;
        var to = target - n.position;
        if (to.LengthSquared() < 1e-4f) return;
        to = Vector3.Normalize(to);
        if (selectedType == enemyType.tank) to.Y = Math.Clamp(to.Y, -0.17f, 0.35f);
        n.rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    protected override void Update()
    {
        if (isDead) { CrashCheck(); return; }
        if (!lookPlayer || !TryPlayerTarget(out var target)) return;
        var d = target - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-4f) return;
        var look = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        float share = 1f - MathF.Pow(1f - TurnShare, Time.deltaTime * 60f);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, share);
    }

    /// <summary>The path follower reached waypoint <paramref name="point"/>: a stop point holds the vehicle there.</summary>
    public override void reachedAtPoint(int point)
    {
        var m = mission ?? Mission;
        if (m == null || enemyBehaviour == Behaviour.idle || enemyBehaviour == Behaviour.idleAndContinuousFire) return;
        if (m.isGameOver) { localGameOver = true; return; }
        if (enemyBehaviour == Behaviour.moving || isDead || !MissionLive(m)) return;
        if (Array.IndexOf(stopPoint, point) < 0) return;
        follower?.Pause();
        lookPlayer = true;
        heldAt = point;
        enemyState = State.idle;
        if (enemyBehaviour == Behaviour.moveFireMove || enemyBehaviour == Behaviour.moveAndHide)
        {
            enemyBehaviour = Behaviour.idle;
            behaviourId = 1;
        }
        DropParatroopers();
    }

    /// <summary>A helicopter holding over the field lets its soldiers jump.</summary>
    private void DropParatroopers()
    {
        if (paratrooper == null || paratroopers <= 0 || selectedType != enemyType.heli) return;
        var rng = Engine.Current.Random;
        for (int i = 0; i < paratroopers; i++)
        {
            var offset = new Vector3((i - (paratroopers - 1) * 0.5f) * 5.5f, -4.5f, (float)rng.NextDouble() * 2f - 1f);
            ActorPools.Of(Engine.Current).Spawn(paratrooper, transform.TransformPoint(offset), MathX.FromEuler(0, 180f, 0));
        }
        paratroopers = 0;
    }

    /// <summary>Damage shows: smoke in the middle from 300 down, fire on both sides at 200 and below (tanks and helicopters).</summary>
    public void gotHitAtBase()
    {
        if (selectedType == enemyType.humvee) return;
        if (health >= 220f && health < 300f) Show(centerEffect, true);
        if (health <= 200f) { Show(leftEffect, true); Show(rightEffect, true); }
    }

    /// <summary>The death: the guns fall silent, the body is thrown up (or falls spinning), the kill is counted, the slot freed.</summary>
    public void DiedAtBase()
    {
        follower?.Stop();
        lookPlayer = false;
        dieTime = Time.time;
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            if (selectedType == enemyType.heli)
            {
                body.AddForce(new Vector3(1.5f, 0.5f, 1f), ForceMode.VelocityChange);
                body.AddTorque(new Vector3(0.4f, 3.5f, 0.8f), ForceMode.VelocityChange);
            }
            else
            {
                body.AddForce(new Vector3(0.6f, 4.5f, 0.3f), ForceMode.VelocityChange);
                body.AddTorque(new Vector3(0.5f, 0f, 1.6f), ForceMode.VelocityChange);
            }
        }
        Destroy(gameObject, removeAfter);
        CancelInvoke(nameof(shootViaMachine));
        CancelInvoke(nameof(shootViaRocket));
        var m = mission ?? Mission;
        EnemyRoster.Of(Engine.Current).ReportKill(killKind);
        if (pathIndex != -1) m?.makePositionFree(pathIndex, enemyId);
        Show(leftEffect, true); Show(rightEffect, true); Show(centerEffect, true);
        Blast();
        Char();
    }

    /// <summary>A falling helicopter explodes again where it meets the ground.</summary>
    private void CrashCheck()
    {
        if (crashed || selectedType != enemyType.heli) return;
        if (transform.position.Y > 1.2f && Time.time - dieTime < 6f) return;
        crashed = true;
        Blast();
        if (body != null) { body.velocity = Vector3.Zero; body.angularVelocity *= 0.2f; }
    }

    private void Blast()
    {
        if (deathEffect != null) WeaponPools.Of(Engine.Current).SpawnEffect(deathEffect, transform.position + new Vector3(0, 1f, 0), Quaternion.Identity);
    }

    /// <summary>Charred colours: a wreck reads as dead from across the field.</summary>
    private void Char()
    {
        var charred = new Fendrix.Platform.Rendering.Color32(80, 72, 66);
        foreach (var r in renderers) if (r != null && r.IsAlive) r.color = r.color * charred;
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
