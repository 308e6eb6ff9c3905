using System.Numerics;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.TouchControls;

namespace Fendrix.Platform.FirstPerson;

/// <summary>
/// Turns a first-person rig: <see cref="yawPivot"/> about its up axis and <see cref="pitchPivot"/> about its
/// right axis (one object may be both), within limits around the rest direction the pivots had when the look
/// started, so a player at a cover station looks over the field and not at the wall behind. The look comes
/// from a drag on a <see cref="LookPad"/>, from the mouse while the cursor is captured, and from the pad's
/// right stick; <see cref="zoom"/> narrows the camera's field of view for the aim and slows the look with it.
/// Nothing turns, and the cursor is let go, while time is stopped, <see cref="blocked"/> is set (a screen or
/// pop-up is up), the window has lost focus, or the component is off.
/// </summary>
public sealed class FirstPersonLook : Behaviour
{
    public Transform? yawPivot, pitchPivot;
    public LookPad? lookPad;
    /// <summary>The camera whose field of view zooms; left alone when null.</summary>
    public Camera? zoomCamera;

    /// <summary>The player's own speed setting, multiplying every source.</summary>
    public float sensitivity = 1f;
    public float mouseDegreesPerPixel = 0.12f;
    /// <summary>Degrees per canvas unit dragged on the look pad.</summary>
    public float dragDegreesPerUnit = 0.2f;
    /// <summary>Degrees per second at full right stick.</summary>
    public float padDegreesPerSecond = 140f;
    public float padDeadZone = 0.18f;
    /// <summary>Up on the mouse, drag or stick looks down.</summary>
    public bool invertY;
    public bool dragLook = true, mouseLook = true, gamepadLook = true;
    public CursorCapture capture = CursorCapture.WhileAiming;

    /// <summary>Yaw limits (degrees, right positive) and pitch limits (degrees, up positive) around the rest direction.
    /// A yaw range of 720 or more is unlimited.</summary>
    public float minYaw = -360f, maxYaw = 360f, minPitch = -60f, maxPitch = 60f;
    /// <summary>Seconds the view takes to close most of the way to where the input points; 0 follows at once.</summary>
    public float smoothTime = 0.03f;

    public float normalFieldOfView = 60f, zoomFieldOfView = 32f;
    /// <summary>Seconds to close most of the way between the two fields of view.</summary>
    public float zoomTime = 0.08f;
    /// <summary>Aim zoom wanted (the game sets it from the right button, a HUD button or the pad's trigger).</summary>
    public bool zoom;

    /// <summary>A screen or pop-up is up: no turning, no captured cursor.</summary>
    public bool blocked;
    /// <summary>How fast a kick (recoil, a hit) dies away, per second.</summary>
    public float kickRecovery = 9f;

    private Quaternion yawRest = Quaternion.Identity, pitchRest = Quaternion.Identity;
    private float targetYaw, targetPitch, kickYaw, kickPitch;
    private bool restTaken, aimingWithMouse;

    /// <summary>The view's angles from the rest direction, degrees (yaw right, pitch up), as applied.</summary>
    public float yaw { get; private set; }
    public float pitch { get; private set; }
    /// <summary>The field of view the camera has now.</summary>
    public float fieldOfView { get; private set; } = 60f;

    /// <summary>Whether input turns the view this frame.</summary>
    public bool canLook
    {
        get
        {
            var e = gameObject.engine;
            return isActiveAndEnabled && !blocked && e.Time.timeScale > 0f && e.Input.windowFocused;
        }
    }

    /// <summary>Whether this look is holding the cursor (asking the backend to capture it) this frame.</summary>
    public bool wantsCursor { get; private set; }

    /// <summary>Look limited to this many degrees either side of the rest direction, and this much up and down.</summary>
    public void SetLimits(float yawEitherSide, float pitchDown, float pitchUp)
    {
        minYaw = -yawEitherSide; maxYaw = yawEitherSide;
        minPitch = -pitchDown; maxPitch = pitchUp;
        targetYaw = ClampYaw(targetYaw);
        targetPitch = Math.Clamp(targetPitch, minPitch, maxPitch);
    }

    /// <summary>Make the pivots' present rotations the rest direction (a new station) and look straight along it.</summary>
    public void TakeRest()
    {
        yawRest = yawPivot?.localRotation ?? Quaternion.Identity;
        pitchRest = pitchPivot != null && pitchPivot != yawPivot ? pitchPivot.localRotation : Quaternion.Identity;
        if (pitchPivot != null && pitchPivot == yawPivot) pitchRest = Quaternion.Identity;
        restTaken = true;
        targetYaw = targetPitch = yaw = pitch = kickYaw = kickPitch = 0f;
    }

    /// <summary>Point the view at these angles from rest (clamped); at once, or through the smoothing.</summary>
    public void SetAngles(float yawDegrees, float pitchDegrees, bool immediate = true)
    {
        targetYaw = ClampYaw(yawDegrees);
        targetPitch = Math.Clamp(pitchDegrees, minPitch, maxPitch);
        if (immediate) { yaw = targetYaw; pitch = targetPitch; Apply(); }
    }

