using System.Numerics;

namespace Fendrix.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="CarController"/> on its object along a <see cref="WaypointPath"/>: pure-pursuit
/// steering at a speed-dependent look-ahead point, braking early enough for the corners ahead, easing off
/// and stepping aside behind a slower car, backing out when stuck and righting the car when it lands on
/// its side. While the car may not drive it leaves the inputs at rest; disabling it releases them.
/// </summary>
public sealed class AiDriver : Behaviour
{
    public WaypointPath? path;
    /// <summary>Speed cap in km/h (the car's own top speed still applies); 0 stands still.</summary>
    public float maxSpeed = 1000f;
    /// <summary>Look-ahead distance at a standstill (m) and its growth with speed (m per m/s).</summary>
    public float lookAhead = 7f, lookAheadPerSpeed = 0.45f;
    /// <summary>Sideways acceleration the driver allows itself in corners, m/s².</summary>
    public float cornerAcceleration = 9f;
    /// <summary>Deceleration it plans its braking with, m/s².</summary>
    public float brakingDeceleration = 8f;
    public bool avoidCars = true;
    /// <summary>How far ahead it watches for cars, m (plus half a second of travel).</summary>
    public float avoidDistance = 14f;
    /// <summary>How far it moves aside to pass a slower car, m.</summary>
    public float passOffset = 3.2f;
    /// <summary>Seconds without progress before it backs up, and how long it backs up.</summary>
    public float stuckTime = 1.5f, reverseTime = 1.3f;
    /// <summary>Seconds on its side before it rights the car.</summary>
    public float flipRecoverTime = 1.2f;

    private CarController? car;
    private int segment;
    private float along;
    private bool placed;
    private float stuckTimer, reverseTimer, reverseSteer, flipTimer;
    private float lastTargetSpeed;
    private float laneOffset;          // m to the right of the line while passing

    public CarController? controller => car;
    /// <summary>Times the car passed the path's first point going forward.</summary>
    public int lapsCompleted { get; private set; }
    /// <summary>Waypoints passed in order since the path was set.</summary>
    public int waypointsPassed { get; private set; }
    /// <summary>The segment the car is on (from point i to i + 1) and the fraction along it.</summary>
    public int currentSegment => segment;
    public float segmentFraction => along;
    /// <summary>Index of the next point the car is heading for.</summary>
    public int nextWaypoint => path == null ? 0 : path.Wrap(segment + 1);
    public bool isReversing => reverseTimer > 0f;
    /// <summary>How far right of the line it drives to pass a car (negative: left), m.</summary>
    public float passingOffset => laneOffset;
    /// <summary>The speed it is aiming for this step, km/h.</summary>
    public float targetSpeed => lastTargetSpeed * 3.6f;

    /// <summary>Follow <paramref name="p"/> in its direction, starting from the nearest point ahead of the car on it.</summary>
    public void SetPath(WaypointPath? p)
    {
        path = p;
        lapsCompleted = 0;
        waypointsPassed = 0;
        stuckTimer = reverseTimer = flipTimer = 0f;
        Place();
    }

    private void Place()
    {
        placed = false;
        var p = path;
        if (p == null || p.segmentCount == 0) return;
        // The nearest stretch of the line, preferring one that runs the way the car faces when two are about
        // as near (at a corner point); its end is the nearest point ahead.
        var pos = transform.position;
        var fwd = transform.forward;
        float best = float.MaxValue;
        for (int i = 0; i < p.segmentCount; i++)
        {
            float t = p.Project(i, pos, out float d2);
            if (Vector3.Dot(p[i + 1] - p[i], fwd) < 0f) d2 += 25f;
            if (d2 < best) { best = d2; segment = i; along = t; }
        }
        placed = true;
    }

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void Start()
    {
        if (!placed && path != null) Place();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (car == null) return;
        car.throttleInput = 0f;
        car.steerInput = 0f;
        car.brakeInput = 0f;
        car.handbrakeInput = false;
    }

