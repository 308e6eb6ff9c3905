/*
 * Tests FirstPersonLook on a small rig of a player, a head with a camera, and a look pad on a
 * canvas. Input reaches the look as captured mouse movement, pointer drags on the pad or a gamepad
 * axis, and the results are read from its yaw and pitch or from the pivots and camera it drives.
 * Mouse capture takes two steps: the look asks for it during a tick, and MouseFrame grants it at
 * the start of the next. Tests that turn by mouse therefore run an empty frame first.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.TouchControls;
using Fendrix.Platform.UI;
using Fendrix.Tests.UI;

namespace Fendrix.Tests.FirstPerson;

/// <summary>The first-person look: its sources, limits, zoom, and when it holds the cursor.</summary>
public class FirstPersonLookTests
{
    /// <summary>
    /// Yaw turns the player and pitch turns the head, its child, so the camera on the head gets
    /// both. The rig owns the fixture, and with it the engine, until it is disposed.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiFixture ui = new();
        public readonly FirstPersonLook look;
        public readonly Transform yaw, pitch;
        public readonly Camera camera;
        public readonly LookPad pad;
        public Engine engine => ui.engine;

        public Rig(float restYawDegrees = 0f)
        {
            yaw = new GameObject("Player").transform;
            // Set before the look is added, because the yaw limits are measured from the direction
            // the player faces at rest.
            yaw.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, restYawDegrees * MathX.Deg2Rad);
            pitch = new GameObject("Head").transform;
            pitch.SetParent(yaw, false);
            camera = pitch.gameObject.AddComponent<Camera>();
            pad = TouchUi.LookPad(ui.canvas, "LookPad");
            look = yaw.gameObject.AddComponent<FirstPersonLook>(l =>
            {
                l.yawPivot = yaw; l.pitchPivot = pitch; l.lookPad = pad; l.zoomCamera = camera;
                // Without smoothing a turn is complete in the frame that caused it, so tests can
                // compare exact angles. The pitch limits differ, 30 down and 20 up, so a swapped
                // sign would show.
                l.smoothTime = 0f; l.minYaw = -40f; l.maxYaw = 40f; l.minPitch = -30f; l.maxPitch = 20f;
            });
            engine.Tick(UiFixture.Dt);
        }

        /// <summary>The backend's side: capture whenever asked after a frame, and feed a mouse movement.</summary>
        public void MouseFrame(Vector2 delta)
        {
            // The grant comes from the wish left by the last tick, and it must precede this tick
            // for the movement to count as captured.
            engine.Input.cursorCaptured = engine.Input.cursorCaptureWanted;
            engine.Input.AddMouseDelta(delta);
            engine.Tick(UiFixture.Dt);
        }

        public void Dispose() => ui.Dispose();
    }

    /// <summary>
    /// At sensitivity 1 a pixel is worth 0.12 degrees: 100 pixels give 12, and 50 pixels upward, a
    /// dy of -50, give a pitch of +6. A move of 1000 pixels would be 120 degrees and stops at the
    /// limit.
    /// </summary>
    [Theory]
    // dx, dy (pixels, y down), sensitivity, expected yaw, expected pitch
    [InlineData(100f, 0f, 1f, 12f, 0f)]
    [InlineData(-100f, -50f, 1f, -12f, 6f)]
    [InlineData(100f, 0f, 2f, 24f, 0f)]
    [InlineData(1000f, 0f, 1f, 40f, 0f)]       // yaw stops at its limit
    [InlineData(0f, 1000f, 1f, 0f, -30f)]      // looking down stops at its limit
    [InlineData(0f, -1000f, 1f, 0f, 20f)]      // so does looking up
    public void TheCapturedMouseTurnsByItsSensitivityWithinTheLimits(float dx, float dy, float sensitivity, float yaw, float pitch)
    {
        using var r = new Rig();
        r.look.sensitivity = sensitivity;
        r.look.capture = CursorCapture.Always;
        // This frame only raises the request; the next one grants it and carries the movement.
        r.MouseFrame(Vector2.Zero);
        r.MouseFrame(new Vector2(dx, dy));
        Assert.Equal(yaw, r.look.yaw, 2);
        Assert.Equal(pitch, r.look.pitch, 2);
    }

    [Fact]
    public void TheLimitsHoldAroundTheRestDirectionAndPitchTurnsTheView()
    {
        // A station facing east: the look turns up to 40° either side of east, never round to the wall behind.
        using var r = new Rig(restYawDegrees: 90f);
        r.look.capture = CursorCapture.Always;
        r.MouseFrame(Vector2.Zero);
        // Far more than the 40 degrees allowed to the left, so the heading must end at 90 - 40 =
        // 50. The 100 pixels upward give a pitch of 12 degrees, inside the limit of 20.
        r.MouseFrame(new Vector2(-10000f, -100f));
        var f = r.pitch.forward;
        // With X first, the angle is 0 along +Z and 90 along +X, which matches the rest yaw given
        // to the rig.
        float heading = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        Assert.Equal(50f, heading, 1);
        Assert.True(f.Y > 0.1f, $"looking up raises the view: forward {f}");
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("blocked")]
    [InlineData("unfocused")]
    [InlineData("disabled")]
    public void TheCursorIsLetGoAndNothingTurnsWhileTheLookCannotRun(string why)
    {
        using var r = new Rig();
        r.look.capture = CursorCapture.Always;
        r.MouseFrame(Vector2.Zero);
        Assert.True(r.engine.Input.cursorCaptureWanted);

        switch (why)
        {
            case "paused": r.engine.Time.timeScale = 0f; break;
            case "blocked": r.look.blocked = true; break;
            case "unfocused": r.engine.Input.windowFocused = false; break;
            case "disabled": r.look.enabled = false; break;
        }
        // The frame before asked for the cursor, so this movement can arrive with the capture
        // still on. The yaw must stay at 0 all the same.
        r.MouseFrame(new Vector2(200f, 0f));
        Assert.False(r.engine.Input.cursorCaptureWanted);
        Assert.Equal(0f, r.look.yaw, 3);

        // Back to play: the look takes the cursor again and turns.
        r.engine.Time.timeScale = 1f; r.look.blocked = false; r.engine.Input.windowFocused = true; r.look.enabled = true;
        r.MouseFrame(Vector2.Zero);
        r.MouseFrame(new Vector2(50f, 0f));
        Assert.True(r.engine.Input.cursorCaptureWanted);
        Assert.True(r.look.yaw > 1f);
    }

    [Fact]
    public void WhileAimingTheMouseIsTakenByAClickIntoTheViewAndGivenBackForThePad()
    {
        using var r = new Rig();
        // The capture mode is left at its default here, which does not ask for the cursor before
        // the view is clicked.
        Assert.False(r.engine.Input.cursorCaptureWanted);
        // A click on the view (the look pad) starts mouse aiming.
        r.ui.Tap(new Vector2(640, 360));
        Assert.True(r.engine.Input.cursorCaptureWanted);
        r.MouseFrame(Vector2.Zero);
        Assert.True(r.engine.Input.cursorCaptured);
        // A click while captured is the mouse aiming, not a press on the screen.
        r.engine.Input.SetKey(KeyCode.Mouse0, true);
        r.MouseFrame(Vector2.Zero);
        // The held button must count as mouse look; taken as a pointer press, it would look like a
        // touch on the screen.
        Assert.Equal(InputDevice.MouseLook, r.engine.Input.lastDevice);
        r.engine.Input.SetKey(KeyCode.Mouse0, false);
        // The pad hands the cursor back.
        r.engine.Input.SetKey(KeyCode.JoystickA, true);
        // A gamepad button alone makes the look drop its request, with no change of capture mode.
        r.MouseFrame(Vector2.Zero);
        Assert.False(r.engine.Input.cursorCaptureWanted);
    }

    [Fact]
    public void ADragOnTheLookPadTurnsButADragThatStartsOnAButtonDoesNot()
    {
        using var r = new Rig();
        var fire = Ui.Button(r.ui.canvas, "Fire", "Fire", Anchor.TopLeft, new Vector2(0, 0), new Vector2(200, 200));
        // With capture off, only the pointer drags below can turn the view.
        r.look.capture = CursorCapture.Never;

        // The press lands inside the 200 by 200 button and the drag leaves it at x = 300. The
        // press decides who owns the drag, so the look pad under the later points gets nothing.
        r.ui.MoveTo(new Vector2(100, 100));
        r.ui.Down();
        r.ui.MoveTo(new Vector2(300, 100));
        r.ui.Up();
        Assert.Equal(0f, r.look.yaw, 3);

        r.ui.MoveTo(new Vector2(600, 400));
        r.ui.Down();
        r.ui.MoveTo(new Vector2(650, 380));
        r.ui.Up();
        // The drag goes 50 to the right and from y = 400 to 380. Since y runs downward, that is 20
        // up and a positive pitch.
        Assert.Equal(50f * r.look.dragDegreesPerUnit, r.look.yaw, 2);
        Assert.Equal(20f * r.look.dragDegreesPerUnit, r.look.pitch, 2);
    }

    [Theory]
    [InlineData(0.1f, 0f)]    // inside the dead zone
    [InlineData(1f, 1f)]      // full tilt: the full rate
    [InlineData(-1f, -1f)]
    public void TheRightStickTurnsAtItsRateBeyondTheDeadZone(float stick, float expectedRate)
    {
        using var r = new Rig();
        // Widened so that half a second or so at full tilt cannot run into the rig's limit of 40
        // degrees, which would hide the rate.
        r.look.minYaw = -360f; r.look.maxYaw = 360f;
        r.engine.Input.SetAxis(GamepadAxis.RightX, stick);
        for (int i = 0; i < 30; i++) r.engine.Tick(UiFixture.Dt);
        // The expected angle is the rate times the time of 30 ticks; inside the dead zone the
        // factor is 0, so the view must not creep.
        Assert.Equal(expectedRate * r.look.padDegreesPerSecond * 30 * UiFixture.Dt, r.look.yaw, 1);
    }

    [Fact]
    public void ZoomNarrowsTheFieldOfViewAndSlowsTheLookInProportion()
    {
        using var r = new Rig();
        r.look.capture = CursorCapture.Always;
        r.look.zoom = true;
        // The field of view eases toward its target over several frames, so it gets 60 to arrive
        // before it is measured.
        for (int i = 0; i < 60; i++) r.MouseFrame(Vector2.Zero);
        Assert.Equal(r.look.zoomFieldOfView, r.camera.fieldOfView, 1);
        r.MouseFrame(new Vector2(100f, 0f));
        // The 100 pixels that turn 12 degrees without zoom are scaled by the zoomed field of view
        // over the normal one.
        Assert.Equal(12f * r.look.zoomFieldOfView / r.look.normalFieldOfView, r.look.yaw, 1);

        r.look.zoom = false;
        for (int i = 0; i < 60; i++) r.MouseFrame(Vector2.Zero);
        Assert.Equal(r.look.normalFieldOfView, r.camera.fieldOfView, 1);
    }

    [Fact]
    public void AKickJoltsTheViewAndRecoversWithoutMovingTheAim()
    {
        using var r = new Rig();
        r.look.AddKick(5f);
        r.engine.Tick(UiFixture.Dt);
        // A forward Y of 0.03 is a rise of about 1.7 degrees, so a good part of the kick of 5 must
        // show after one tick.
        Assert.True(r.pitch.forward.Y > 0.03f);
        for (int i = 0; i < 120; i++) r.engine.Tick(UiFixture.Dt);
        Assert.True(MathF.Abs(r.pitch.forward.Y) < 0.002f);
        // The kick is laid over the pitch and not added to it, so the aim itself still reads 0
        // once the view has settled.
        Assert.Equal(0f, r.look.pitch, 3);
    }
}
