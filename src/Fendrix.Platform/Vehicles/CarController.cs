using System.Numerics;

namespace Fendrix.Platform.Vehicles;

/// <summary>
/// An arcade car on four ray-cast wheels. Every fixed step each wheel casts down from its mount; springs,
/// tyre grip and the engine act on the body as impulses. Grip is a friction circle per tyre (load from the
/// spring), so hard cornering saturates the tyres and the tail steps out a little; the handbrake locks the
/// rear and cuts its side grip. Lateral grip acts at the centre-of-mass height and the centre of mass sits
/// low, so the car leans a little but does not trip over kerbs. The object's origin is the ground point
/// under the car at ride height; the car faces +Z with +X to its right.
/// </summary>
public sealed class CarController : Behaviour
{
    public const int WheelCount = 4;   // FL, FR, RL, RR

    // ---- garage values ----
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 160f;
    /// <summary>Drive strength (garage values about 1000..3000); acceleration is 2.5 m/s² + engineTorque / 400. 0 = 1500.</summary>
    public float engineTorque = 1500f;
    /// <summary>Grip and steering response as a percentage (garage values about 50..100). 0 = 75.</summary>
    public float handling = 75f;
    /// <summary>False: inputs are ignored and the car brakes to rest.</summary>
    public bool canDrive = true;

    // ---- inputs, written by the controls or an AI each frame ----
    /// <summary>-1..1. Negative brakes while rolling forward, then reverses.</summary>
    public float throttleInput;
    /// <summary>-1..1; +1 turns right.</summary>
    public float steerInput;
    /// <summary>0..1 foot brake.</summary>
    public float brakeInput;
    public bool handbrakeInput;

    // ---- designer tuning ----
    public float mass = 1200f;
    /// <summary>Centre of mass relative to the origin; low keeps the car on its wheels.</summary>
    public Vector3 centerOfMass = new(0f, 0.35f, 0f);
    /// <summary>Axle distance and wheel spacing (used unless four wheel visuals give the positions).</summary>
    public float wheelBase = 2.7f, trackWidth = 1.64f;
    /// <summary>Height of the suspension mounts above the origin.</summary>
    public float mountHeight = 0.7f;
    public float suspensionRestLength = 0.35f;
    public float wheelRadius = 0.42f;
    /// <summary>Spring rate per wheel, N/m.</summary>
    public float springStiffness = 35000f;
    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float damperStrength = 3600f;
    /// <summary>Anti-roll bar rate per axle, N/m of left-right compression difference.</summary>
    public float antiRollStiffness = 20000f;
    /// <summary>Front wheel lock at a standstill, degrees; it narrows with speed so a full steer stays near the grip limit.</summary>
    public float maxSteerAngle = 34f;
    /// <summary>Tyre friction coefficient at handling 75 and the Default preset.</summary>
    public float tyreGrip = 1.4f;
    /// <summary>Rear grip relative to the front: below 1 the tail slides first under hard cornering.</summary>
    public float rearGripRatio = 0.92f;
    /// <summary>Rear side grip while the handbrake is held, relative to normal.</summary>
    public float handbrakeGripRatio = 0.45f;
    /// <summary>Full foot-brake deceleration, m/s².</summary>
    public float brakeDeceleration = 11f;
    /// <summary>Aerodynamic drag, N per (m/s)².</summary>
    public float airDrag = 0.42f;
    public float rollingResistance = 0.3f;    // m/s²
    public float engineBraking = 1.4f;        // m/s² off throttle
    /// <summary>Body slip angle (degrees) past which the car is eased back towards its direction of travel.</summary>
    public float driftAngleLimit = 12f;
    /// <summary>Seconds on its side or roof (and nearly still) before the car rights itself; 0 = never.</summary>
    public float autoRightDelay = 2.5f;
    /// <summary>Optional wheel meshes FL, FR, RL, RR, spun and steered each frame. When all four are set their positions place the wheels.</summary>
    public Transform?[] wheelVisuals = Array.Empty<Transform?>();
    /// <summary>Layers the wheels stand on.</summary>
    public int groundLayers = Physics.AllLayers;

