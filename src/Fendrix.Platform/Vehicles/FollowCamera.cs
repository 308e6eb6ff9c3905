using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Platform.Vehicles;

/// <summary>
/// Chase camera for a car: behind and above it, swinging round smoothly after the car's heading, looking a
/// little ahead of it, widening the view with speed. It pulls in in front of walls and never drops into the
/// ground. Runs in LateUpdate, after the car has moved.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public CarController? target;
    /// <summary>Distance behind the car and height above its origin, m.</summary>
    public float distance = 6.5f, height = 2.5f;
    /// <summary>Extra distance per m/s of speed, so the car seems to pull away when it accelerates.</summary>
    public float distancePerSpeed = 0.03f;
    /// <summary>The point looked at: this far ahead of the car and this high above its origin, m.</summary>
    public float lookAhead = 4f, lookHeight = 1.1f;
    /// <summary>How quickly the camera settles into place and swings after the heading, 1/s.</summary>
    public float positionSharpness = 7f, headingSharpness = 4.5f;
    /// <summary>Field of view at rest, and how much it widens at the car's top speed, degrees.</summary>
    public float fieldOfView = 60f, speedFieldOfView = 12f;
    /// <summary>Least height of the camera above the ground under it, m.</summary>
    public float groundClearance = 0.6f;
    public int obstacleLayers = Physics.AllLayers;

    private Camera? cam;
    private bool placed;
    private float yaw, fov;
    private Vector3 offset;
    private readonly RaycastHit[] hits = new RaycastHit[8];

    public void SetTarget(CarController? c)
    {
        target = c;
        placed = false;
    }

    /// <summary>Jump straight to the resting place behind the target on the next frame (after a reset).</summary>
    public void Snap() => placed = false;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        fov = fieldOfView;
    }

    protected override void LateUpdate()
    {
        var car = target;
        if (car == null || !car.IsAlive || !car.gameObject.activeInHierarchy) return;
        float dt = gameObject.engine.Time.deltaTime;
        var ct = car.transform;
        var carPos = ct.position;
        var f = ct.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float targetYaw = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) : yaw;

        if (!placed) yaw = targetYaw;
        else yaw += DeltaRadians(yaw, targetYaw) * Blend(headingSharpness, dt);
        var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

        float speedMs = MathF.Abs(car.speed) / 3.6f;
        var wanted = -dir * (distance + speedMs * distancePerSpeed) + new Vector3(0f, height, 0f);
        // Smooth the offset from the car, not the world position, so speed alone never drags the camera back.
        offset = placed ? Vector3.Lerp(offset, wanted, Blend(positionSharpness, dt)) : wanted;

        var pivot = carPos + new Vector3(0f, lookHeight, 0f);
        var pos = Unblock(pivot, carPos + offset);
        pos = KeepAboveGround(pos);
        transform.position = pos;

        var look = carPos + dir * lookAhead + new Vector3(0f, lookHeight, 0f);
        var view = look - pos;
        if (view.LengthSquared() > 1e-6f) transform.rotation = MathX.LookRotation(view, Vector3.UnitY);

        float speed01 = MathX.Clamp01(speedMs / car.MaxSpeedMs);
        float wantFov = fieldOfView + speedFieldOfView * speed01 * speed01;
        fov = placed ? fov + (wantFov - fov) * Blend(3f, dt) : wantFov;
        if (cam != null) cam.fieldOfView = fov;
        placed = true;
    }

    /// <summary>Pull in to just short of the first piece of level geometry between the car and the camera.</summary>
    private Vector3 Unblock(Vector3 pivot, Vector3 wanted)
    {
        var d = wanted - pivot;
        float len = d.Length();
        if (len < 1e-3f) return wanted;
        d /= len;
        int n = Physics.RaycastNonAlloc(pivot, d, hits, len + 0.3f, obstacleLayers);
        float block = -1f;
        for (int i = 0; i < n; i++)
        {
            // Cars drive through the view; only scenery blocks it.
            if (hits[i].rigidbody == null) { block = hits[i].distance; break; }
        }
        Array.Clear(hits, 0, n);
        return block < 0f ? wanted : pivot + d * MathF.Max(block - 0.3f, 1f);
    }

    private Vector3 KeepAboveGround(Vector3 pos)
    {
        var origin = pos + new Vector3(0f, 1.5f, 0f);
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 1.5f + groundClearance + 20f, obstacleLayers);
        float floor = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
            if (hits[i].rigidbody == null) { floor = hits[i].point.Y; break; }
        Array.Clear(hits, 0, n);
        if (pos.Y < floor + groundClearance) pos.Y = floor + groundClearance;
        return pos;
    }

    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-MathF.Max(sharpness, 0f) * MathF.Max(dt, 0f));

    private static float DeltaRadians(float from, float to)
    {
        float d = (to - from) % (MathF.PI * 2f);
        if (d > MathF.PI) d -= MathF.PI * 2f;
        else if (d < -MathF.PI) d += MathF.PI * 2f;
        return d;
    }
}
