using System.Numerics;
using J = Fendrix.Platform.Animation.HumanoidJoint;

namespace Fendrix.Platform.Animation;

/// <summary>
/// Moves a <see cref="HumanoidFigure"/> procedurally: a pose per state, blended over <see cref="blendTime"/>
/// when the state changes, a gait whose stride and pace follow <see cref="moveSpeed"/>, the upper body turned
/// towards an aim point, recoil kicks. <see cref="Hit"/> and <see cref="ThrowGrenade"/> play once and return
/// to the state before them; <see cref="Die"/> is final: the body falls, stays down, and after
/// <see cref="corpseDelay"/> sinks and fades (then <see cref="DeathFinished"/>). Runs on scaled time, so a
/// paused game freezes its figures.
/// </summary>
public sealed class HumanoidAnimator : Behaviour
{
    public HumanoidFigure? figure;
    /// <summary>Seconds to blend from one state's pose into the next.</summary>
    public float blendTime = 0.2f;
    /// <summary>Ground speeds (m/s) a walk and a run are modelled at, and the stride (m per two steps) at each.</summary>
    public float walkSpeed = 1.5f, runSpeed = 4.5f, crouchWalkSpeed = 1.1f;
    public float walkStride = 1.5f, runStride = 2.6f, crouchStride = 0.9f;
    /// <summary>How fast the figure is moving over the ground; the game sets it (or calls <see cref="Move"/>).</summary>
    public float moveSpeed;

    public float hitDuration = 0.4f;
    public float throwDuration = 1f, throwReleaseAt = 0.5f;
    /// <summary>Seconds a body lies still before it sinks and fades; below 0 it stays for good.</summary>
    public float corpseDelay = 6f;
    public float corpseFadeTime = 1.5f, corpseSink = 0.35f;
    /// <summary>How far (degrees) the upper body turns and bends to aim; beyond it the figure's own object must turn.</summary>
    public float aimYawLimit = 70f, aimPitchLimit = 50f;

    /// <summary>Raised at the throw's release (spawn the grenade at <see cref="HumanoidFigure.leftHand"/>).</summary>
    public event Action? ThrowReleased;
    /// <summary>Raised once a dead body has faded away (pool or destroy it).</summary>
    public event Action? DeathFinished;

    private HumanoidPose from, current;
    private float blend = 1f, stateTime, gaitPhase, recoil, hitSide;
    /// <summary>
    /// The clock of breathing, glancing about and swaying: it runs on through state changes (no jolt) and starts
    /// somewhere else for each figure, so a squad does not breathe and step in step.
    /// </summary>
    private float life;

    private sealed class FigureCount { public int made; }
    private bool hasAim, released, finished;
    private Vector3 aimPoint;

    public HumanoidState state { get; private set; } = HumanoidState.Idle;
    /// <summary>The state a hit or a throw goes back to.</summary>
    public HumanoidState returnState { get; private set; } = HumanoidState.Idle;
    public HumanoidDeath deathKind { get; private set; }
    public bool isDead => state == HumanoidState.Die;
    /// <summary>Low posture: crouching, moving crouched, or firing or throwing from there.</summary>
    public bool crouched { get; private set; }
    /// <summary>Seconds in the present state.</summary>
    public float timeInState => stateTime;
    /// <summary>The body has reached the ground (a death's fall is over).</summary>
    public bool isDown => isDead && stateTime >= HumanoidPoses.DeathSettle;
    /// <summary>The pose applied last frame.</summary>
    public HumanoidPose pose => current;

    /// <summary>
    /// Change state. Hit, Throw and Die go through <see cref="Hit"/>, <see cref="ThrowGrenade"/> and <see cref="Die"/>;
    /// nothing changes a dead figure (see <see cref="Revive"/>). During a hit or a throw the new state is where it returns to.
    /// </summary>
    public void SetState(HumanoidState s)
    {
        if (isDead) return;
        switch (s)
        {
            case HumanoidState.Hit: Hit(); return;
            case HumanoidState.Throw: ThrowGrenade(); return;
            case HumanoidState.Die: Die(); return;
        }
        if (state is HumanoidState.Hit or HumanoidState.Throw) { returnState = s; return; }
        if (s != state) Enter(s);
    }