    // Tuning constants that are not worth a designer field.
    private const float MaxDamperSpeed = 2.5f;        // m/s: a kerb's sudden compression must not kick the car
    private const float BumpStopFactor = 5f;
    private const float CombinedGripCost = 0.55f;
    private const float HandbrakeBrakeShare = 0.5f;    // locked rear wheels brake with half their grip
    private const float SlideFriction = 0.9f;         // sliding grip relative to the limit
    private const float LateralStiffness = 0.9f;      // share of side slip removed per step below the limit
    private const float RollInfluence = 0.5f;         // how much of the tyre force's roll lever is kept
    private const float FrontDriveShare = 0.4f;
    private const float SteerRateDegPerSec = 160f;
    private const float ReverseSpeedFraction = 0.25f;
    private const float DownforceDefault = 0.8f, DownforceRacing = 2.2f;   // N per (m/s)²
    private const float GripRacing = 1.12f;

    private readonly Vector3[] mountLocal = new Vector3[WheelCount];
    private readonly Vector3[] mountWorld = new Vector3[WheelCount];
    private readonly bool[] rayFound = new bool[WheelCount];
    private readonly RaycastHit[] rayHits = new RaycastHit[WheelCount];
    private readonly float[] compression = new float[WheelCount];
    private readonly float[] lastCompression = new float[WheelCount];
    private readonly float[] load = new float[WheelCount];
    private readonly bool[] grounded = new bool[WheelCount];
    private readonly Vector3[] contactPoint = new Vector3[WheelCount];
    private readonly Vector3[] contactNormal = new Vector3[WheelCount];
    private readonly Rigidbody?[] contactBody = new Rigidbody?[WheelCount];
    private readonly Vector3[] wheelForward = new Vector3[WheelCount];
    private readonly float[] wheelForce = new float[WheelCount];
    private readonly float[] wheelMaxForce = new float[WheelCount];
    private readonly float[] wheelSpin = new float[WheelCount];
    private readonly float[] wheelSpinSpeed = new float[WheelCount];
    private readonly Quaternion[] visualBase = new Quaternion[WheelCount];
    private bool visualsBound;

    private VehicleSettings.State settings = null!;
    private float steerAngle;          // current front wheel angle, degrees
    private float forwardSpeed;        // m/s, signed
    private int groundedCount;
    private float flippedTime;
    private bool asleep;
    private float rpm;
    private int gearValue;
    private bool sliding;
    private float handbrakeBlend;      // 0..1: the rear grip returns gradually after a handbrake slide

    public Rigidbody body { get; private set; } = null!;
    private PhysicsWorld world = null!;
    private Jitter2.Dynamics.RigidBody jitterBody = null!;   // the body's physics body, for the current step

    /// <summary>Forward speed in km/h (negative when reversing).</summary>
    public float speed => forwardSpeed * 3.6f;
    /// <summary>At least one wheel touches the ground.</summary>
    public bool isGrounded => groundedCount > 0;
    public int groundedWheels => groundedCount;
    /// <summary>0..1 engine load for sound and the rev counter.</summary>
    public float rpm01 => rpm;
    /// <summary>Virtual gearbox: -1 reverse, 0 neutral, 1..6 forward.</summary>
    public int gear => gearValue;
    /// <summary>Current front wheel angle in degrees (+ right).</summary>
    public float steerAngleDegrees => steerAngle;
    /// <summary>A tyre is past its grip limit (drifting or spinning).</summary>
    public bool isSliding => sliding;
    /// <summary>On its side or roof.</summary>
    public bool isUpsideDown => transform.up.Y < 0.35f;
    public bool isSleeping => asleep;

    /// <summary>Top speed in m/s.</summary>
    internal float MaxSpeedMs => MathF.Max(maxSpeed, 1f) / 3.6f;
    internal float EngineAcceleration => 2.5f + (engineTorque > 0f ? engineTorque : 1500f) / 400f;
    internal float HandlingPercent => handling > 0f ? Math.Clamp(handling, 10f, 200f) : 75f;

    /// <summary>Speed-sensitive lock: the full steer angle at <paramref name="speedMs"/>, degrees.</summary>
    public float SteerLimit(float speedMs)
    {
        float v = MathF.Abs(speedMs);
        // Lock that asks for about 1.4 times the tyres' sideways limit: responsive, but a full steer at speed
        // only just exceeds the grip instead of ploughing.
        float aLat = 9.81f * tyreGrip * 1.4f;
        float geometric = MathF.Atan(wheelBase * aLat / MathF.Max(v * v, 1e-3f)) * MathX.Rad2Deg;
        return Math.Clamp(geometric, 2.5f, maxSteerAngle);
    }

