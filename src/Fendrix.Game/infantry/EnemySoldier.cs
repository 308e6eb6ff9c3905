using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// A soldier: walks its path, stops to fight at its stop points, hides, fires bursts, throws grenades.
/// Stationary soldiers crouch behind their cover and stand up to fight on a timer; moving ones fight at
/// their stop points. Every fight may raise the damage by a fifth, at most once per 14 s, so a soldier
/// left alive grows dangerous. A fight is a set of delayed calls the death cancels.
/// </summary>
public class EnemySoldier : CommonEnemyBehaviour
{
    public const float EscalationInterval = 14f, EscalationFactor = 1.2f;
    public const float BulletOnTime = 0.06f, BulletOffTime = 0.07f;
    /// <summary>Seconds from the start of the throw to the grenade leaving the hand.</summary>
    public const float ThrowRelease = 0.5f;

    /// <summary>The soldier's rifle (or throwing hand): a launcher at the fire origin.</summary>
    public Launcher? launcher;
    /// <summary>Radians of aim error at 30 m, beyond the burst's own spread; it widens with the range, so far shots miss more.</summary>
    public float inaccuracy = 0.012f;
    /// <summary>Speed of the rifle's bullets.</summary>
    public float bulletSpeed = 75f;
    /// <summary>False while the soldier floats down under a parachute: it neither fights nor walks.</summary>
    public bool grounded = true;

    private GameSceneController? mission;
    private EnemyAnimationController? anim;
    private BoxCollider? box;
    private Vector3 fullSize, fullCenter;
    private float fireTime, startTime;
    private bool localGameOver, waitingToRun, started;

    // The burst in flight: shots left, when the next is due, the muzzle flash, the aim captured at its start.
    private int burstLeft;
    private float nextShotAt, flashOffAt;
    private bool bursting;
    private Vector3 burstTarget, burstSpread;
    private bool burstCovered;

    public float lastFightTime => fireTime;
    public float escalationTime => startTime;
    public int shotsFired { get; private set; }
    public int fights { get; private set; }
    public bool isCrouched { get; private set; }

    private RigidBodyParachute? chute;
    private Quaternion launcherRest;

    protected override void Awake()
    {
        base.Awake();
        anim = GetComponent<EnemyAnimationController>() ?? gameObject.AddComponent<EnemyAnimationController>();
        box = GetComponentInChildren<BoxCollider>(true);
        launcher ??= GetComponentInChildren<Launcher>(true);
        if (fireOrigin == null && launcher != null) fireOrigin = launcher.transform;
        if (launcher != null) launcherRest = launcher.transform.localRotation;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        chute = GetComponent<RigidBodyParachute>();
    }

    /// <summary>A pooled soldier back as built: no fight, burst, cover run or game-over hold left from its last life.</summary>
    public override void OnReuse()
    {
        base.OnReuse();
        grounded = chute == null;
        mission = null;
        fireTime = startTime = 0f;
        localGameOver = waitingToRun = started = false;
        burstLeft = 0;
        nextShotAt = flashOffAt = 0f;
        bursting = burstCovered = false;
        burstTarget = burstSpread = Vector3.Zero;
        shotsFired = fights = 0;
        isCrouched = false;
        toCover = false;
        if (box != null)
        {
            box.enabled = true;
            box.transform.localPosition = Vector3.Zero;
        }
        if (launcher != null) launcher.transform.localRotation = launcherRest;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
    }

    protected override void Start()
    {
        started = true;
        mission = Mission;
        if (box != null) { fullSize = box.size; fullCenter = box.center; }
        if (follower != null && speed > 0f) follower.speed = speed;
        if (isMovingBehaviour)
        {
            if (grounded && MissionLive(mission)) { anim!.Walk(false); StartRunning(); }
            else { follower?.Pause(); waitingToRun = true; }
            FullCollider();
        }
        else
        {
            anim!.Walk(false);
            if (follower != null) { follower.Stop(); follower.enabled = false; }
            anim.Hide(true);
            CrouchCollider();
        }
        if (TryPlayerTarget(out var p)) FaceYaw(p);
        float now = Time.time;
        fireTime = now - 4f;
        startTime = now;
    }

