using System.Numerics;

namespace Fendrix.Platform;

/// <summary>Static view of the current engine's input. Mouse 0 is the first touch; Escape is the back key.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetKey(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonDown(int b) => S.GetKeyDown(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonUp(int b) => S.GetKeyUp(KeyCode.Mouse0 + b);
    public static Vector2 mousePosition => S.mousePosition;
    /// <summary>Mouse movement this frame in window pixels (see <see cref="InputState.mouseDelta"/>).</summary>
    public static Vector2 mouseDelta => S.mouseDelta;
    /// <summary>Whether the cursor is captured for mouse look.</summary>
    public static bool cursorCaptured => S.cursorCaptured;
    /// <summary>Keep the cursor captured this frame (see <see cref="InputState.RequestCursorCapture"/>).</summary>
    public static void RequestCursorCapture() => S.RequestCursorCapture();
    public static bool anyKeyDown => S.AnyKeyDown;
    public static float GetGamepadAxis(GamepadAxis a) => S.GetAxis(a);
    /// <summary>What the player last acted with (see <see cref="InputState.lastDevice"/>).</summary>
    public static InputDevice lastDevice => S.lastDevice;
    public static bool hasTiltSensor => S.HasTiltSensor;
    /// <summary>
    /// The device back key: Escape on the keyboard, B or Back on a pad; not when the UI used the press up
    /// (see <see cref="InputState.backKeyTaken"/>).
    /// </summary>
    public static bool BackKeyDown => !S.backKeyTaken && S.BackPressed;
}