    /// <summary>Turn by these degrees as if the player had (within the limits).</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        targetYaw = ClampYaw(targetYaw + yawDegrees);
        targetPitch = Math.Clamp(targetPitch + pitchDegrees, minPitch, maxPitch);
    }

    /// <summary>A jolt of the view (recoil up, a hit) that recovers by itself; it does not move the aim's target.</summary>
    public void AddKick(float pitchUp, float yawRight = 0f)
    {
        kickPitch += pitchUp;
        kickYaw += yawRight;
    }

    protected override void Start()
    {
        if (!restTaken) TakeRest();
        fieldOfView = zoomCamera?.fieldOfView ?? normalFieldOfView;
    }

    protected override void OnDisable()
    {
        wantsCursor = false;
        aimingWithMouse = false;
    }

    protected override void Update()
    {
        var e = gameObject.engine;
        var input = e.Input;
        float dt = e.Time.unscaledDeltaTime;
        bool look = canLook;

        // Zoom eases on unscaled time so a zoom let go during a pause is not stuck when play resumes.
        float fovTarget = zoom && look ? zoomFieldOfView : normalFieldOfView;
        fieldOfView = Approach(fieldOfView, fovTarget, zoomTime, dt);
        if (zoomCamera != null) zoomCamera.fieldOfView = fieldOfView;

        UpdateCapture(look, input);
        if (look)
        {
            // Zoomed in, the same hand movement turns the view less, so the aim stays as steady on screen.
            float scale = sensitivity * (normalFieldOfView > 0 ? fieldOfView / normalFieldOfView : 1f);
            float ySign = invertY ? -1f : 1f;
            if (lookPad != null)
            {
                var d = lookPad.TakeDelta();
                if (dragLook) Turn(d.X * dragDegreesPerUnit * scale, -d.Y * dragDegreesPerUnit * scale * ySign);
            }
            if (mouseLook && input.cursorCaptured)
            {
                var m = input.mouseDelta;
                Turn(m.X * mouseDegreesPerPixel * scale, -m.Y * mouseDegreesPerPixel * scale * ySign);
            }
            if (gamepadLook)
            {
                float sx = DeadZone(input.GetAxis(GamepadAxis.RightX)), sy = DeadZone(input.GetAxis(GamepadAxis.RightY));
                // The stick's y is down-positive like the screen's.
                Turn(sx * padDegreesPerSecond * scale * dt, -sy * padDegreesPerSecond * scale * dt * ySign);
            }
        }
        else
        {
            lookPad?.TakeDelta();
        }

        yaw = Approach(yaw, targetYaw, smoothTime, dt);
        pitch = Approach(pitch, targetPitch, smoothTime, dt);
        float k = MathF.Exp(-kickRecovery * dt);
        kickPitch *= k;
        kickYaw *= k;
        WrapUnlimitedYaw();
        Apply();
    }

    private void UpdateCapture(bool look, InputState input)
    {
        bool tap = lookPad != null && lookPad.TakeTap();
        if (!look || capture == CursorCapture.Never || !mouseLook)
        {
            aimingWithMouse = false;
        }
        else if (capture == CursorCapture.Always)
        {
            aimingWithMouse = true;
        }
        else
        {
            var device = input.lastDevice;
            // Clicking into the view, or playing on the keys, means the mouse aims; the pad or a press of an
            // on-screen control hands the cursor back.
            if (tap || device == InputDevice.Keyboard) aimingWithMouse = true;
            else if (device == InputDevice.Gamepad) aimingWithMouse = false;
            else if (device == InputDevice.Pointer && !input.cursorCaptured && !tap && input.GetKeyDown(KeyCode.Mouse0)) aimingWithMouse = false;
        }
        wantsCursor = aimingWithMouse;
        if (wantsCursor) input.RequestCursorCapture();
    }

    private void Apply()
    {
        float y = yaw + kickYaw, p = pitch + kickPitch;
        // Pitch up turns forward (+Z) towards +Y: a negative turn about +X.
        var yawRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad);
        var pitchRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p * MathX.Deg2Rad);
        if (yawPivot != null && yawPivot == pitchPivot)
        {
            yawPivot.localRotation = Quaternion.Normalize(yawRest * yawRot * pitchRot);
            return;
        }
        if (yawPivot != null) yawPivot.localRotation = Quaternion.Normalize(yawRest * yawRot);
        if (pitchPivot != null) pitchPivot.localRotation = Quaternion.Normalize(pitchRest * pitchRot);
    }

    private bool yawUnlimited => maxYaw - minYaw >= 720f;

    private float ClampYaw(float v) => yawUnlimited ? v : Math.Clamp(v, minYaw, maxYaw);

    private void WrapUnlimitedYaw()
    {
        if (!yawUnlimited || MathF.Abs(targetYaw) < 360f) return;
        float turn = MathF.Floor(targetYaw / 360f) * 360f;
        targetYaw -= turn;
        yaw -= turn;
    }

    private float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a <= padDeadZone) return 0f;
        float t = MathX.Clamp01((a - padDeadZone) / MathF.Max(1f - padDeadZone, 1e-3f));
        // Squared response: fine aim near the centre, fast turns at full tilt.
        return MathF.Sign(v) * t * t;
    }

    private static float Approach(float current, float target, float time, float dt)
    {
        if (time <= 0f) return target;
        return current + (target - current) * (1f - MathF.Exp(-dt / time));
    }
}