    /// <summary>Walk, run, crouch or stand by ground speed; keeps Fire and Hang (their legs follow the speed).</summary>
    public void Move(float speed, bool crouch)
    {
        moveSpeed = MathF.Max(0f, speed);
        if (isDead) return;
        var doing = state is HumanoidState.Hit or HumanoidState.Throw ? returnState : state;
        if (doing is HumanoidState.Fire or HumanoidState.Hang)
        {
            if (doing == HumanoidState.Fire) crouched = crouch;
            return;
        }
        HumanoidState next = crouch
            ? (moveSpeed > 0.2f ? HumanoidState.CrouchWalk : HumanoidState.Crouch)
            : moveSpeed <= 0.2f ? HumanoidState.Idle
            : moveSpeed < (walkSpeed + runSpeed) * 0.5f ? HumanoidState.Walk : HumanoidState.Run;
        SetState(next);
    }

    /// <summary>Turn the upper body and head towards a point in the world (while firing fully, otherwise the head).</summary>
    public void SetAim(Vector3 worldPoint) { hasAim = true; aimPoint = worldPoint; }
    public void ClearAim() => hasAim = false;

    /// <summary>One shot's kick of the gun and shoulders; strength 1 is a rifle round.</summary>
    public void Recoil(float strength = 1f)
    {
        if (isDead) return;
        recoil = MathF.Min(recoil + MathF.Max(0f, strength), 1.6f);
    }

    /// <summary>
    /// Flinch from a hit (side: −1 from the left, +1 from the right); back to the present state after. A hit cuts a
    /// throw short: no release, and it goes back to what was before the throw.
    /// </summary>
    public void Hit(float side = 0f)
    {
        if (isDead) return;
        if (state is not (HumanoidState.Hit or HumanoidState.Throw)) returnState = state;
        hitSide = Math.Clamp(side, -1f, 1f);
        Enter(HumanoidState.Hit, keepCrouch: true);
    }

    /// <summary>Flinch from a hit that came from a point in the world (the shooter, the blast): the body jerks away from its side.</summary>
    public void HitFrom(Vector3 worldPoint)
    {
        if (figure == null) { Hit(); return; }
        var local = figure.transform.InverseTransformPoint(worldPoint);
        Hit(local.X > 0.05f ? 1f : local.X < -0.05f ? -1f : 0f);
    }

    /// <summary>Throw with the left arm; false when already throwing, hanging or dead.</summary>
    public bool ThrowGrenade()
    {
        if (isDead || state is HumanoidState.Throw or HumanoidState.Hang) return false;
        if (state != HumanoidState.Hit) returnState = state;
        released = false;
        Enter(HumanoidState.Throw, keepCrouch: true);
        // The grenade is in the hand from the wind-up to the release.
        figure?.leftHandItem?.gameObject.SetActive(true);
        return true;
    }

    /// <summary>Fall one of the three ways (final).</summary>
    public void Die(HumanoidDeath kind)
    {
        if (isDead) return;
        deathKind = kind;
        finished = false;
        recoil = 0f;
        Enter(HumanoidState.Die);
        figure?.HoldGunInHand(true);
    }

    /// <summary>Fall a way chosen by the engine's random numbers.</summary>
    public void Die() => Die((HumanoidDeath)gameObject.engine.Random.Next(3));

    /// <summary>Stand up whole again (a pooled figure reused).</summary>
    public void Revive()
    {
        state = returnState = HumanoidState.Idle;
        crouched = false;
        stateTime = 0f;
        blend = 1f;
        recoil = 0f;
        finished = false;
        figure?.SetAlpha(1f);
        figure?.HoldGunInHand(false);
        PoseNow();
    }

    protected override void Awake()
    {
        // Spread by the golden ratio: any number of figures made one after another stay apart.
        int n = gameObject.engine.State<FigureCount>().made++;
        float spread = n * 0.618034f % 1f;
        life = spread * 40f;
        gaitPhase = spread * MathF.PI * 2f;
    }

    /// <summary>Put the figure in its present state's pose at once (no blend).</summary>
    public void PoseNow()
    {
        var p = new HumanoidPose();
        PoseFor(state, stateTime, ref p);
        from = current = p;
        blend = 1f;
        if (figure == null) return;
        figure.ApplyPose(current);
        Plant(figure, current.airborne);
    }

    private void Enter(HumanoidState s, bool keepCrouch = false)
    {
        if (state == HumanoidState.Throw && s != HumanoidState.Throw) figure?.leftHandItem?.gameObject.SetActive(false);
        from = current;
        blend = blendTime > 0f ? 0f : 1f;
        state = s;
        stateTime = 0f;
        if (!keepCrouch) crouched = s is HumanoidState.Crouch or HumanoidState.CrouchWalk || (s == HumanoidState.Fire && crouched);
    }

