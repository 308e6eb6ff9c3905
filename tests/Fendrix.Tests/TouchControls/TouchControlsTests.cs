/*
 * Drives the on-screen stick, hold buttons and their hiding panel through simulated pointer, key
 * and gamepad input, one engine tick at a time. The fixture supplies the canvas and the engine; a
 * test builds its controls on that canvas, feeds input and reads both the events raised and the
 * state left behind. Input set on the engine is seen by the controls at a tick, so the number of
 * ticks between two steps is part of what is tested. The last class runs the same controls with
 * the look component for many frames and measures allocation.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.TouchControls;
using Fendrix.Platform.UI;
using Fendrix.Tests.UI;

namespace Fendrix.Tests.TouchControls;

/// <summary>The on-screen stick and hold buttons, and how they hide from a player on keys, pad or mouse look.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// The range beyond the dead zone is stretched back to 0..1: a push of 0.6 gives (0.6 - 0.2) /
    /// (1 - 0.2) = 0.5, and a push of exactly 0.2 still gives 0. Scaling goes by the length of the
    /// push, so (0.6, 0.8), whose length is 1, comes out unchanged.
    /// </summary>
    [Theory]
    // push (fraction of the radius, x right and y up) and the axis it gives with a 0.2 dead zone
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -3f, 0f, -1f)]          // past the rim counts as full push
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]    // a full diagonal push keeps its direction
    public void TheStickGivesItsPushBeyondTheDeadZone(float px, float py, float ax, float ay)
    {
        var v = VirtualJoystick.ApplyDeadZone(new Vector2(px, py), 0.2f);
        Assert.Equal(ax, v.X, 3);
        Assert.Equal(ay, v.Y, 3);
    }

    [Fact]
    public void DraggingTheStickMovesTheKnobAndLettingGoCentresIt()
    {
        using var f = new UiFixture();
        var stick = TouchUi.Joystick(f.canvas, "Stick", Anchor.BottomLeft, new Vector2(100, 100), 200f);
        // With no dead zone the axis is the plain push, so the expected values need no rescaling.
        stick.deadZone = 0f;
        Vector2 moved = default; int releases = 0;
        stick.onMove.AddListener(v => moved = v);
        stick.onReleased.AddListener(() => releases++);
        var center = stick.GetComponent<RectTransform>()!.GetCanvasRect().center;

        f.MoveTo(center);
        f.Down();
        f.MoveTo(center + new Vector2(50, -100));      // right and up (canvas y is down), past the rim
        // The stick is 200 wide, so its radius is 100, and the drag of about 112 is cut back to
        // the rim: axis (0.447, 0.894).
        var expected = Vector2.Normalize(new Vector2(50, 100));
        Assert.Equal(expected.X, stick.axis.X, 3);
        Assert.Equal(expected.Y, stick.axis.Y, 3);
        Assert.Equal(expected.X, moved.X, 3);
        // The knob moves in canvas units with y down, so the axis is multiplied by the radius and
        // its y changes sign.
        Assert.Equal(new Vector2(expected.X * 100, -expected.Y * 100), stick.knob!.anchoredPosition);

        f.Up();
        Assert.Equal(Vector2.Zero, stick.axis);
        Assert.Equal(Vector2.Zero, stick.knob.anchoredPosition);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void AHoldButtonReportsPressHoldAndReleaseFromThePointerAndItsKeys()
    {
        using var f = new UiFixture();
        var fire = TouchUi.HoldButton(f.canvas, "Fire", UiIcons.Missile, Anchor.Center, Vector2.Zero, 160f, null, KeyCode.Space);
        var log = new List<string>();
        fire.OnPressedState.AddListener(() => log.Add("down"));
        fire.OnHeldState.AddListener(() => log.Add("held"));
        fire.OnReleaseState.AddListener(() => log.Add("up"));

        f.MoveTo(new Vector2(640, 360));
        f.Down();
        // wasPressed lasts for one frame while isDown lasts for the whole hold; the tick below
        // tells them apart.
        Assert.True(fire.isDown);
        Assert.True(fire.wasPressed);
        f.engine.Tick(UiFixture.Dt);
        Assert.False(fire.wasPressed);
        f.Up();
        Assert.True(fire.wasReleased);
        Assert.False(fire.isDown);
        // The press frame reports both down and held, the next frame held, and the release frame
        // only up.
        Assert.Equal(new[] { "down", "held", "held", "up" }, log);

        // The same sequence must come from the key: three ticks, two with Space down and one after
        // it is let go, give the same four entries.
        log.Clear();
        f.engine.Input.SetKey(KeyCode.Space, true);
        f.engine.Tick(UiFixture.Dt);
        f.engine.Tick(UiFixture.Dt);
        f.engine.Input.SetKey(KeyCode.Space, false);
        f.engine.Tick(UiFixture.Dt);
        Assert.Equal(new[] { "down", "held", "held", "up" }, log);
    }

    /// <summary>
    /// A name with a plus sign is a key to press after a tap; the other names pick a case in the
    /// switch below.
    /// </summary>
    [Theory]
    [InlineData("+W", false)]
    [InlineData("+JoystickA", false)]
    [InlineData("stick", false)]
    [InlineData("mouselook", false)]
    [InlineData("click", true)]
    public void TheControlsShowOnlyForThePointer(string act, bool shown)
    {
        using var f = new UiFixture();
        var panel = Ui.Rect(f.canvas, "Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var controls = panel.gameObject.AddComponent<OnScreenControls>();
        // No fade, so alpha is exactly 0 or 1 on the tick that follows a change.
        controls.fadeTime = 0f;
        TouchUi.HoldButton(panel, "Crouch", UiIcons.ArrowDown, Anchor.BottomRight, new Vector2(40, 40), 120f, null, KeyCode.C);
        // Starting hidden makes the click row prove that the controls come back, not just that
        // they stay.
        f.engine.Input.SetKey(KeyCode.W, true);        // start on the keys, hidden
        f.engine.Tick(UiFixture.Dt);
        f.engine.Input.SetKey(KeyCode.W, false);
        f.engine.Tick(UiFixture.Dt);
        Assert.False(controls.isShown);

        switch (act)
        {
            case "click": f.Tap(new Vector2(10, 10)); break;
            case "stick": f.engine.Input.SetAxis(GamepadAxis.LeftY, 0.9f); f.engine.Tick(UiFixture.Dt); f.engine.Tick(UiFixture.Dt); break;
            // With the cursor captured a tap belongs to mouse look, so it must not bring the
            // controls up.
            case "mouselook": f.engine.Input.cursorCaptured = true; f.Tap(new Vector2(10, 10)); break;
            // The tap alone would show the controls, as the click row proves, so the key that
            // follows has to hide them again. act[1..] drops the plus sign before the name is
            // parsed.
            default: f.Tap(new Vector2(10, 10)); f.Key(Enum.Parse<KeyCode>(act[1..])); break;
        }
        f.engine.Tick(UiFixture.Dt);
        Assert.Equal(shown, controls.isShown);
        Assert.Equal(shown ? 1f : 0f, controls.group!.alpha);
        Assert.Equal(shown, UiTester.CanPress(f.engine, "Crouch"));
    }

    [Fact]
    public void HidingLetsGoOfAPointerHoldButKeepsTheKeysWorking()
    {
        using var f = new UiFixture();
        var panel = Ui.Rect(f.canvas, "Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        panel.gameObject.AddComponent<OnScreenControls>().fadeTime = 0f;
        var fire = TouchUi.HoldButton(panel, "Fire", UiIcons.Missile, Anchor.Center, Vector2.Zero, 160f, null, KeyCode.Space);
        int downs = 0, ups = 0;
        fire.OnPressedState.AddListener(() => downs++);
        fire.OnReleaseState.AddListener(() => ups++);

        f.MoveTo(new Vector2(640, 360));
        f.Down();
        Assert.True(fire.isDown);
        // A key while the pointer holds the button: the controls hide and the hold is let go, once.
        f.engine.Input.SetKey(KeyCode.W, true);
        f.engine.Tick(UiFixture.Dt);
        // The pointer is never lifted in this test, so a second tick also shows that the button
        // neither takes the hold back nor reports a second release.
        f.engine.Tick(UiFixture.Dt);
        Assert.False(fire.isDown);
        Assert.Equal((1, 1), (downs, ups));

        // Its own key still fires it while hidden, as one press.
        f.engine.Input.SetKey(KeyCode.Space, true);
        // Three ticks with the key down add one press: downs goes from 1 to 2 while ups stays at
        // 1.
        for (int i = 0; i < 3; i++) f.engine.Tick(UiFixture.Dt);
        Assert.True(fire.isDown);
        Assert.Equal((2, 1), (downs, ups));
    }
}

/// <summary>The controls and the look in play, every frame, with the player switching devices: no garbage.</summary>
public class TouchControlsSteadyStateTests
{
    [Fact]
    public void TheControlsAndTheLookMakeNoGarbageInPlay()
    {
        using var f = new UiFixture();
        var rig = new GameObject("Rig");
        var pad = TouchUi.LookPad(f.canvas, "LookPad");
        var look = rig.AddComponent<Fendrix.Platform.FirstPerson.FirstPersonLook>(l => { l.yawPivot = l.pitchPivot = rig.transform; l.lookPad = pad; });
        var panel = Ui.Rect(f.canvas, "Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        panel.gameObject.AddComponent<OnScreenControls>();
        var stick = TouchUi.Joystick(panel, "Stick", Anchor.BottomLeft, new Vector2(60, 60), 180f);
        int moves = 0;
        stick.onMove.AddListener(_ => moves++);
        var fire = TouchUi.HoldButton(panel, "Fire", UiIcons.Missile, Anchor.BottomRight, new Vector2(40, 40), 140f, null, KeyCode.Space, KeyCode.JoystickRB);
        fire.OnHeldState.AddListener(() => moves++);
        var stickAt = stick.GetComponent<RectTransform>()!.GetCanvasRect().center;
        // Counts on across windows, so each 120-frame window covers six phases of 20 frames and
        // meets all four kinds of input. The second window starts at n = 120, which is phase 120 /
        // 20 % 4 = 2.
        int n = 0;
        void Window()
        {
            for (int i = 0; i < 120; i++, n++)
            {
                var input = f.engine.Input;
                switch (n / 20 % 4)
                {
                    case 0: input.mousePosition = f.ToScreen(stickAt + new Vector2(n % 20 * 3, 0)); input.SetKey(KeyCode.Mouse0, n % 20 < 15); break;
                    // The test plays the window system's part here: it grants the capture that the
                    // game asks for, then feeds mouse movement.
                    case 1: input.SetKey(KeyCode.Space, n % 2 == 0); input.cursorCaptured = input.cursorCaptureWanted; input.AddMouseDelta(new Vector2(4, -2)); break;
                    case 2: input.SetAxis(GamepadAxis.RightX, 0.8f); input.SetKey(KeyCode.JoystickRB, n % 3 == 0); break;
                    // Undoes the stick push and the capture of the earlier phases, so that the
                    // pointer is free to drag again.
                    default: input.SetAxis(GamepadAxis.RightX, 0f); input.cursorCaptured = false; input.mousePosition = f.ToScreen(new Vector2(640, 300)); input.SetKey(KeyCode.Mouse0, n % 10 < 5); break;
                }
                f.engine.Tick(UiFixture.Dt);
            }
        }
        // A first run outside the measurement takes the one-time allocations, such as JIT work and
        // lists growing to size.
        Window();
        Fendrix.Tests.Support.Garbage.NoneInOneOfTwo(Window, "controls and look: ");
        // Guards against an empty pass: the controls must have raised events and the look must
        // have turned, or zero bytes would mean nothing.
        Assert.True(moves > 0);
        Assert.NotEqual(0f, look.yaw);
    }
}
