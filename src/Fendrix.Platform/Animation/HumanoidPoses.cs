using System.Numerics;
using J = Fendrix.Platform.Animation.HumanoidJoint;

namespace Fendrix.Platform.Animation;

/// <summary>
/// The poses of each state, as functions of time (and of the gait's phase). Angles are degrees: pitch − raises
/// a limb forward (and bends an elbow), + bends a knee back; roll + swings a limb's far end to the figure's right.
/// </summary>
internal static class HumanoidPoses
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Arms holding a rifle across the body, muzzle low: patrol and idle.</summary>
    public static void ArmsReady(ref HumanoidPose p, float lift = 0f)
    {
        p[J.UpperArmR] = new Vector3(-22f - lift, 0, -6f);
        p[J.ForearmR] = new Vector3(-72f - lift * 0.5f, 0, 0);
        p[J.UpperArmL] = new Vector3(-42f - lift, 0, 30f);
        p[J.ForearmL] = new Vector3(-62f - lift * 0.5f, 0, 0);
    }

    /// <summary>Rifle at the shoulder, both hands on it, the cheek down along it.</summary>
    public static void ArmsAim(ref HumanoidPose p)
    {
        p[J.UpperArmR] = new Vector3(-38f, 0, -12f);
        p[J.ForearmR] = new Vector3(-58f, 0, 0);
        p[J.UpperArmL] = new Vector3(-72f, 0, 38f);
        p[J.ForearmL] = new Vector3(-30f, 0, 0);
        p[J.Spine] += new Vector3(4f, 6f, 0);
        p[J.Head] += new Vector3(10f, 4f, -9f);
        p.gunPosition = new Vector3(0.08f, 0.36f, 0.2f);
        p.gunAngles = Vector3.Zero;
        p.rightGrip = p.leftGrip = 1f;
    }

    /// <summary>The gun held low across the body, muzzle down and to the left; <paramref name="lift"/> (0..1) raises it towards level.</summary>
    public static void GunReady(ref HumanoidPose p, float lift = 0f)
    {
        p.gunPosition = Vector3.Lerp(new Vector3(0.1f, 0.21f, 0.2f), new Vector3(0.1f, 0.25f, 0.22f), lift);
        p.gunAngles = Vector3.Lerp(new Vector3(34f, -24f, -14f), new Vector3(16f, -20f, -10f), lift);
        p.rightGrip = p.leftGrip = 1f;
    }

    /// <summary>Running: the gun across the chest, muzzle up and to the left.</summary>
    public static void GunPort(ref HumanoidPose p, float amount)
    {
        var ready = p;
        GunReady(ref ready, 0.5f);
        p.gunPosition = Vector3.Lerp(ready.gunPosition, new Vector3(0.05f, 0.27f, 0.25f), amount);
        p.gunAngles = Vector3.Lerp(ready.gunAngles, new Vector3(-32f, -42f, -28f), amount);
        p.rightGrip = p.leftGrip = 1f;
    }

    /// <summary>Hanging from the sling in front of the chest, hands off it.</summary>
    public static void GunSlung(ref HumanoidPose p)
    {
        p.gunPosition = new Vector3(0.06f, 0.12f, 0.2f);
        p.gunAngles = new Vector3(72f, -12f, 0);
        p.rightGrip = p.leftGrip = 0f;
    }

    public static void Stand(ref HumanoidPose p, float t)
    {
        float breath = MathF.Sin(t * 1.7f);
        p[J.Spine] = new Vector3(2f + breath * 1.2f, 0, 0);
        p[J.Head] = new Vector3(0, MathF.Sin(t * 0.45f) * 10f, 0);
        p[J.ThighL] = new Vector3(-2f, 0, -4f);
        p[J.ThighR] = new Vector3(2f, 0, 4f);
        p[J.ShinL] = new Vector3(4f, 0, 0);
        p[J.ShinR] = new Vector3(3f, 0, 0);
        p.hipsOffset = new Vector3(0, -0.005f - breath * 0.004f, 0);
    }

    /// <summary>A firing stance: feet apart, one forward, knees soft.</summary>
    public static void Stance(ref HumanoidPose p, float t)
    {
        p[J.Spine] = new Vector3(5f + MathF.Sin(t * 1.7f), 0, 0);
        p[J.Hips] = new Vector3(0, -12f, 0);
        p[J.ThighL] = new Vector3(-16f, 12f, -7f);
        p[J.ShinL] = new Vector3(14f, 0, 0);
        p[J.ThighR] = new Vector3(12f, 10f, 7f);
        p[J.ShinR] = new Vector3(10f, 0, 0);
        p.hipsOffset = new Vector3(0, -0.035f, 0);
    }

    /// <summary>
    /// Walking to running by <paramref name="run"/> (0..1), at gait phase <paramref name="phase"/> (radians): legs
    /// swing and bend on the way forward, the body bobs twice a stride, the hips and shoulders twist against each other.
    /// </summary>
    public static void Gait(ref HumanoidPose p, float phase, float run)
    {
        float thighAmp = 24f + 22f * run, kneeAmp = 36f + 58f * run, bob = 0.025f + 0.04f * run;
        for (int leg = 0; leg < 2; leg++)
        {
            float ph = phase + leg * MathF.PI;
            float s = MathF.Sin(ph), c = MathF.Cos(ph);
            float thigh = -thighAmp * s - 4f * run;
            float knee = 6f + 10f * run + kneeAmp * MathF.Max(0f, c) * MathF.Max(0f, c);
            if (leg == 0) { p[J.ThighL] = new Vector3(thigh, 0, -3f); p[J.ShinL] = new Vector3(knee, 0, 0); }
            else { p[J.ThighR] = new Vector3(thigh, 0, 3f); p[J.ShinR] = new Vector3(knee, 0, 0); }
        }
        float sp = MathF.Sin(phase);
        p[J.Hips] = new Vector3(0, 6f * sp, 2f * MathF.Cos(phase));
        p[J.Spine] = new Vector3(4f + 12f * run, -7f * sp, 0);
        p[J.Head] = new Vector3(-3f * run, 4f * sp, 0);
        p.hipsOffset = new Vector3(0, -0.02f - 0.03f * run - bob * MathF.Abs(sp), 0);
    }

    /// <summary>Down on the right knee, the left foot planted ahead.</summary>
    public static void Kneel(ref HumanoidPose p, float t)
    {
        p[J.Hips] = new Vector3(0, 14f, 0);
        p[J.Spine] = new Vector3(10f + MathF.Sin(t * 1.7f), -10f, 0);
        p[J.Head] = new Vector3(-4f, -4f, 0);
        p[J.ThighL] = new Vector3(-86f, -6f, -8f);
        p[J.ShinL] = new Vector3(86f, 0, 0);
        p[J.ThighR] = new Vector3(-6f, 0, 8f);
        p[J.ShinR] = new Vector3(116f, 0, 0);
        // The back foot on its toes, heel up, the knee on the ground.
        p.footFreeR = 1f;
        p[J.FootR] = new Vector3(10f, 0, 0);
        p.hipsOffset = new Vector3(0, -0.41f, -0.04f);
    }

    /// <summary>Moving low: knees deep, body bent forward, short strides.</summary>
    public static void CrouchGait(ref HumanoidPose p, float phase)
    {
        for (int leg = 0; leg < 2; leg++)
        {
            float ph = phase + leg * MathF.PI;
            float s = MathF.Sin(ph), c = MathF.Cos(ph);
            float thigh = -55f - 20f * s;
            float knee = 88f + 22f * MathF.Max(0f, c);
            if (leg == 0) { p[J.ThighL] = new Vector3(thigh, 0, -6f); p[J.ShinL] = new Vector3(knee, 0, 0); }
            else { p[J.ThighR] = new Vector3(thigh, 0, 6f); p[J.ShinR] = new Vector3(knee, 0, 0); }
        }
        float sp = MathF.Sin(phase);
        p[J.Hips] = new Vector3(0, 5f * sp, 0);
        p[J.Spine] = new Vector3(24f, -5f * sp, 0);
        p[J.Head] = new Vector3(-16f, 0, 0);
        p.hipsOffset = new Vector3(0, -0.29f - 0.02f * MathF.Abs(sp), 0);
    }

    /// <summary>Hanging from a harness: arms up on the risers, legs loose and swaying.</summary>
    public static void Hang(ref HumanoidPose p, float t)
    {
        float s = MathF.Sin(t * 1.3f), s2 = MathF.Sin(t * 1.3f + 1.1f);
        p[J.Hips] = new Vector3(0, 0, 3f * MathF.Sin(t * 0.9f));
        p[J.Spine] = new Vector3(4f + 2f * s, 0, 0);
        p[J.Head] = new Vector3(12f, 8f * MathF.Sin(t * 0.5f), 0);
        p[J.UpperArmL] = new Vector3(-168f, 0, -16f);
        p[J.ForearmL] = new Vector3(-18f, 0, 0);
        p[J.UpperArmR] = new Vector3(-168f, 0, 16f);
        p[J.ForearmR] = new Vector3(-18f, 0, 0);
        p[J.ThighL] = new Vector3(-14f + 7f * s, 0, -5f);
        p[J.ShinL] = new Vector3(24f + 6f * s, 0, 0);
        p[J.ThighR] = new Vector3(-4f + 7f * s2, 0, 5f);
        p[J.ShinR] = new Vector3(14f + 6f * s2, 0, 0);
        p.hipsOffset = Vector3.Zero;
        p.airborne = 1f;
        p.footFreeL = p.footFreeR = 1f;
        p[J.FootL] = new Vector3(35f, 0, 0);
        p[J.FootR] = new Vector3(30f, 0, 0);
        GunSlung(ref p);
    }

    /// <summary>An overarm throw with the left arm (the gun stays in the right): wind up, release, follow through.</summary>
    public static void Throw(ref HumanoidPose p, float t, float duration, float releaseAt)
    {
        float k = duration > 0 ? t / duration : 1f, r = duration > 0 ? releaseAt / duration : 0.5f;
        Vector3 arm, fore, spine;
        float wind = r * 0.65f;
        if (k < wind)
        {
            float u = Smooth(k / wind);
            arm = Vector3.Lerp(new Vector3(-42f, 0, 30f), new Vector3(-205f, 0, -12f), u);
            fore = Vector3.Lerp(new Vector3(-62f, 0, 0), new Vector3(-105f, 0, 0), u);
            spine = Vector3.Lerp(new Vector3(4f, 0, 0), new Vector3(-10f, -28f, 0), u);
        }
        else if (k < r)
        {
            float u = (k - wind) / (r - wind);
            u *= u;
            arm = Vector3.Lerp(new Vector3(-205f, 0, -12f), new Vector3(-110f, 0, 0), u);
            fore = Vector3.Lerp(new Vector3(-105f, 0, 0), new Vector3(-15f, 0, 0), u);
            spine = Vector3.Lerp(new Vector3(-10f, -28f, 0), new Vector3(18f, 18f, 0), u);
        }
        else
        {
            float u = Smooth(MathX.Clamp01((k - r) / MathF.Max(1f - r, 1e-3f)));
            arm = Vector3.Lerp(new Vector3(-110f, 0, 0), new Vector3(-45f, 0, 28f), u);
            fore = Vector3.Lerp(new Vector3(-15f, 0, 0), new Vector3(-55f, 0, 0), u);
            spine = Vector3.Lerp(new Vector3(18f, 18f, 0), new Vector3(6f, 0, 0), u);
        }
        p[J.UpperArmL] = arm;
        p[J.ForearmL] = fore;
        p[J.Spine] += spine;
        p[J.Head] += new Vector3(-spine.X * 0.5f, -spine.Y * 0.6f, 0);
        p[J.UpperArmR] = new Vector3(-12f, 0, 2f);
        p[J.ForearmR] = new Vector3(-55f, 0, 0);
        GunReady(ref p);
        p.leftGrip = 0f;
    }

    /// <summary>The flinch of a hit, added to the pose underneath: a jolt back that fades.</summary>
    public static void Flinch(ref HumanoidPose p, float t, float duration, float side)
    {
        float attack = 0.07f;
        float e = t < attack ? t / attack : MathX.Clamp01(1f - (t - attack) / MathF.Max(duration - attack, 1e-3f));
        e = Smooth(e);
        p[J.Spine] += new Vector3(-20f * e, 8f * side * e, 7f * side * e);
        p[J.Head] += new Vector3(-22f * e, 10f * side * e, 0);
        p[J.UpperArmR] += new Vector3(18f * e, 0, 0);
        p[J.UpperArmL] += new Vector3(14f * e, 0, -12f * e);
        p[J.ShinL] += new Vector3(10f * e, 0, 0);
        p[J.ShinR] += new Vector3(10f * e, 0, 0);
        p.hipsOffset += new Vector3(0, -0.04f * e, -0.06f * e);
    }

    /// <summary>Seconds a death takes to reach the ground and settle.</summary>
    public const float DeathSettle = 1.25f;

    public static void Death(ref HumanoidPose p, HumanoidDeath kind, float t)
    {
        // The feet go slack: on the back toes up and a little out, on the face or the side stretched along the shins.
        float slack = Smooth(MathX.Clamp01(t / 0.25f));
        p.footFreeL = p.footFreeR = slack;
        float foot = kind switch { HumanoidDeath.FallBack => 20f, HumanoidDeath.CrumpleForward => 85f, _ => 60f };
        p[J.FootL] = new Vector3(foot, 0, -8f) * slack;
        p[J.FootR] = new Vector3(foot * 0.9f, 0, 8f) * slack;
        switch (kind)
        {
            case HumanoidDeath.CrumpleForward: Crumple(ref p, t); break;
            case HumanoidDeath.SpinDrop: Spin(ref p, t); break;
            default: FallBack(ref p, t); break;
        }
    }

    private static void FallBack(ref HumanoidPose p, float t)
    {
        const float fall = 0.8f, H = HumanoidMeshes.HipsHeight;
        float x = MathX.Clamp01(t / fall);
        float th = 88f * x * x;                     // tips over from the feet, faster and faster
        float rad = th * MathX.Deg2Rad;
        float e = Smooth(MathX.Clamp01(t / 0.35f));
        float bounce = t > fall && t < fall + 0.3f ? 0.05f * MathF.Sin((t - fall) / 0.3f * MathF.PI) : 0f;
        p[J.Hips] = new Vector3(-th, 0, 0);
        p.hipsOffset = new Vector3(0, H * MathF.Cos(rad) - H + 0.14f * MathF.Sin(rad) + bounce, -H * MathF.Sin(rad) * 0.92f);
        // On the feet while it tips; its own heights once it is going down.
        p.airborne = Smooth((x - 0.4f) / 0.4f);
        p[J.Spine] = new Vector3(-12f * e, 0, 0);
        p[J.Head] = new Vector3(-28f * e + 14f * x, 20f * x, 0);
        // Arms fly up at the hit and come down flat on the ground beside and above the head.
        p[J.UpperArmL] = new Vector3(-90f * e - 60f * x, 0, -45f * e - 25f * x);
        p[J.ForearmL] = new Vector3(-25f * e + 15f * x, 0, 0);
        p[J.UpperArmR] = new Vector3(-80f * e + 55f * x, 0, 55f * e + 15f * x);
        p[J.ForearmR] = new Vector3(-35f * e + 20f * x, 0, 0);
        float knee = 24f * MathF.Sin(MathF.PI * x);
        p[J.ThighL] = new Vector3(-knee * 0.5f, 0, -6f * e);
        p[J.ShinL] = new Vector3(knee, 0, 0);
        p[J.ThighR] = new Vector3(-knee * 0.8f - 8f * x, 0, 10f * e);
        p[J.ShinR] = new Vector3(knee * 1.3f + 12f * x, 0, 0);
    }

    private static void Crumple(ref HumanoidPose p, float t)
    {
        const float buckle = 0.38f, fall = 0.62f;
        if (t < buckle)
        {
            float u = Smooth(t / buckle);
            p[J.ThighL] = new Vector3(-10f * u, 0, -6f * u);
            p[J.ShinL] = new Vector3(100f * u, 0, 0);
            p[J.ThighR] = new Vector3(-14f * u, 0, 6f * u);
            p[J.ShinR] = new Vector3(96f * u, 0, 0);
            p[J.Spine] = new Vector3(28f * u, 0, 8f * u);
            p[J.Head] = new Vector3(30f * u, 0, 0);
            p[J.UpperArmL] = new Vector3(-20f + 10f * u, 0, 10f);
            p[J.ForearmL] = new Vector3(-30f, 0, 0);
            p[J.UpperArmR] = new Vector3(-15f + 5f * u, 0, -8f);
            p[J.ForearmR] = new Vector3(-40f, 0, 0);
            p.hipsOffset = new Vector3(0, -0.4f * u, 0.06f * u);
            p.airborne = 0f;            // down onto the knees
            return;
        }
        float x = MathX.Clamp01((t - buckle) / fall);
        float v = x * x;
        float bounce = x >= 1f && t < buckle + fall + 0.25f ? 0.04f * MathF.Sin((t - buckle - fall) / 0.25f * MathF.PI) : 0f;
        p[J.Hips] = new Vector3(84f * v, 0, 4f * v);
        p[J.ThighL] = new Vector3(-10f + 12f * v, 0, -6f);
        p[J.ShinL] = new Vector3(100f - 96f * v, 0, 0);
        p[J.ThighR] = new Vector3(-14f + 10f * v, 0, 6f + 6f * v);
        p[J.ShinR] = new Vector3(96f - 84f * v, 0, 0);
        p[J.Spine] = new Vector3(28f - 24f * v, 0, 8f);
        p[J.Head] = new Vector3(30f - 50f * v, 60f * v, 0);
        p[J.UpperArmL] = new Vector3(-10f - 150f * v, 0, 10f - 25f * v);
        p[J.ForearmL] = new Vector3(-30f + 10f * v, 0, 0);
        p[J.UpperArmR] = new Vector3(-10f + 4f * v, 0, -8f + 22f * v);
        p[J.ForearmR] = new Vector3(-40f + 35f * v, 0, 0);
        p.hipsOffset = new Vector3(0, -0.4f - 0.42f * v + bounce, 0.06f + 0.4f * v);
        p.airborne = Smooth((x - 0.5f) / 0.5f);
    }

    private static void Spin(ref HumanoidPose p, float t)
    {
        const float spin = 0.55f, fall = 0.5f;
        float a = MathX.Clamp01(t / spin);
        float turn = 1f - (1f - a) * (1f - a);      // fast at the hit, slowing
        float x = MathX.Clamp01((t - spin) / fall);
        float v = x * x;
        float bounce = x >= 1f && t < spin + fall + 0.25f ? 0.04f * MathF.Sin((t - spin - fall) / 0.25f * MathF.PI) : 0f;
        p[J.Hips] = new Vector3(6f * v, 210f * turn, 86f * v);
        p.hipsOffset = new Vector3(-0.2f * v, -0.22f * turn - 0.47f * v + bounce, 0);
        p.airborne = Smooth((x - 0.8f) / 0.2f);    // on its buckling legs through the spin and the roll, then flat
        p[J.Spine] = new Vector3(14f * turn - 8f * v, 0, -18f * turn + 10f * v);
        p[J.Head] = new Vector3(18f * turn, 0, -24f * turn);
        // Flung out by the spin, then limp along the body once down.
        p[J.UpperArmL] = new Vector3(-50f * turn + 10f * v, 0, -75f * turn + 60f * v);
        p[J.ForearmL] = new Vector3(-20f - 20f * v, 0, 0);
        p[J.UpperArmR] = new Vector3(-30f * turn - 30f * v, 0, 70f * turn - 62f * v);
        p[J.ForearmR] = new Vector3(-30f + 10f * v, 0, 0);
        p[J.ThighL] = new Vector3(-30f * turn - 20f * v, 0, -6f);
        p[J.ShinL] = new Vector3(55f * turn + 20f * v, 0, 0);
        p[J.ThighR] = new Vector3(-15f * turn - 40f * v, 0, 8f);
        p[J.ShinR] = new Vector3(40f * turn + 45f * v, 0, 0);
    }

    public static float Smooth(float x)
    {
        x = MathX.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