    protected override void FixedUpdate()
    {
        car ??= GetComponent<CarController>();
        if (car == null || !car.isActiveAndEnabled) return;
        float dt = gameObject.engine.Time.fixedDeltaTime;
        var p = path;
        if (p == null || p.segmentCount == 0 || maxSpeed <= 0f)
        {
            Hold();
            return;
        }
        if (!placed) Place();
        if (!car.canDrive)
        {
            Release();
            stuckTimer = reverseTimer = 0f;
            return;
        }

        var pos = transform.position;
        Track(p, pos);

        if (car.isUpsideDown)
        {
            Release();
            flipTimer += dt;
            if (flipTimer >= flipRecoverTime) { car.FlipUpright(); flipTimer = 0f; }
            return;
        }
        flipTimer = 0f;

        if (reverseTimer > 0f)
        {
            reverseTimer -= dt;
            car.throttleInput = -1f;
            car.brakeInput = 0f;
            car.steerInput = reverseSteer;
            car.handbrakeInput = false;
            return;
        }

        var rot = transform.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        float v = car.speed / 3.6f;

        // Where to aim.
        float la = lookAhead + MathF.Abs(v) * lookAheadPerSpeed;
        int s = segment;
        float t = along;
        var target = p.Advance(ref s, ref t, la);

        float cap = MathF.Min(maxSpeed, car.maxSpeed) / 3.6f;
        float want = MathF.Min(cap, CornerSpeed(p, v));
        if (avoidCars) want = Traffic(pos, fwd, right, v, want, ref target, dt);

        // Pure pursuit: the arc through the target gives the wheel angle.
        var d = target - pos;
        float x = Vector3.Dot(d, right), z = Vector3.Dot(d, fwd);
        float ld = MathF.Max(MathF.Sqrt(x * x + z * z), 1f);
        float alpha = MathF.Atan2(x, z);
        float steer;
        if (z <= 0f) steer = x >= 0f ? 1f : -1f;
        else
        {
            float curvature = 2f * MathF.Sin(alpha) / ld;
            float wheel = MathF.Atan(curvature * car.wheelBase) * MathX.Rad2Deg;
            steer = Math.Clamp(wheel / car.SteerLimit(v), -1f, 1f);
        }
        // Facing well away from the line (after a spin or a shove): slow down to turn round.
        float off = MathF.Abs(alpha) * MathX.Rad2Deg;
        if (off > 35f) want = MathF.Min(want, MathF.Max(5f, cap * (1f - off / 120f)));
        lastTargetSpeed = want;

        float err = want - v;
        float throttle = 0f, brake = 0f;
        if (err > 0f) throttle = Math.Clamp(err * 0.5f + 0.25f, 0f, 1f);
        else if (err < -0.3f) brake = Math.Clamp(-err * 0.6f, 0f, 1f);
        car.throttleInput = throttle;
        car.brakeInput = brake;
        car.steerInput = steer;
        car.handbrakeInput = false;

        // Stuck: wanting to go but not moving.
        if (want > 2f && throttle > 0.3f && MathF.Abs(v) < 1f) stuckTimer += dt;
        else stuckTimer = MathF.Max(0f, stuckTimer - dt * 2f);
        if (stuckTimer >= stuckTime)
        {
            stuckTimer = 0f;
            reverseTimer = reverseTime;
            // Backing up with the opposite lock swings the nose towards the target.
            reverseSteer = x >= 0f ? -1f : 1f;
        }
    }

    private void Hold()
    {
        if (car == null) return;
        car.throttleInput = 0f;
        car.steerInput = 0f;
        car.brakeInput = 1f;
        car.handbrakeInput = false;
        lastTargetSpeed = 0f;
    }

    /// <summary>Move the progress marker forward along the path as the car passes points.</summary>
    private void Track(WaypointPath p, Vector3 pos)
    {
        int segs = p.segmentCount;
        if (segment >= segs) segment = p.loop ? segment % segs : segs - 1;
        int best = segment;
        float bestT = p.Project(segment, pos, out float bestD);
        for (int k = 1; k <= 2; k++)
        {
            int sk = segment + k;
            if (!p.loop && sk >= segs) break;
            sk %= segs;
            float tk = p.Project(sk, pos, out float dk);
            if (dk <= bestD) { best = sk; bestT = tk; bestD = dk; }
        }
        if (bestD > 60f * 60f)
        {
            // Far off the line (pushed away, or reset elsewhere): find the line again.
            best = p.ClosestSegment(pos, out bestT);
            segment = best;
            along = bestT;
            return;
        }
        while (segment != best)
        {
            segment = p.loop ? (segment + 1) % segs : segment + 1;
            waypointsPassed++;
            if (segment == 0) lapsCompleted++;
        }
        along = bestT;
    }