    /// <summary>Moving behaviours set off along their path.</summary>
    public void StartRunning()
    {
        if (!isMovingBehaviour || isDead || follower == null) return;
        waitingToRun = false;
        enemyState = State.running;
        anim!.Run(true);
        anim.Walk(true);
        if (!follower.isMoving) follower.StartMove();
        follower.Resume();
        if (TryPlayerTarget(out var p)) FaceYaw(p);
    }

    protected override void FixedUpdate()
    {
        if (!started || isDead) return;
        mission ??= Mission;
        var m = mission;
        if (m != null && (m.isGameOver || m.isGameCompleted) && !localGameOver)
        {
            localGameOver = true;
            follower?.Pause();
            CancelInvoke(nameof(fire));
            return;
        }
        if (localGameOver && m != null && !m.isGameOver && !m.isGameCompleted)
        {
            // The player paid to go on: the fight resumes, and a soldier stopped on its way walks on.
            localGameOver = false;
            if (isMovingBehaviour && enemyState == State.running) waitingToRun = true;
        }
        if (!grounded || toCover || !MissionLive(m)) return;
        if (waitingToRun) { StartRunning(); return; }
        if (Time.time - fireTime > delayTime) checkToFire();
    }

    /// <summary>A timer fight of a stationary soldier: stand up, fire (or throw), then hide again.</summary>
    public void checkToFire()
    {
        if (isDead || isMovingBehaviour) return;
        if (box != null) box.enabled = true;
        if (TryPlayerTarget(out var p)) FaceYaw(p);
        anim!.Walk(false); anim.Run(false); anim.Hide(false);
        follower?.Pause();
        if (localGameOver) return;
        FullCollider();
        fireTime = Time.time;
        BeginFight();
        switch (typeId)
        {
            case 1: case 2: case 3:
                RifleBursts();
                break;
            case 4:
                Invoke(nameof(fire), 0.8f);
                Invoke(nameof(HideOrRun), Between(attackTime - 1f, attackTime));
                break;
            case 5:
                GernadeFire();
                Invoke(nameof(HideOrRun), Between(1.5f, 2f));
                break;
        }
    }

    /// <summary>A stop point starts a fight (moving behaviours only).</summary>
    public override void reachedAtPoint(int point)
    {
        if (toCover) { ReachedCover(); return; }
        if (!isMovingBehaviour) return;
        var m = mission ?? Mission;
        if (m != null && m.isGameOver && !localGameOver)
        {
            localGameOver = true;
            anim!.Walk(false); anim.Run(false);
            follower?.Pause();
            return;
        }
        if (isDead || !MissionLive(m)) return;
        bool last = follower != null && !follower.loop && point >= follower.points.Count;
        if (Array.IndexOf(stopPoint, point) < 0)
        {
            if (last) TakeCoverAtTheEnd();
            return;
        }
        follower?.Pause();
        if (TryPlayerTarget(out var p)) FaceYaw(p);
        anim!.Walk(false); anim.Run(false);
        BeginFight();
        switch (typeId)
        {
            case 1: case 2: case 3:
                RifleBursts();
                break;
            case 4:
                Invoke(nameof(fire), fireRate);
                Invoke(nameof(HideOrRun), attackTime);
                break;
            case 5:
                Invoke(nameof(GernadeFire), 0.2f);
                Invoke(nameof(HideOrRun), Between(attackTime - 1f, attackTime));
                FullCollider();
                break;
        }
    }

    private void BeginFight()
    {
        enemyState = State.firing;
        fights++;
        Escalate();
    }

    /// <summary>A rifleman's fight: bursts from half a second in, every fire-rate seconds, until the fight ends.</summary>
    private void RifleBursts()
    {
        InvokeRepeating(nameof(fire), 0.5f, MathF.Max(0.05f, fireRate));
        Invoke(nameof(HideOrRun), Between(attackTime - 1f, attackTime));
    }

