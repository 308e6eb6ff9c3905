using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>
/// Puts its object under physics. Dynamic bodies are moved by the world and write their pose back to the
/// Transform after each step; kinematic bodies follow their Transform (or <see cref="MovePosition"/>) and push
/// dynamic ones. Colliders on this object and its children (down to another Rigidbody) form its shape.
/// Forces act at once as impulses (a continuous force is applied for one fixed step), so call them from FixedUpdate.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float massValue = 1f, dragValue, angularDragValue = 0.05f;
    private bool gravity = true, kinematic, canSleepValue = true, ccd;
    private RigidbodyConstraints constraintsValue;
    private Vector3 storedVelocity, storedAngularVelocity;

    // World bookkeeping (owned by PhysicsWorld).
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal bool registered, queued, massDirty, driven, wasActive;
    internal bool boundsStale;                 // velocity changed since the tree last sized its swept box
    internal readonly List<Collider> colliders = new(2);
    internal Vector3 explicitCom;
    internal bool hasExplicitCom;
    internal Vector3 comFrame;                 // centre of mass in the body's (unscaled) frame
    internal Vector3 syncedPosition;           // the Transform pose last pushed to or read from the body
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal Vector3 preStepVelocity;
    internal int listIndex = -1;
    internal float dampingDt = -1f;
    internal bool interpolateValue, interpolatedWritten;
    internal Vector3 previousPosition, currentPosition;     // last two simulated poses (object origin), for interpolation
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    public float mass
    {
        get => massValue;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (massValue == value) return;
            massValue = value;
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag { get => dragValue; set { dragValue = MathF.Max(0f, value); dampingDt = -1f; } }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag { get => angularDragValue; set { angularDragValue = MathF.Max(0f, value); dampingDt = -1f; } }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            body.SetActivationState(true);
        }
    }

    /// <summary>False keeps the body awake however still it is (a player's car).</summary>
    public bool canSleep
    {
        get => canSleepValue;
        set { canSleepValue = value; if (body != null) ApplySleepPolicy(body); }
    }

    /// <summary>Continuous collision for fast bodies, so they do not pass through thin walls.</summary>
    public bool continuousCollision
    {
        get => ccd;
        set { ccd = value; if (body != null) body.EnableCcd = value; }
    }

    /// <summary>
    /// Show the Transform between the last two simulated poses each frame, so motion looks smooth at any frame
    /// rate (one fixed step behind). FixedUpdate still sees the simulated pose. For the player's car and camera targets.
    /// </summary>
    public bool interpolate
    {
        get => interpolateValue;
        set => interpolateValue = value;
    }

    /// <summary>World axes this body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; if (body != null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>World-space velocity of the centre of mass.</summary>
    public Vector3 velocity
    {
        get => Live is { } b ? b.Velocity.ToV() : storedVelocity;
        set
        {
            if (Live is not { } b) { storedVelocity = value; return; }
            b.Velocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Live is { } b ? b.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            if (Live is not { } b) { storedAngularVelocity = value; return; }
            b.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass as an offset from the object's origin in its rotated, unscaled frame.
    /// Computed from the solid colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get { world?.Flush(); return hasExplicitCom ? explicitCom : comFrame; }
        set { explicitCom = value; hasExplicitCom = true; MarkMassDirty(); }
    }

    /// <summary>Go back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { hasExplicitCom = false; MarkMassDirty(); }

    public Vector3 worldCenterOfMass => Live is { } b ? b.Position.ToV() : transform.position + Vector3.Transform(hasExplicitCom ? explicitCom : comFrame, transform.rotation);

    /// <summary>The body's pose (object origin); setting it teleports the body and its Transform.</summary>
    public Vector3 position
    {
        get
        {
            if (Live is not { } b) return transform.position;
            return b.Position.ToV() - Vector3.Transform(comFrame, b.Orientation.ToQ());
        }
        set
        {
            transform.position = value;
            if (Live is { } b) world!.Teleport(this, b);
        }
    }

    public Quaternion rotation
    {
        get => Live is { } b ? b.Orientation.ToQ() : transform.rotation;
        set
        {
            transform.rotation = value;
            if (Live is { } b) world!.Teleport(this, b);
        }
    }

    /// <summary>Kinematic: move there during the next step, pushing what is in the way. Dynamic: teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!kinematic) { position = target; return; }
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Kinematic: turn to this rotation during the next step. Dynamic: teleport.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!kinematic) { rotation = target; return; }
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic is not { } b || !IsFinite(force)) return;
        var j = LinearImpulse(force, mode).ToJ();
        world!.ApplyImpulse(this, b, j);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in this body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic is not { } b || !IsFinite(force) || !IsFinite(worldPoint)) return;
        var j = LinearImpulse(force, mode).ToJ();
        world!.ApplyImpulse(this, b, j, worldPoint.ToJ());
    }

    /// <summary>A world-space torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic is not { } b || !IsFinite(torque)) return;
        float dt = FixedDt;
        JVector dw;
        switch (mode)
        {
            case ForceMode.Acceleration: dw = (torque * dt).ToJ(); break;
            case ForceMode.VelocityChange: dw = torque.ToJ(); break;
            default:
            {
                var l = (mode == ForceMode.Force ? torque * dt : torque).ToJ();
                var ori = b.Orientation;
                var local = JVector.ConjugatedTransform(l, ori);
                var invI = b.InverseInertia;
                var w = JVector.Transform(local, invI);
                dw = JVector.Transform(w, ori);
                break;
            }
        }
        world!.AddAngularVelocity(this, b, dw);
    }

    /// <summary>A torque given in this body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>
    /// Push away from <paramref name="explosionPosition"/>, fading linearly to nothing at <paramref name="explosionRadius"/>
    /// (0 = no fall-off). <paramref name="upwardsModifier"/> lowers the apparent centre so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Dynamic is not { } b) return;
        var com = b.Position.ToV();
        float dist = Vector3.Distance(com, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (dist > explosionRadius) return;
            falloff = 1f - dist / explosionRadius;
        }
        var dir = com - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Live is not { } b) return storedVelocity;
        var r = worldPoint - b.Position.ToV();
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), r);
    }

    /// <summary>Velocity of a point given in this body's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    public void Sleep()
    {
        if (Live is not { } b) return;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(false);
    }

    public void WakeUp() => Live?.SetActivationState(true);

    public bool IsSleeping() => Live is { } b && !b.IsActive;

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(gameObject.engine);
        world.Register(this);
    }

    protected override void OnDisable()
    {
        storedVelocity = storedAngularVelocity = Vector3.Zero;
        world?.Unregister(this);
    }

    // ---- internals ----

    /// <summary>The Jitter body with pending changes (creation, mass, shapes) applied first.</summary>
    private RigidBody? Live
    {
        get
        {
            if (registered) world?.Flush();
            return body;
        }
    }

    private RigidBody? Dynamic => kinematic ? null : Live;

    private float FixedDt => gameObject.engine.Time.fixedDeltaTime;

    private Vector3 LinearImpulse(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * FixedDt,
        ForceMode.Acceleration => f * (massValue * FixedDt),
        ForceMode.VelocityChange => f * massValue,
        _ => f,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void MarkMassDirty()
    {
        massDirty = true;
        if (registered) world?.QueueBody(this);
    }

    internal void ApplySettings(RigidBody b, float dt)
    {
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = gravity;
        b.EnableCcd = ccd;
        b.AllowedMotion = ToMotionAxes(constraintsValue);
        ApplySleepPolicy(b);
        ApplyDamping(b, dt);
        if (storedVelocity != Vector3.Zero) b.Velocity = storedVelocity.ToJ();
        if (storedAngularVelocity != Vector3.Zero) b.AngularVelocity = storedAngularVelocity.ToJ();
        storedVelocity = storedAngularVelocity = Vector3.Zero;
    }

    internal void ApplyDamping(RigidBody b, float dt)
    {
        // Jitter damps per step; drag is per second.
        float lin = 1f - MathF.Exp(-dragValue * dt);
        float ang = 1f - MathF.Exp(-angularDragValue * dt);
        b.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
        dampingDt = dt;
    }

    private void ApplySleepPolicy(RigidBody b)
    {
        b.DeactivationTime = canSleepValue ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        if (!canSleepValue) b.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