    /// <summary>The fastest speed from which the corners ahead (and an open path's end) can still be made.</summary>
    private float CornerSpeed(WaypointPath p, float v)
    {
        float brake = MathF.Max(brakingDeceleration, 1f);
        float horizon = Math.Clamp(v * v / (2f * brake) + 20f, 25f, 160f);
        // Points a few metres apart; the circle through three neighbours gives the radius to drive.
        float step = Math.Clamp(MathF.Abs(v) * 0.6f, 8f, 20f);
        int s = segment;
        float t = along;
        var a = p.PointOn(s, t);
        var b = p.Advance(ref s, ref t, step);
        float best = float.MaxValue;
        for (float dist = step; dist < horizon; dist += step)
        {
            var c = p.Advance(ref s, ref t, step);
            if (Vector3.DistanceSquared(b, c) < 1e-4f)
            {
                // The open path ends here: stop by it.
                if (!p.loop) best = MathF.Min(best, MathF.Sqrt(2f * brake * MathF.Max(0f, dist - 4f)));
                break;
            }
            float radius = Circumradius(a, b, c);
            if (radius < 1e4f)
            {
                float vc = MathF.Sqrt(cornerAcceleration * radius);
                float allowed = MathF.Sqrt(vc * vc + 2f * brake * MathF.Max(0f, dist - step));
                if (allowed < best) best = allowed;
            }
            a = b;
            b = c;
        }
        return best;
    }

    private static float Circumradius(Vector3 a, Vector3 b, Vector3 c)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z, acx = c.X - a.X, acz = c.Z - a.Z, bcx = c.X - b.X, bcz = c.Z - b.Z;
        float cross = MathF.Abs(abx * acz - abz * acx);
        if (cross < 1e-4f) return float.MaxValue;
        float ab = MathF.Sqrt(abx * abx + abz * abz), ac = MathF.Sqrt(acx * acx + acz * acz), bc = MathF.Sqrt(bcx * bcx + bcz * bcz);
        return ab * bc * ac / (2f * cross);
    }

    /// <summary>
    /// Keep a gap behind a slower car in the way and move over to pass it; hold the side while a car is
    /// alongside, then drift back onto the line.
    /// </summary>
    private float Traffic(Vector3 pos, Vector3 fwd, Vector3 right, float v, float want, ref Vector3 target, float dt)
    {
        var cars = VehicleRegistry.For(gameObject.engine).cars;
        float range = avoidDistance + MathF.Max(v, 0f) * 0.5f;
        float nearest = float.MaxValue, nearestLat = 0f, nearestSpeed = 0f;
        bool alongside = false;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || other.body == null) continue;
            var rel = other.transform.position - pos;
            float fd = Vector3.Dot(rel, fwd);
            float lat = Vector3.Dot(rel, right);
            if (MathF.Abs(fd) < 6f && MathF.Abs(lat) < 4.5f) alongside = true;
            if (fd <= 0f || fd > range || fd >= nearest || MathF.Abs(lat) > 2.4f) continue;
            nearest = fd;
            nearestLat = lat;
            nearestSpeed = Vector3.Dot(other.body.velocity, fwd);
        }

        float wantOffset = 0f;
        if (nearest < float.MaxValue)
        {
            // Pass on the side it is already leaning towards, or away from the car's side of the lane.
            float side = laneOffset != 0f ? MathF.Sign(laneOffset) : nearestLat > 0f ? -1f : 1f;
            if (nearestSpeed < v + 1f) wantOffset = side * passOffset;
            // Keep a gap that grows with speed; close it gently.
            float gap = nearest - 4.6f;
            float keep = 2f + MathF.Max(v, 0f) * 0.3f;
            float allowed = nearestSpeed + (gap - keep) * 0.8f;
            want = MathF.Min(want, MathF.Max(allowed, 0f));
        }
        else if (alongside) wantOffset = laneOffset;
        laneOffset = MathX.MoveTowards(laneOffset, wantOffset, 2f * dt);

        if (laneOffset != 0f)
        {
            var toTarget = Flat(target - pos);
            var side = new Vector3(toTarget.Z, 0f, -toTarget.X);   // right of the line towards the target
            target += side * laneOffset;
        }
        return want;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }
}