    protected override void Update()
    {
        var fig = figure;
        if (fig == null) return;
        float dt = gameObject.engine.Time.deltaTime;
        if (dt <= 0f) return;
        stateTime += dt;
        life += dt;

        if (state == HumanoidState.Hit && stateTime >= hitDuration) Enter(returnState, keepCrouch: true);
        else if (state == HumanoidState.Throw)
        {
            if (!released && stateTime >= throwReleaseAt)
            {
                released = true;
                fig.leftHandItem?.gameObject.SetActive(false);
                ThrowReleased?.Invoke();
            }
            if (stateTime >= throwDuration) Enter(returnState, keepCrouch: true);
        }
        AdvanceGait(dt);
        recoil *= MathF.Exp(-12f * dt);

        var target = new HumanoidPose();
        PoseFor(state, stateTime, ref target);
        if (blend < 1f)
        {
            blend = MathF.Min(1f, blend + dt / blendTime);
            current = HumanoidPose.Lerp(from, target, HumanoidPoses.Smooth(blend));
        }
        else current = target;
        fig.ApplyPose(current);
        Plant(fig, current.airborne);
        if (isDead) Decay(fig);
    }

    private void AdvanceGait(float dt)
    {
        float speed, stride;
        switch (state is HumanoidState.Hit or HumanoidState.Throw ? returnState : state)
        {
            case HumanoidState.Walk: speed = moveSpeed > 0.05f ? moveSpeed : walkSpeed; stride = StrideAt(speed); break;
            case HumanoidState.Run: speed = moveSpeed > 0.05f ? moveSpeed : runSpeed; stride = StrideAt(speed); break;
            case HumanoidState.CrouchWalk: speed = moveSpeed > 0.05f ? moveSpeed : crouchWalkSpeed; stride = crouchStride; break;
            case HumanoidState.Fire: speed = moveSpeed; stride = StrideAt(speed); break;
            default: return;
        }
        gaitPhase += MathF.PI * 2f * speed / MathF.Max(stride, 0.1f) * dt;
        if (gaitPhase > MathF.PI * 2f) gaitPhase -= MathF.PI * 2f;
    }

    private float StrideAt(float speed) => walkStride + (runStride - walkStride) * RunAmount(speed);

    private float RunAmount(float speed) => MathX.Clamp01((speed - walkSpeed) / MathF.Max(runSpeed - walkSpeed, 0.1f));