    /// <summary>At most once per 14 s a fight raises the damage by a fifth, without limit.</summary>
    private void Escalate()
    {
        float now = Time.time;
        if (now - startTime > EscalationInterval)
        {
            damage *= EscalationFactor;
            startTime = now;
        }
    }

    /// <summary>One burst at the player (the fight's repeating call).</summary>
    public void fire()
    {
        if (localGameOver || isDead) return;
        follower?.Pause();
        anim!.Walk(false);
        if (!TryPlayerTarget(out var target)) return;
        FaceYaw(target);
        StartBurst(target);
    }

    private void StartBurst(Vector3 target)
    {
        anim!.Fire();
        PlaySound(fireSound, 0.3f);
        var rng = Engine.Current.Random;
        burstTarget = target;
        burstSpread = new Vector3(Between(-0.8f, 0.8f), Between(0f, 2f), Between(-0.5f, 0.5f)) / 80f;
        var origin = MuzzlePosition;
        // A player behind something solid from here gets shots that thud into it, not over it.
        burstCovered = EnemyDamage.Covered(origin, target, null, gameObject);
        if (burstCovered) burstSpread.Y = -burstSpread.Y * 0.5f;
        burstLeft = Math.Max(0, bulletBurst);
        nextShotAt = Time.time;
        bursting = burstLeft > 0;
    }

    protected override void Update()
    {
        if (flashOffAt > 0f && Time.time >= flashOffAt)
        {
            flashOffAt = 0f;
            if (muzzleFlash != null) muzzleFlash.SetActive(false);
        }
        if (!bursting) return;
        if (isDead) { bursting = false; return; }
        float now = Time.time;
        while (bursting && now >= nextShotAt)
        {
            FireBullet();
            burstLeft--;
            nextShotAt += BulletOnTime + BulletOffTime;
            if (burstLeft <= 0) bursting = false;
        }
    }

    private Vector3 MuzzlePosition => launcher != null ? launcher.transform.position : fireOrigin != null ? fireOrigin.position : transform.position + new Vector3(0, 1.4f, 0);

    private void FireBullet()
    {
        var origin = MuzzlePosition;
        var to = burstTarget - origin;
        float dist = to.Length();
        if (dist < 1e-3f) return;
        var dir = to / dist + burstSpread;
        // Range costs accuracy: a random turn that widens with the distance, on top of the spread.
        float err = inaccuracy * (0.5f + dist / 60f);
        var rng = Engine.Current.Random;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        dir += side * (err * (rng.NextSingle() * 2f - 1f)) + Vector3.UnitY * (err * (rng.NextSingle() * 2f - 1f) * (burstCovered ? 0.3f : 1f));
        dir = Vector3.Normalize(dir);
        shotsFired++;
        anim!.Shot();
        if (muzzleFlash != null) { muzzleFlash.SetActive(true); flashOffAt = Time.time + BulletOnTime; }
        if (launcher == null) return;
        // The rifle turns to the shot's aim (the body only turns by yaw).
        launcher.transform.rotation = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        launcher.damage = damage;
        launcher.projectileSpeed = bulletSpeed;
        launcher.Fire(gameObject);
    }

    /// <summary>The grenadier's throw: stand, face the player, wind up; the grenade leaves the hand a moment later.</summary>
    public void GernadeFire()
    {
        follower?.Pause();
        anim!.Walk(false);
        if (localGameOver || isDead) return;
        if (TryPlayerTarget(out var p)) FaceYaw(p);
        anim.Throw();
        PlaySound(fireSound, 0.3f);
        Invoke(nameof(ThrowGernade), ThrowRelease);
        fireTime = Time.time;
    }

