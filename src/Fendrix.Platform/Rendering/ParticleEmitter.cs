using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// CPU particles in a fixed pool of <see cref="capacity"/>: nothing is allocated per particle, and emission
/// beyond the pool is dropped. Bursts at <see cref="Play"/>, a steady <see cref="rate"/> while emitting,
/// gravity and drag, size and colour over life. Drawn as camera-facing soft quads (stretched along their
/// velocity when <see cref="stretch"/> is set). Simulated in LateUpdate on scaled time unless told otherwise.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRegistered
{
    // Designer fields (set before Awake through AddComponent's configure).
    public int capacity = 64;
    public bool playOnAwake = true;
    /// <summary>Keep emitting at <see cref="rate"/> until stopped; otherwise for <see cref="duration"/> seconds.</summary>
    public bool loop;
    public float duration = 0.5f;
    /// <summary>Particles per second while emitting.</summary>
    public float rate;
    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int burst = 10;
    public float lifetimeMin = 0.6f, lifetimeMax = 1.2f;
    public float speedMin = 1f, speedMax = 3f;
    /// <summary>Emission direction in the emitter's local space.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half-angle of the emission cone, degrees (180 = every way).</summary>
    public float spread = 30f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float shapeRadius;
    /// <summary>Acceleration in world units/s² (e.g. (0, −9.8, 0) for debris, (0, 1.5, 0) for rising smoke).</summary>
    public Vector3 gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    public float sizeMin = 0.3f, sizeMax = 0.6f;
    /// <summary>Size multiplier at the end of life (grows above 1, shrinks below); eased in.</summary>
    public float sizeEnd = 1f;
    public ParticleGradient colorOverLife = ParticleGradient.FadeOut(Color32.White);
    /// <summary>Particles stay where they were born when the emitter moves (trails); local ones move with it.</summary>
    public bool worldSpace = true;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>Seconds of velocity the quad is stretched along (sparks, streaks); 0 = round.</summary>
    public float stretch;
    /// <summary>Destroy the object once emission ends and the last particle dies (one-shot effects).</summary>
    public bool destroyWhenDone;
    public bool useUnscaledTime;
    /// <summary>Nudge toward the camera when drawn, in metres, so fire is not swallowed by what it sits on.</summary>
    public float cameraOffset;

    int IRegistered.Slot { get; set; } = -1;

    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    private bool emitting, played;
    private float emitTime, emitDebt;
    private uint rng = 1;

    public int particleCount => alive;
    public bool isEmitting => emitting;
    /// <summary>Emitting or still has live particles.</summary>
    public bool isPlaying => emitting || alive > 0;
    /// <summary>The live particles, oldest first not guaranteed.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, alive);

    protected override void Awake()
    {
        capacity = Math.Max(1, capacity);
        if (pool.Length != capacity) pool = new Particle[capacity];
        rng = (uint)gameObject.engine.Random.Next() | 1u;
    }

    // Played from Start rather than Awake, so an instantiated template is in place before the first burst.
    protected override void Start()
    {
        if (playOnAwake && !played) Play();
    }

    protected override void OnEnable() => RenderWorld.Of(gameObject.engine).emitters.Add(this);
    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).emitters.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).emitters.Remove(this);

    /// <summary>Emit the burst and start rate emission.</summary>
    public void Play()
    {
        EnsurePool();
        played = true;
        emitting = loop || (rate > 0 && duration > 0);
        emitTime = 0; emitDebt = 0;
        if (burst > 0) Emit(burst);
    }

    /// <summary>Stop emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false) { emitting = false; if (clear) alive = 0; }

    public void Clear() => alive = 0;

    /// <summary>Emit <paramref name="count"/> particles from the emitter as it stands.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var world = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            var dir = RandomInCone(direction, spread);
            var offset = shapeRadius > 0 ? RandomInSphere() * shapeRadius : Vector3.Zero;
            if (worldSpace) Spawn(Vector3.Transform(offset, world), Vector3.Transform(dir, rot));
            else Spawn(offset, dir);
        }
    }

    /// <summary>Emit at a world point toward a world direction (one shared emitter serves many impacts).</summary>
    public void EmitAt(Vector3 worldPosition, Vector3 worldDirection, int count)
    {
        EnsurePool();
        var axis = worldDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(worldDirection) : Vector3.UnitY;
        Vector3 origin = worldPosition;
        if (!worldSpace)
        {
            origin = transform.InverseTransformPoint(worldPosition);
            axis = transform.InverseTransformDirection(axis);
        }
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            var offset = shapeRadius > 0 ? RandomInSphere() * shapeRadius : Vector3.Zero;
            Spawn(origin + offset, RandomInCone(axis, spread));
        }
    }

    private void Spawn(Vector3 p, Vector3 dir)
    {
        ref var q = ref pool[alive++];
        q.position = p;
        q.velocity = dir * Range(speedMin, speedMax);
        q.age = 0;
        q.lifetime = MathF.Max(0.01f, Range(lifetimeMin, lifetimeMax));
        q.size = Range(sizeMin, sizeMax);
        q.seed = Next01();
    }

    protected override void LateUpdate()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Simulate(dt);
        if (destroyWhenDone && !isPlaying) Destroy(gameObject);
    }

    /// <summary>Advance by <paramref name="dt"/> seconds: emission, motion, ageing, recycling of the dead.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (emitting)
        {
            emitTime += dt;
            emitDebt += rate * dt;
            int n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
            if (!loop && emitTime >= duration) emitting = false;
        }
        var g = worldSpace ? gravity : transform.InverseTransformDirection(gravity);
        float damp = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref var q = ref pool[i];
            q.age += dt;
            if (q.age >= q.lifetime)
            {
                // Recycle: the last live particle takes this slot.
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            q.velocity = (q.velocity + g * dt) * damp;
            q.position += q.velocity * dt;
        }
    }

    /// <summary>Size of a particle now, with the size-over-life curve applied.</summary>
    public float SizeOf(in Particle q)
    {
        float t = q.normalizedAge;
        float ease = 1 - (1 - t) * (1 - t);
        return q.size * (1 + (sizeEnd - 1) * ease);
    }

    public Color32 ColorOf(in Particle q) => colorOverLife.Evaluate(q.normalizedAge);

    /// <summary>
    /// Make the particle store now, for an emitter built inactive whose Awake would otherwise make it in the
    /// middle of play (pooled effects, a wreck's fire shown when the car is destroyed).
    /// </summary>
    public void Reserve()
    {
        capacity = Math.Max(1, capacity);
        if (pool.Length != capacity) pool = new Particle[capacity];
    }

    private void EnsurePool()
    {
        if (pool.Length == 0) pool = new Particle[Math.Max(1, capacity)];
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * MathX.Deg2Rad);
        float z = 1 - Next01() * (1 - cosMax);
        float phi = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var t = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(t, axis));
        var v = Vector3.Cross(axis, u);
        return axis * z + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * r;
    }

    private Vector3 RandomInSphere()
    {
        var d = RandomInCone(Vector3.UnitY, 180f);
        return d * MathF.Cbrt(Next01());
    }

    private float Range(float a, float b) => a + (b - a) * Next01();

    private float Next01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