    // ---- commands ----

    /// <summary>Zero the body's velocities now.</summary>
    public void SetSpeedZero()
    {
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        forwardSpeed = 0f;
        for (int i = 0; i < WheelCount; i++) wheelSpinSpeed[i] = 0f;
    }

    /// <summary>Stop simulating: the body rests where it is until <see cref="WakeUp"/> or something hits it.</summary>
    public void Sleep()
    {
        asleep = true;
        SetSpeedZero();
        body?.Sleep();
    }

    public void WakeUp()
    {
        asleep = false;
        body?.WakeUp();
    }

    /// <summary>Stand the car back on its wheels where it is, facing the way it was heading.</summary>
    public void FlipUpright()
    {
        var fwd = transform.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-4f) { var up = transform.up; flat = new Vector3(up.X, 0f, up.Z); }
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.UnitZ;
        var rot = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        var pos = body.position + new Vector3(0f, 1.2f, 0f);
        body.position = pos;
        body.rotation = rot;
        SetSpeedZero();
        flippedTime = 0f;
        for (int i = 0; i < WheelCount; i++) lastCompression[i] = 0f;
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        settings = VehicleSettings.For(gameObject.engine);
        body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        body.centerOfMass = centerOfMass;
        body.canSleep = false;
        body.drag = 0f;
        body.angularDrag = 0.8f;
        // No swept collision: a step at top speed moves the car less than half its width, and solid obstacles
        // (box walls, props, other cars) push it back out of what it enters. Sweeps against the road cost most of the step.
        body.continuousCollision = false;
        body.interpolate = true;          // drawn smoothly between fixed steps at any frame rate
        if (GetComponentInChildren<Collider>() == null) AddDefaultColliders();
        PlaceMounts();
    }

    private void AddDefaultColliders()
    {
        // Hull and cabin of the stock low-poly car body; the hull's floor clears ordinary kerbs.
        gameObject.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 0.75f, 0f); c.size = new Vector3(1.9f, 0.7f, 4.2f); c.friction = 0.3f; c.bounciness = 0.05f; });
        gameObject.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 1.3f, -0.35f); c.size = new Vector3(1.55f, 0.5f, 2.0f); c.friction = 0.3f; c.bounciness = 0.05f; });
    }

    private void PlaceMounts()
    {
        float hx = trackWidth * 0.5f, hz = wheelBase * 0.5f;
        mountLocal[0] = new Vector3(-hx, mountHeight, hz);
        mountLocal[1] = new Vector3(hx, mountHeight, hz);
        mountLocal[2] = new Vector3(-hx, mountHeight, -hz);
        mountLocal[3] = new Vector3(hx, mountHeight, -hz);
    }

    protected override void Start() => BindVisuals();

    /// <summary>Take the wheel positions from the four wheel visuals when they are placed, and remember their rest rotations.</summary>
    private void BindVisuals()
    {
        visualsBound = true;
        var v = wheelVisuals;
        if (v == null) return;
        var inv = Quaternion.Conjugate(transform.rotation);
        bool allPlaced = v.Length >= WheelCount;
        for (int i = 0; i < WheelCount && i < v.Length; i++)
        {
            var w = v[i];
            if (w == null) { allPlaced = false; continue; }
            visualBase[i] = Quaternion.Normalize(inv * w.rotation);
            var lp = transform.InverseTransformPoint(w.position);
            if (MathF.Abs(lp.X) < 0.3f || MathF.Abs(lp.Z) < 0.5f) allPlaced = false;
        }
        if (!allPlaced) return;
        for (int i = 0; i < WheelCount; i++)
        {
            var lp = transform.InverseTransformPoint(v[i]!.position);
            mountLocal[i] = new Vector3(lp.X, mountHeight, lp.Z);
        }
    }

    protected override void OnEnable() => VehicleRegistry.For(gameObject.engine).cars.Add(this);

    protected override void OnDisable()
    {
        // By reference: List.Remove would build the type's equality comparer the first time a car is wrecked mid-race.
        var cars = VehicleRegistry.For(gameObject.engine).cars;
        for (int i = cars.Count - 1; i >= 0; i--)
            if (ReferenceEquals(cars[i], this)) { cars.RemoveAt(i); break; }
        groundedCount = 0;
        // A stopped car stays at ride height instead of dropping onto its floor.
        if (body != null && !body.destroyed && body.isActiveAndEnabled && body.velocity.LengthSquared() < 1f) body.Sleep();
    }

    protected override void FixedUpdate()
    {
        if (body == null || body.destroyed || !body.isActiveAndEnabled || body.isKinematic) return;
        if (asleep)
        {
            // Something struck the sleeping car: it comes back to life.
            if (body.IsSleeping() || body.velocity.LengthSquared() < 0.25f) return;
            asleep = false;
        }
        float dt = gameObject.engine.Time.fixedDeltaTime;
        if (dt <= 0f) return;
        long t0 = PhysicsProfile.Now();
        Simulate(dt);
        if (PhysicsProfile.enabled) PhysicsProfile.cars += PhysicsProfile.Now() - t0;
    }

    private void Simulate(float dt)
    {
        var rot = body.rotation;            // applies the body's pending changes first
        if (body.world is not { } w || body.body is not { } jb) return;
        world = w;
        jitterBody = jb;
        var origin = body.position;
        var com = body.worldCenterOfMass;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var vel = body.velocity;
        forwardSpeed = Vector3.Dot(vel, fwd);
        float m = body.mass;
        float vmax = MaxSpeedMs;

        // Inputs.
        float thr, steer, brake;
        bool hb;
        if (canDrive)
        {
            thr = Clamp(throttleInput, -1f, 1f);
            steer = Clamp(steerInput, -1f, 1f);
            brake = Clamp(brakeInput, 0f, 1f);
            hb = handbrakeInput;
        }
        else { thr = 0f; steer = 0f; brake = 1f; hb = false; }

        handbrakeBlend = MathX.MoveTowards(handbrakeBlend, hb ? 1f : 0f, (hb ? 8f : 2.5f) * dt);
        float targetAngle = steer * SteerLimit(forwardSpeed);
        float rate = SteerRateDegPerSec * (0.6f + 0.8f * HandlingPercent / 100f);
        steerAngle = MathX.MoveTowards(steerAngle, targetAngle, rate * dt);

        // Suspension.
        float rayLength = suspensionRestLength + wheelRadius;
        float staticLoad = m * 9.81f / WheelCount;
        groundedCount = 0;
        for (int i = 0; i < WheelCount; i++) mountWorld[i] = origin + Vector3.Transform(mountLocal[i], rot);
        world.RaycastGroup(mountWorld, -up, rayLength, rayFound, rayHits, groundLayers, false, body);
        for (int i = 0; i < WheelCount; i++)
        {
            if (rayFound[i])
            {
                ref readonly var hit = ref rayHits[i];
                float c = rayLength - hit.distance;
                float cv = Clamp((c - lastCompression[i]) / dt, -MaxDamperSpeed, MaxDamperSpeed);
                float f = springStiffness * c + damperStrength * cv;
                if (c > suspensionRestLength) f += springStiffness * BumpStopFactor * (c - suspensionRestLength);
                compression[i] = c;
                load[i] = MathF.Max(0f, f);
                grounded[i] = true;
                contactPoint[i] = hit.point;
                contactNormal[i] = hit.normal;
                var hb2 = hit.rigidbody;
                contactBody[i] = hb2 != null && hb2 != body && !hb2.isKinematic ? hb2 : null;
                groundedCount++;
            }
            else
            {
                compression[i] = 0f;
                load[i] = 0f;
                grounded[i] = false;
                contactBody[i] = null;
            }
            lastCompression[i] = compression[i];
        }

        // Anti-roll bars move load from the extended side to the compressed one.
        AntiRoll(0, 1);
        AntiRoll(2, 3);

        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i]) continue;
            var mount = origin + Vector3.Transform(mountLocal[i], rot);
            var j = up * (load[i] * dt);
            Push(j, mount);
            contactBody[i]?.AddForceAtPosition(-j, contactPoint[i], ForceMode.Impulse);
        }

        // Drive and brake demand for the whole car, in newtons along the wheels.
        float engineForce = m * EngineAcceleration;
        float drive = 0f, brakeDecel = brake * brakeDeceleration;
        if (thr > 0f)
        {
            if (forwardSpeed < -0.5f) brakeDecel = MathF.Max(brakeDecel, thr * brakeDeceleration);
            else drive = thr * engineForce * Taper(forwardSpeed / vmax);
        }
        else if (thr < 0f)
        {
            if (forwardSpeed > 0.5f) brakeDecel = MathF.Max(brakeDecel, -thr * brakeDeceleration);
            else drive = thr * engineForce * 0.6f * Taper(-forwardSpeed / (vmax * ReverseSpeedFraction));
        }
        float resist = rollingResistance + (thr == 0f ? engineBraking : 0f);
        if (forwardSpeed > vmax * 1.03f) resist += (forwardSpeed - vmax * 1.03f) * 2f;   // soft limiter (downhill, shoves)

        float presetGrip = settings.preset == VehiclePreset.Racing ? GripRacing : 1f;
        float handlingGrip = 0.85f + 0.2f * HandlingPercent / 100f;
        float muFront = tyreGrip * handlingGrip * presetGrip;
        float frontWeight = (grounded[0] ? 1 : 0) + (grounded[1] ? 1 : 0);
        float rearWeight = (grounded[2] ? 1 : 0) + (grounded[3] ? 1 : 0);
        float driveFrontShare = frontWeight > 0 && rearWeight > 0 ? FrontDriveShare : frontWeight > 0 ? 1f : 0f;
        float wheelMass = m / WheelCount;
        float steerRad = steerAngle * MathX.Deg2Rad;
        float cs = MathF.Cos(steerRad), sn = MathF.Sin(steerRad);
        sliding = false;

        // Longitudinal first, for all wheels at once, so the left and right drive torques cancel exactly;
        // then the side grip, wheel by wheel, within what each tyre has left.
        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i]) { wheelSpinSpeed[i] = MathX.MoveTowards(wheelSpinSpeed[i], thr * 40f, 30f * dt); continue; }
            bool front = i < 2;
            var n = contactNormal[i];
            var wf = front ? fwd * cs + right * sn : fwd;
            wf -= n * Vector3.Dot(wf, n);
            float len = wf.Length();
            if (len < 1e-4f) { wheelForward[i] = Vector3.Zero; continue; }
            wf /= len;
            wheelForward[i] = wf;
            var pc = contactPoint[i];
            var v = PointVelocity(pc);
            if (contactBody[i] is { } gb) v -= gb.GetPointVelocity(pc);
            float vl = Vector3.Dot(v, wf);
            wheelSpinSpeed[i] = vl / wheelRadius;

            float mu = front ? muFront : muFront * rearGripRatio;
            float maxF = mu * MathF.Min(load[i], staticLoad * 3f);
            wheelMaxForce[i] = maxF;

            // Engine, then brakes and resistance that stop the wheel but never push it backwards.
            float fx = 0f;
            if (drive != 0f)
            {
                float share = front ? driveFrontShare / MathF.Max(frontWeight, 1) : (1f - driveFrontShare) / MathF.Max(rearWeight, 1);
                fx = drive * share;
            }
            float fb = (brakeDecel + resist) * wheelMass;
            if (!front && handbrakeBlend > 0f) fb = MathF.Max(fb, maxF * HandbrakeBrakeShare * handbrakeBlend);
            fb = MathF.Min(fb, MathF.Abs(vl) * wheelMass / dt);
            fx -= MathF.Sign(vl) * fb;
            fx = Clamp(fx, -maxF, maxF);
            wheelForce[i] = fx;
        }
        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i] || wheelForward[i] == Vector3.Zero) continue;
            var j = wheelForward[i] * (wheelForce[i] * dt);
            Push(j, TyrePoint(contactPoint[i], com, up));
            contactBody[i]?.AddForceAtPosition(-j, contactPoint[i], ForceMode.Impulse);
        }
        for (int i = 0; i < WheelCount; i++)
        {
            if (!grounded[i] || wheelForward[i] == Vector3.Zero) continue;
            var n = contactNormal[i];
            var ws = Vector3.Cross(n, wheelForward[i]);
            var pc = contactPoint[i];
            var v = PointVelocity(pc);
            if (contactBody[i] is { } gb) v -= gb.GetPointVelocity(pc);
            float vs = Vector3.Dot(v, ws);
            float maxF = wheelMaxForce[i], fx = wheelForce[i];
            float jLat = -vs * wheelMass * LateralStiffness;
            // A softened friction circle: full throttle or braking costs some side grip, never most of it.
            float r = maxF > 1e-3f ? fx / maxF : 0f;
            float latLeft = maxF * MathF.Sqrt(MathF.Max(1f - r * r * CombinedGripCost, 0.3f));
            if (i >= 2) latLeft *= 1f - (1f - handbrakeGripRatio) * handbrakeBlend;
            float jMax = latLeft * dt;
            if (MathF.Abs(jLat) > jMax) { jLat = MathF.Sign(jLat) * jMax * SlideFriction; sliding = true; }
            var j = ws * jLat;
            Push(j, TyrePoint(pc, com, up));
            contactBody[i]?.AddForceAtPosition(-j, pc, ForceMode.Impulse);
        }

        // Aero: drag against the motion, downforce with speed.
        vel = jitterBody.Velocity.ToV();
        float sp = vel.Length();
        float downK = settings.preset == VehiclePreset.Racing ? DownforceRacing : DownforceDefault;
        var aero = -vel * (airDrag * sp);
        if (groundedCount > 0) aero -= up * (downK * forwardSpeed * forwardSpeed);
        var aeroImpulse = aero * dt;
        if (IsFinite(aeroImpulse)) world.ApplyImpulse(body, jitterBody, aeroImpulse.ToJ());

        Stabilise(dt, up, fwd, right, vel);
        UpdateFlip(dt, up, sp);
        UpdateEngine(dt, thr, vmax);
    }

    // The body's own impulses and point velocities go straight to the physics body (as Rigidbody's
    // AddForceAtPosition, GetPointVelocity and AddTorque do, without their checks for pending changes):
    // a car makes some thirty such calls a step.

    private void Push(Vector3 impulse, Vector3 at)
    {
        if (IsFinite(impulse) && IsFinite(at)) world.ApplyImpulse(body, jitterBody, impulse.ToJ(), at.ToJ());
    }

    private void Spin(Vector3 dw)
    {
        if (IsFinite(dw)) world.AddAngularVelocity(body, jitterBody, dw.ToJ());
    }

    private Vector3 PointVelocity(Vector3 worldPoint)
    {
        var b = jitterBody;
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), worldPoint - b.Position.ToV());
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Tyre forces act near the centre-of-mass height: at the contact patch they would roll the car over.</summary>
    private static Vector3 TyrePoint(Vector3 contact, Vector3 com, Vector3 up) =>
        contact + up * (Vector3.Dot(com - contact, up) * (1f - RollInfluence));

    private void AntiRoll(int left, int right)
    {
        if (!grounded[left] && !grounded[right]) return;
        float f = antiRollStiffness * (compression[left] - compression[right]);
        if (grounded[left]) load[left] = MathF.Max(0f, load[left] + f);
        if (grounded[right]) load[right] = MathF.Max(0f, load[right] - f);
    }

    /// <summary>
    /// Arcade assists: ease a slide that goes past the drift limit back towards the direction of travel, and
    /// level the car when it is airborne or balanced on two wheels.
    /// </summary>
    private void Stabilise(float dt, Vector3 up, Vector3 fwd, Vector3 right, Vector3 vel)
    {
        var w = jitterBody.AngularVelocity.ToV();
        if (groundedCount >= 2)
        {
            float vLong = Vector3.Dot(vel, fwd), vLat = Vector3.Dot(vel, right);
            float planar = MathF.Sqrt(vLong * vLong + vLat * vLat);
            if (planar > 4f)
            {
                float beta = MathF.Atan2(vLat, MathF.Abs(vLong)) * MathX.Rad2Deg;   // + : sliding to the right
                float limit = driftAngleLimit * (1f + 0.6f * handbrakeBlend);
                float excess = MathF.Abs(beta) - limit;
                if (excess > 0f && vLong > 0f)
                {
                    // Turn the nose towards the velocity; +yaw about up turns right.
                    float yawRate = Vector3.Dot(w, up);
                    float want = MathF.Sign(beta) * MathF.Min(excess, 30f) * 0.12f;
                    float dw = (want - yawRate * 0.15f) * MathF.Min(1f, planar / 12f);
                    Spin(up * (dw * 6f * dt));
                }
            }
        }

        float tilt = MathF.Acos(Clamp(up.Y, -1f, 1f)) * MathX.Rad2Deg;
        if (groundedCount < 3 && tilt > 12f && up.Y > -0.2f)
        {
            // Rotate up towards world up; damp the pitch and roll rates so it settles instead of wobbling.
            var axis = Vector3.Cross(up, Vector3.UnitY);
            float strength = groundedCount == 0 ? 3f : 6f;
            var wYaw = up * Vector3.Dot(w, up);
            var wTilt = w - wYaw;
            var dw = axis * strength - wTilt * (groundedCount == 0 ? 1.5f : 3f);
            Spin(dw * dt);
        }
    }

    private void UpdateFlip(float dt, Vector3 up, float sp)
    {
        if (up.Y < 0.35f && sp < 3f) flippedTime += dt;
        else flippedTime = 0f;
        if (autoRightDelay > 0f && flippedTime >= autoRightDelay) FlipUpright();
    }

    // Gear bands as fractions of top speed.
    private static readonly float[] GearTop = { 0.18f, 0.33f, 0.48f, 0.63f, 0.8f, 1.0f };

    private void UpdateEngine(float dt, float thr, float vmax)
    {
        float frac = MathF.Abs(forwardSpeed) / vmax;
        float target;
        if (forwardSpeed < -0.5f) { gearValue = -1; target = 0.2f + 0.8f * MathX.Clamp01(-forwardSpeed / (vmax * ReverseSpeedFraction)); }
        else if (frac < 0.02f && thr <= 0f) { gearValue = 0; target = 0.12f; }
        else
        {
            int g = 0;
            while (g < GearTop.Length - 1 && frac > GearTop[g]) g++;
            gearValue = g + 1;
            float lo = g == 0 ? 0f : GearTop[g - 1], hi = GearTop[g];
            float inGear = MathX.Clamp01((frac - lo) / (hi - lo));
            target = (g == 0 ? 0.15f : 0.35f) + (g == 0 ? 0.85f : 0.65f) * inGear;
        }
        float load01 = MathF.Abs(thr);
        if (groundedCount == 0) target = MathF.Max(target, load01);                 // free-revving in the air
        else target = MathF.Max(target, 0.12f + 0.3f * load01 * (1f - frac * 4f)); // revs up off the line
        target = MathX.Clamp01(target * (0.85f + 0.15f * load01));
        rpm = MathX.MoveTowards(rpm, target, 2.5f * dt);
    }

    protected override void LateUpdate()
    {
        var v = wheelVisuals;
        if (v == null || v.Length == 0) return;
        if (!visualsBound) BindVisuals();
        float dt = gameObject.engine.Time.deltaTime;
        var carRot = transform.rotation;
        float rayLength = suspensionRestLength + wheelRadius;
        for (int i = 0; i < WheelCount && i < v.Length; i++)
        {
            var w = v[i];
            if (w == null) continue;
            wheelSpin[i] = (wheelSpin[i] + wheelSpinSpeed[i] * dt) % (MathF.PI * 2f);
            float drop = grounded[i] ? rayLength - compression[i] - wheelRadius : suspensionRestLength;
            var at = mountLocal[i] - new Vector3(0f, drop, 0f);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelSpin[i]);
            var local = i < 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad) * spin : spin;
            if (w.parent == transform)
            {
                // A wheel hung straight under the car: its pose in the car's space, no round trip through the world.
                w.localPosition = at;
                w.localRotation = Quaternion.Normalize(local * visualBase[i]);
                continue;
            }
            w.position = transform.TransformPoint(at);
            w.rotation = Quaternion.Normalize(carRot * local * visualBase[i]);
        }
    }

    /// <summary>Engine force against speed: full pull until 90% of the limit, then fading out at the limit.</summary>
    private static float Taper(float ratio) => ratio <= 0.9f ? 1f : ratio >= 1f ? 0f : (1f - ratio) / 0.1f;

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? 0f : v < lo ? lo : v > hi ? hi : v;
}