    private void PoseFor(HumanoidState s, float t, ref HumanoidPose p)
    {
        switch (s)
        {
            case HumanoidState.Idle:
                HumanoidPoses.Stand(ref p, life);
                HumanoidPoses.ArmsReady(ref p);
                HumanoidPoses.GunReady(ref p);
                Aim(ref p, 0f, 0.6f);
                break;
            case HumanoidState.Walk:
            case HumanoidState.Run:
            {
                float run = s == HumanoidState.Run ? 0.6f + 0.4f * RunAmount(moveSpeed > 0.05f ? moveSpeed : runSpeed) : 0.5f * RunAmount(moveSpeed);
                HumanoidPoses.Gait(ref p, gaitPhase, run);
                HumanoidPoses.ArmsReady(ref p, 8f + 18f * run);
                if (s == HumanoidState.Run) HumanoidPoses.GunPort(ref p, run); else HumanoidPoses.GunReady(ref p, 0.3f);
                // The gun rides the steps.
                float bob = MathF.Sin(gaitPhase * 2f);
                p.gunPosition += new Vector3(0, bob * (0.008f + 0.012f * run), 0);
                p.gunAngles += new Vector3(bob * (2f + 3f * run), MathF.Sin(gaitPhase) * 3f, 0);
                Aim(ref p, 0f, 0.4f);
                break;
            }
            case HumanoidState.Crouch:
                HumanoidPoses.Kneel(ref p, life);
                HumanoidPoses.ArmsReady(ref p, 10f);
                HumanoidPoses.GunReady(ref p, 0.4f);
                Aim(ref p, 0f, 0.6f);
                break;
            case HumanoidState.CrouchWalk:
                HumanoidPoses.CrouchGait(ref p, gaitPhase);
                HumanoidPoses.ArmsReady(ref p, 16f);
                HumanoidPoses.GunReady(ref p, 0.7f);
                Aim(ref p, 0f, 0.4f);
                break;
            case HumanoidState.Fire:
                if (crouched) HumanoidPoses.Kneel(ref p, life);
                else if (moveSpeed > 0.2f) HumanoidPoses.Gait(ref p, gaitPhase, 0.3f * RunAmount(moveSpeed));
                else HumanoidPoses.Stance(ref p, life);
                HumanoidPoses.ArmsAim(ref p);
                Aim(ref p, 1f, 1f);
                break;
            case HumanoidState.Hit:
                PoseFor(returnState is HumanoidState.Hit or HumanoidState.Throw ? HumanoidState.Idle : returnState, t, ref p);
                HumanoidPoses.Flinch(ref p, t, hitDuration, hitSide);
                break;
            case HumanoidState.Throw:
                if (crouched) HumanoidPoses.Kneel(ref p, life); else HumanoidPoses.Stand(ref p, life);
                HumanoidPoses.Throw(ref p, t, throwDuration, throwReleaseAt);
                Aim(ref p, 0.5f, 0.5f);
                break;
            case HumanoidState.Hang:
                HumanoidPoses.Hang(ref p, life);
                break;
            case HumanoidState.Die:
                HumanoidPoses.Death(ref p, deathKind, t);
                break;
        }
        if (recoil > 0.001f && s != HumanoidState.Die)
        {
            p.gunPosition += new Vector3(0, 0.01f * recoil, -0.045f * recoil);
            p.gunAngles += new Vector3(-7f * recoil, 0, 0);
            p[J.UpperArmR] += new Vector3(-9f * recoil, 0, 0);
            p[J.ForearmR] += new Vector3(-6f * recoil, 0, 0);
            p[J.UpperArmL] += new Vector3(-6f * recoil, 0, 0);
            p[J.Spine] += new Vector3(-3f * recoil, 0, 0);
            p[J.Head] += new Vector3(-2f * recoil, 0, 0);
        }
    }

    /// <summary>Turn towards the aim point: <paramref name="body"/> of it with the spine and arms, <paramref name="head"/> with the head.</summary>
    private void Aim(ref HumanoidPose p, float body, float head)
    {
        if (!hasAim || figure == null) return;
        var root = figure.transform;
        var d = root.InverseTransformDirection(aimPoint - figure.chestPosition);
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 1e-4f && MathF.Abs(d.Y) < 1e-4f) return;
        float yaw = Math.Clamp(MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, -aimYawLimit, aimYawLimit);
        float pitch = Math.Clamp(MathF.Atan2(d.Y, flat) * MathX.Rad2Deg, -aimPitchLimit, aimPitchLimit);
        if (body > 0f)
        {
            // The spine carries the arms and the gun; the head finishes the turn.
            p[J.Spine] += new Vector3(-pitch * 0.75f * body, yaw * 0.8f * body, 0);
            p[J.UpperArmR] += new Vector3(-pitch * 0.25f * body, 0, 0);
            p[J.UpperArmL] += new Vector3(-pitch * 0.25f * body, 0, 0);
            p[J.Head] += new Vector3(0, yaw * 0.2f * body, 0);
            head *= 1f - body;
        }
        if (head > 0f)
        {
            var h = p[J.Head];
            p[J.Head] = new Vector3(Lerp(h.X, -pitch * 0.8f, head), Lerp(h.Y, Math.Clamp(yaw, -60f, 60f), head), h.Z);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Raise or lower the body so the lowest heel, toe or knee is on the ground: no floating, no sinking.</summary>
    private static void Plant(HumanoidFigure fig, float airborne)
    {
        float w = 1f - MathX.Clamp01(airborne);
        if (w <= 0f) return;
        float low = fig.LowestContact();
        fig.Joint(J.Hips).localPosition -= new Vector3(0, low * w, 0);
    }

    private void Decay(HumanoidFigure fig)
    {
        if (corpseDelay < 0f || finished) return;
        float k = (stateTime - HumanoidPoses.DeathSettle - corpseDelay) / MathF.Max(corpseFadeTime, 1e-3f);
        if (k <= 0f) return;
        k = MathX.Clamp01(k);
        fig.Joint(J.Hips).localPosition -= new Vector3(0, corpseSink * k, 0);
        fig.SetAlpha(1f - k);
        if (k >= 1f)
        {
            finished = true;
            DeathFinished?.Invoke();
        }
    }
}