    /// <summary>The grenade leaves the hand towards where the player stands now.</summary>
    public void ThrowGernade()
    {
        if (localGameOver || isDead || launcher == null) return;
        var all = Fendrix.Game.Core.GameController.Instance.refAllController;
        if (all == null) return;
        var c = all.getCurrentController();
        var target = c != null ? c.transform.position : all.transform.position;
        target.Y = 0f;
        var origin = MuzzlePosition;
        var aimed = target - new Vector3(0, 0, 1f);
        var v = GernadeAI.ThrowVelocity(origin, aimed, MathF.Abs(Physics.gravity.Y));
        float speedV = v.Length();
        launcher.transform.rotation = MathX.LookRotation(v / speedV, Vector3.UnitY);
        launcher.damage = damage;
        launcher.projectileSpeed = speedV;
        shotsFired++;
        if (launcher.Fire(gameObject) && launcher.lastProjectile is GernadeAI g)
        {
            g.setTarget(target.X, target.Y, target.Z);
            g.damage = damage;
        }
    }

    /// <summary>The end of a fight: hide, stand and reload, or run on, by behaviour.</summary>
    public void HideOrRun()
    {
        if (isDead) return;
        CancelInvoke(nameof(fire));
        enemyState = State.hiding;
        anim!.Walk(false);
        switch (enemyBehaviour)
        {
            case Behaviour.idle:
                anim.Run(false); anim.Hide(true);
                CrouchCollider();
                break;
            case Behaviour.idleAndContinuousFire:
                anim.Run(false);
                FullCollider();
                anim.Reload();
                break;
            case Behaviour.moving:
                break;
            case Behaviour.moveAndHide:
                enemyBehaviour = Behaviour.idle;
                behaviourId = 1;
                follower?.Stop();
                anim.Hide(true);
                CrouchCollider();
                follower?.Pause();
                SeekCover();
                break;
            case Behaviour.moveFireMove:
            {
                if (follower == null || !follower.isMoving) { TakeCoverAtTheEnd(); break; }
                anim.Run(true);
                anim.Walk(true);
                follower?.Resume();
                enemyState = State.running;
                if (TryPlayerTarget(out var p)) FaceYaw(p);
                int r = Engine.Current.Random.Next(7);
                if (r >= 1 && r <= 3) anim.ForwardRoll();
                if (r != 6) PlayVoice(Engine.Current.Random.Next(2) == 0 ? 5 : 6, 0.8f);
                break;
            }
            case Behaviour.stopAndFireContinuous:
                follower?.Stop();
                enemyBehaviour = Behaviour.idleAndContinuousFire;
                behaviourId = 2;
                enemyState = State.idle;
                break;
        }
    }

    /// <summary>
    /// At the end of its path a soldier that would walk on has nowhere left to go: it holds there and fights on
    /// the timer, crouched between fights (one that was to stop and fire keeps standing). A soldier of the
    /// `moving` behaviour stays as it is, as designed.
    /// </summary>
    private void TakeCoverAtTheEnd()
    {
        if (enemyBehaviour == Behaviour.moving || !isMovingBehaviour) return;
        follower?.Stop();
        anim!.Run(false); anim.Walk(false);
        enemyState = State.hiding;
        if (enemyBehaviour == Behaviour.stopAndFireContinuous)
        {
            enemyBehaviour = Behaviour.idleAndContinuousFire;
            behaviourId = 2;
            FullCollider();
            return;
        }
        enemyBehaviour = Behaviour.idle;
        behaviourId = 1;
        anim.Hide(true);
        CrouchCollider();
        SeekCover();
    }

    /// <summary>How far a hider looks for a prop to crouch behind.</summary>
    public const float CoverSearchRadius = 8f;
    [ThreadStatic] private static Collider[]? coverBuffer;
    private bool toCover;

    /// <summary>On its way to the prop it will hide behind (no fights until it is there).</summary>
    public bool isTakingCover => toCover;

