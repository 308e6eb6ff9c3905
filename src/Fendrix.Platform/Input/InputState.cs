using System.Numerics;

namespace Fendrix.Platform;

/// <summary>
/// What the player is pressing. The desktop backend (or a test) writes states at any time; the engine
/// latches them at the start of each frame, so a tap shorter than a frame still counts as a press.
/// </summary>
public sealed class InputState
{
    private const int N = (int)KeyCode.Count;
    private readonly bool[] pending = new bool[N], current = new bool[N], previous = new bool[N], tapped = new bool[N];
    private readonly float[] pendingAxes = new float[(int)GamepadAxis.Count], axes = new float[(int)GamepadAxis.Count];

    public Vector2 mousePosition { get; set; }
    public float mouseWheel { get; private set; }
    private float pendingWheel;
    /// <summary>How far the mouse moved this frame, window pixels (x right, y down); counted while the cursor is captured too.</summary>
    public Vector2 mouseDelta { get; private set; }
    private Vector2 pendingMouseDelta;

    /// <summary>Whether the window has the keyboard and mouse (the backend writes it; a capture is dropped without it).</summary>
    public bool windowFocused { get; set; } = true;

    /// <summary>
    /// Whether the backend has the cursor captured (hidden and held in the window, only its movement read).
    /// While it is, the UI ignores the pointer: a click is the game's, not a button's.
    /// </summary>
    public bool cursorCaptured { get; set; }
    private bool captureAsked;

    /// <summary>
    /// Ask for the cursor to be captured this frame. A capture lasts only while something keeps asking every
    /// frame, so a look that stops (paused, disabled, destroyed) lets the cursor go without having to say so.
    /// Ignored while the window is not focused.
    /// </summary>
    public void RequestCursorCapture() { if (windowFocused) captureAsked = true; }
    /// <summary>What the backend should do after this frame: capture the cursor, or let it go.</summary>
    public bool cursorCaptureWanted => captureAsked && windowFocused;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool GamepadConnected { get; set; }
    /// <summary>Whether the machine reports its tilt (a phone's accelerometer); a desktop has none.</summary>
    public bool HasTiltSensor { get; set; }

    /// <summary>
    /// The device of the latest new press: a click or touch, a key, or a pad button or stick pushed past
    /// half way. Held keys do not count again, so a click made while a key is held wins. Starts as the
    /// pointer, the device that works every screen before the player has touched anything else.
    /// </summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Pointer;

    public void SetKey(KeyCode key, bool down)
    {
        pending[(int)key] = down;
        if (down) tapped[(int)key] = true;
    }

    /// <summary>Strength (0..1) of a rumble the game asked for since the backend last read it.</summary>
    public float rumbleRequest { get; private set; }
    public void RequestRumble(float strength) => rumbleRequest = Math.Max(rumbleRequest, Math.Clamp(strength, 0f, 1f));
    public float TakeRumble() { var r = rumbleRequest; rumbleRequest = 0; return r; }

    public void SetAxis(GamepadAxis axis, float value) => pendingAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public void AddWheel(float delta) => pendingWheel += delta;
    public void AddMouseDelta(Vector2 delta) => pendingMouseDelta += delta;

    /// <summary>
    /// The back key's press of this frame was used up (an open drop-down list closed on it), so the screen
    /// behind does not go back as well. Cleared at the start of every frame.
    /// </summary>
    public bool backKeyTaken { get; private set; }
    public void TakeBackKey() => backKeyTaken = true;
    /// <summary>A back key went down this frame: Escape, or the pad's B or Back.</summary>
    public bool BackPressed => GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.JoystickB) || GetKeyDown(KeyCode.JoystickBack);

    /// <summary>Called by the engine at the start of a frame.</summary>
    internal void Latch()
    {
        backKeyTaken = false;
        captureAsked = false;
        for (int i = 0; i < N; i++)
        {
            previous[i] = current[i];
            current[i] = pending[i] || tapped[i];
            tapped[i] = false;
            if (i > 0 && current[i] && !previous[i]) lastDevice = DeviceOf((KeyCode)i);
        }
        mouseDelta = pendingMouseDelta;
        pendingMouseDelta = Vector2.Zero;
        // A captured mouse aims: its clicks and moves are the mouse-look device, not a pointer on the screen.
        if (cursorCaptured && (lastDevice == InputDevice.Pointer && PointerPressedNow() || mouseDelta.LengthSquared() > MouseLookMoved * MouseLookMoved))
            lastDevice = InputDevice.MouseLook;
        for (int i = 0; i < axes.Length; i++)
            if (MathF.Abs(pendingAxes[i]) > StickPushed && MathF.Abs(axes[i]) <= StickPushed) lastDevice = InputDevice.Gamepad;
        Array.Copy(pendingAxes, axes, axes.Length);
        mouseWheel = pendingWheel;
        pendingWheel = 0;
    }

    private const float StickPushed = 0.5f;
    /// <summary>Pixels a captured mouse must move in one frame to count as the player acting with it (not a jitter).</summary>
    private const float MouseLookMoved = 3f;

    private bool PointerPressedNow()
    {
        for (int i = (int)KeyCode.Mouse0; i <= (int)KeyCode.Mouse2; i++) if (current[i] && !previous[i]) return true;
        return false;
    }

    private static InputDevice DeviceOf(KeyCode k) =>
        k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? InputDevice.Pointer
        : k >= KeyCode.JoystickA ? InputDevice.Gamepad
        : InputDevice.Keyboard;

    /// <summary>
    /// While set (a modal layer such as an advert is up), the game reads no keys, buttons or sticks: only the UI
    /// phase of the frame (where the modal layer's own widgets are) and <see cref="RawBackPressed"/> still see them.
    /// </summary>
    public bool gameInputBlocked { get; set; }
    private bool uiPhase;
    internal void BeginUiPhase() => uiPhase = true;
    internal void EndUiPhase() => uiPhase = false;
    private bool Open => !gameInputBlocked || uiPhase;

    public bool GetKey(KeyCode k) => Open && current[(int)k];
    public bool GetKeyDown(KeyCode k) => Open && current[(int)k] && !previous[(int)k];
    public bool GetKeyUp(KeyCode k) => Open && !current[(int)k] && previous[(int)k];
    public float GetAxis(GamepadAxis a) => Open ? axes[(int)a] : 0f;

    /// <summary>A back key went down this frame, whether or not the game's input is blocked (for the modal layer itself).</summary>
    public bool RawBackPressed => Down(KeyCode.Escape) || Down(KeyCode.JoystickB) || Down(KeyCode.JoystickBack);
    private bool Down(KeyCode k) => current[(int)k] && !previous[(int)k];

    public bool AnyKeyDown
    {
        get
        {
            if (!Open) return false;
            for (int i = 1; i < N; i++) if (current[i] && !previous[i]) return true;
            return false;
        }
    }
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
