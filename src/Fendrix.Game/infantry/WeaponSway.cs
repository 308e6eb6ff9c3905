using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The gun in view: held at the hip, brought up to the eye behind its sight while zoomed, lagging a little
/// behind the look, bobbing during a station move ("setChangePosition"), kicking back on every shot and
/// dipping for a reload or a grenade throw.
/// </summary>
public class WeaponSway : Behaviour
{
    public FirstPersonLook? look;
    /// <summary>The shown gun's eye point (its sight), for aiming down it.</summary>
    public Transform? sight;
    public Vector3 hipPosition = new(0.2f, -0.2f, 0.42f);
    /// <summary>How far in front of the eye the sight sits when aiming.</summary>
    public float sightDistance = 0.14f;
    public float kickBack = 0.045f, kickPitch = 4f;

    private bool moving;
    private float aim, kick, bobPhase, dip, dipUntil, dipLength, lagYaw, lagPitch, lastYaw, lastPitch;

    /// <summary>0 at the hip, 1 fully aimed down the sight.</summary>
    public float aimBlend => aim;

    public void setChangePosition(bool isMoving) => moving = isMoving;

    public void Kick() => kick = 1f;

    /// <summary>Lower the gun for <paramref name="seconds"/> (a reload, a throw); 0 brings it back.</summary>
    public void StartReload(float seconds)
    {
        dipLength = MathF.Max(0f, seconds);
        dipUntil = Time.time + dipLength;
    }

    protected override void Start()
    {
        if (look == null) return;
        lastYaw = look.yaw; lastPitch = look.pitch;
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (Time.timeScale <= 0f) return;
        bool zoomed = look != null && look.zoom && !look.blocked;
        bool lowered = Time.time < dipUntil;
        aim = MathX.MoveTowards(aim, zoomed && !lowered ? 1f : 0f, dt / 0.12f);
        kick = MathX.MoveTowards(kick, 0f, dt / 0.09f);
        dip = MathX.MoveTowards(dip, lowered ? 1f : 0f, dt / 0.18f);

        if (look != null)
        {
            // The gun trails the view by a fraction of the last turn.
            lagYaw = Damp(lagYaw + (look.yaw - lastYaw), dt, 10f);
            lagPitch = Damp(lagPitch + (look.pitch - lastPitch), dt, 10f);
            lastYaw = look.yaw; lastPitch = look.pitch;
        }
        if (moving) bobPhase += dt * 9f;
        float bob = moving ? 1f : 0f;

        var sightInSway = sight != null ? transform.InverseTransformPoint(sight.position) : new Vector3(0, 0.08f, 0);
        var aimed = new Vector3(0, 0, sightDistance) - sightInSway;
        var pos = Vector3.Lerp(hipPosition, aimed, aim);
        float still = 1f - 0.8f * aim;
        pos += new Vector3(MathF.Sin(bobPhase) * 0.02f, MathF.Abs(MathF.Cos(bobPhase)) * -0.025f, 0) * bob * still;
        pos += new Vector3(-lagYaw * 0.002f, -lagPitch * 0.002f, 0) * still;
        pos.Z -= kick * kickBack * (1f - 0.5f * aim);
        pos.Y -= dip * 0.25f;
        transform.localPosition = pos;
        float pitch = kick * kickPitch * (1f - 0.6f * aim) - dip * 35f;
        transform.localRotation = Quaternion.CreateFromYawPitchRoll(lagYaw * 0.02f * MathX.Deg2Rad * still, -pitch * MathX.Deg2Rad, dip * 0.3f);
    }

    private static float Damp(float v, float dt, float rate) => v * MathF.Exp(-rate * dt);
}