    /// <summary>
    /// A hider with a prop near it that would shield it goes to the prop's far side from the player and
    /// crouches there; with none it crouches where it is. Props are the ones with a cover height (the kit's).
    /// </summary>
    private void SeekCover()
    {
        if (follower == null || !TryPlayerTarget(out var player)) return;
        var hits = coverBuffer ??= new Collider[32];
        var here = transform.position;
        int n = Physics.OverlapSphereNonAlloc(here, CoverSearchRadius, hits);
        PropCover? best = null;
        Bounds bestBounds = default;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i];
            hits[i] = null!;
            var cover = c.GetComponentInParent<PropCover>();
            if (cover == null || cover.coverHeight < 0.9f || cover.standHeight > 0.5f) continue;
            var bounds = c.bounds;
            float d = Vector3.DistanceSquared(bounds.center with { Y = here.Y }, here);
            if (d < bestD) { bestD = d; best = cover; bestBounds = bounds; }
        }
        if (best == null) return;
        var centre = bestBounds.center with { Y = here.Y };
        var away = centre - (player with { Y = here.Y });
        if (away.LengthSquared() < 1e-4f) return;
        away = Vector3.Normalize(away);
        var ext = bestBounds.extents;
        float depth = MathF.Abs(away.X) * ext.X + MathF.Abs(away.Z) * ext.Z;
        var spot = centre + away * (depth + 0.55f);
        if (Vector3.DistanceSquared(spot, here) < 0.04f) return;
        toCover = true;
        follower.enabled = true;
        follower.points.Clear();
        follower.points.Add(spot);
        follower.loop = false;
        follower.StartMove();
        anim!.Walk(true);
    }

    /// <summary>In behind the prop: crouch and face the player.</summary>
    private void ReachedCover()
    {
        toCover = false;
        follower?.Stop();
        anim!.Walk(false);
        anim.Hide(true);
        CrouchCollider();
        if (TryPlayerTarget(out var p)) FaceYaw(p);
    }

    /// <summary>A hit that did not kill: the flinch, at most once per 1.2 s.</summary>
    public void gotHitAtBase() => anim?.Hit();

    /// <summary>Seconds a fallen soldier's body stays down.</summary>
    public const float BodyTime = 4f;

    /// <summary>The death: fights cancelled, the kill reported once, the slot freed, the body gone 4 s later.</summary>
    public void DiedAtBase()
    {
        CancelInvoke(nameof(HideOrRun));
        CancelInvoke(nameof(fire));
        bursting = false;
        if (box != null) box.enabled = false;
        var m = mission ?? Mission;
        EnemyRoster.Of(Engine.Current).ReportKill(0);
        enemyState = State.dead;
        CancelInvoke();
        anim!.Run(false); anim.Walk(false); anim.Hide(false);
        follower?.Stop();
        anim.Die();
        Invoke(nameof(RemoveBody), BodyTime);
        if (pathIndex != -1) m?.makePositionFree(pathIndex, 1);
        Fendrix.Game.Daily.GoalEvents.SoldierKilled();
        Invoke(nameof(DeathShout), 1.3f);
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
    }

    /// <summary>The body goes: back to its pool for the next spawn (one from under a canopy lost its body for good).</summary>
    public void RemoveBody()
    {
        if (chute == null && ActorPools.Park(gameObject)) return;
        Destroy(gameObject);
    }

    /// <summary>Now and then a comrade's cry after a death.</summary>
    public void DeathShout()
    {
        int r = Engine.Current.Random.Next(5);
        if (r == 1) PlayVoice(7, 0.8f);
        else if (r == 2) PlayVoice(11, 0.8f);
    }

    private void FullCollider()
    {
        isCrouched = false;
        if (box == null) return;
        box.transform.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Down behind cover: the box's top drops to where a box of the crouch size (height / 1.4, centre
    /// halved) would end. The box sinks rather than shrinks, which moves it without rebuilding its shape.
    /// </summary>
    private void CrouchCollider()
    {
        isCrouched = true;
        if (box == null || fullSize == Vector3.Zero) return;
        float fullTop = fullCenter.Y + fullSize.Y * 0.5f;
        float crouchTop = fullCenter.Y * 0.5f + fullSize.Y / 1.4f * 0.5f;
        box.transform.localPosition = new Vector3(0, crouchTop - fullTop, 0);
    }

    /// <summary>Top of the struck box above the soldier's feet.</summary>
    public float hitBoxTop => box == null ? 0f : box.transform.localPosition.Y + box.center.Y + box.size.Y * 0.5f;

    private float Between(float a, float b) => a + (b - a) * Engine.Current.Random.NextSingle();
}
