using System.Numerics;

namespace Fendrix.Platform.FirstPerson;

/// <summary>
/// Life for the first-person arms and gun under the camera: they lag a turn of the <see cref="look"/> and
/// catch up, bob while the player moves, kick back and up with each shot, come to the middle under the eye
/// while aiming (the look's zoom; behind the <see cref="sight"/> when one is given), and drop out of the way
/// while lowered (a station move, or for a while: a reload, a throw). Put it on the view model's root; the
/// pose it had at start is its rest. Scaled time: a paused game holds it still. The same mechanism moves a
/// gun on a mount (no zoom, no moves): lag on the traverse and the kick of each round.
/// </summary>
public sealed class ViewModelSway : Behaviour
{
    public FirstPersonLook? look;
    /// <summary>Degrees of lag per degree turned in a frame, and the most it lags.</summary>
    public float swayPerDegree = 0.35f, maxSway = 5f;
    /// <summary>How fast (per second) the lag, the kick and the aim settle.</summary>
    public float swayRecovery = 10f, kickRecovery = 14f, aimSpeed = 12f;
    /// <summary>Bob size (metres) and pace (steps per second) at a walk.</summary>
    public float bobAmount = 0.012f, bobRate = 1.8f;
    /// <summary>Where the view model sits while aiming, relative to its rest (the gun's sight under the eye).</summary>
    public Vector3 aimOffset = new(-0.17f, 0.055f, -0.05f);
    /// <summary>The shown gun's eye point behind its sight: when set, aiming brings it straight ahead of the eye at <see cref="sightDistance"/> instead of <see cref="aimOffset"/>.</summary>
    public Transform? sight;
    public float sightDistance = 0.14f;
    /// <summary>How far down and turned away it goes while lowered.</summary>
    public Vector3 loweredOffset = new(0.02f, -0.16f, -0.04f);
    public float loweredPitch = 28f;
    /// <summary>Set by the player: moving on foot (bobs), lowered (a move between stations or a reload).</summary>
    public bool moving, lowered;

    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private float lastYaw, lastPitch, swayYaw, swayPitch, kickBack, kickPitch, kickYaw, aim, lower, bobPhase, bobWeight;
    private bool restTaken;
    private float lowerUntil = float.NegativeInfinity;

    /// <summary>How far (0..1) the view model is at the aim.</summary>
    public float aimAmount => aim;

    /// <summary>How far (0..1) the view model is lowered out of the way.</summary>
    public float lowerAmount => lower;

    /// <summary>Lowered for <paramref name="seconds"/> (a reload, a throw); 0 brings it back up.</summary>
    public void Lower(float seconds) =>
        lowerUntil = seconds > 0f ? gameObject.engine.Time.time + seconds : float.NegativeInfinity;

    /// <summary>One shot's kick; strength 1 is a rifle round.</summary>
    public void Kick(float strength = 1f)
    {
        kickBack += 0.035f * strength;
        kickPitch += 3.5f * strength;
        // A little to one side or the other, by the shot's count so it is repeatable.
        kickYaw += ((gameObject.engine.Time.frameCount & 1) == 0 ? 0.6f : -0.6f) * strength;
    }

    /// <summary>The station move's notice: true as the move starts (the gun drops and bobs), false as it ends.</summary>
    public void setChangePosition(bool moving)
    {
        this.moving = moving;
        lowered = moving;
    }

    protected override void Start()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        if (look != null) { lastYaw = look.yaw; lastPitch = look.pitch; }
        restTaken = true;
    }

    protected override void LateUpdate()
    {
        if (!restTaken) return;
        float dt = gameObject.engine.Time.deltaTime;
        if (dt <= 0f) return;

        if (look != null)
        {
            // Lag the turn: the arms trail the way the view went, then catch up.
            float dy = look.yaw - lastYaw, dp = look.pitch - lastPitch;
            lastYaw = look.yaw; lastPitch = look.pitch;
            swayYaw = Math.Clamp(swayYaw - dy * swayPerDegree, -maxSway, maxSway);
            swayPitch = Math.Clamp(swayPitch - dp * swayPerDegree, -maxSway, maxSway);
        }
        float k = MathF.Exp(-swayRecovery * dt);
        swayYaw *= k; swayPitch *= k;
        float kk = MathF.Exp(-kickRecovery * dt);
        kickBack *= kk; kickPitch *= kk; kickYaw *= kk;

        bool down = lowered || gameObject.engine.Time.time < lowerUntil;
        bool aiming = look != null && look.zoom && !look.blocked && !down;
        aim = Approach(aim, aiming ? 1f : 0f, aimSpeed, dt);
        lower = Approach(lower, down ? 1f : 0f, 6f, dt);
        bobWeight = Approach(bobWeight, moving ? 1f : 0f, 5f, dt);
        bobPhase += dt * bobRate * MathF.PI * 2f;
        if (bobPhase > MathF.PI * 2f) bobPhase -= MathF.PI * 2f;

        // Aiming steadies the gun: less lag and bob.
        float steady = 1f - 0.7f * aim;
        var bob = new Vector3(MathF.Sin(bobPhase) * bobAmount, -MathF.Abs(MathF.Cos(bobPhase)) * bobAmount, 0) * (bobWeight * steady);
        var offset = AimOffset() * aim + loweredOffset * lower + bob + new Vector3(0, 0, -kickBack);
        transform.localPosition = restPosition + offset;
        var turn = MathX.FromEuler(new Vector3(-swayPitch * steady - kickPitch + loweredPitch * lower, swayYaw * steady + kickYaw, swayYaw * 0.5f * steady));
        transform.localRotation = Quaternion.Normalize(restRotation * turn);
    }

    /// <summary>The move from the rest that puts the sight ahead of the eye (or the fixed aim offset without a sight).</summary>
    private Vector3 AimOffset()
    {
        if (sight == null) return aimOffset;
        // The sight in this object's frame, carried into the parent's by the rest pose.
        var local = transform.InverseTransformPoint(sight.position) * transform.localScale;
        var inParent = Vector3.Transform(local, restRotation);
        return new Vector3(0, 0, sightDistance) - inParent - restPosition;
    }

    private static float Approach(float v, float target, float rate, float dt) => v + (target - v) * (1f - MathF.Exp(-rate * dt));
}
