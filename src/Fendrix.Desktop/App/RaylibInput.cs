/*
 * Polls raylib's devices and writes what it finds into InputState, using two tables that pair
 * raylib keys and pad buttons with engine key codes. The window loop calls Feed before the
 * engine's tick, so the tick works on this frame's input, and ApplyCursor after it, so the cursor
 * follows the capture request as the tick left it. Nothing but the tables is kept here; the cursor
 * flag and pending rumble live in the InputState passed in. Both calls need the raylib window
 * open.
 */
using Fendrix.Platform;
using Raylib_cs;
using PadAxis = Fendrix.Platform.GamepadAxis;

namespace Fendrix.Desktop;

/// <summary>Copies the keyboard, mouse and first gamepad into the engine's input state each frame.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey key, KeyCode code)[] keys = BuildKeys();

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // Adding an offset works because letters, digits and function keys have consecutive values
        // in both enums: i = 25 pairs Z with Z, and the third loop ends at F11.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 11; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // Enter and KpEnter share the code Return, so a code can have two physical keys; Feed's
        // pass order depends on this.
        list.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        });
        return list.ToArray();
    }

    private static readonly (GamepadButton button, KeyCode code)[] pad =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickA), (GamepadButton.RightFaceRight, KeyCode.JoystickB),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickX), (GamepadButton.RightFaceUp, KeyCode.JoystickY),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickLB), (GamepadButton.RightTrigger1, KeyCode.JoystickRB),
        (GamepadButton.MiddleLeft, KeyCode.JoystickBack), (GamepadButton.MiddleRight, KeyCode.JoystickStart),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickUp), (GamepadButton.LeftFaceDown, KeyCode.JoystickDown),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickLeft), (GamepadButton.LeftFaceRight, KeyCode.JoystickRight),
    };

    /// <summary>
    /// After a frame: capture the cursor while the game asks for it (mouse look) and give it back otherwise:
    /// when the look stops asking (pause, a screen up, time stopped) or the window loses focus.
    /// </summary>
    public static void ApplyCursor(InputState input)
    {
        // Losing focus overrides the game's request, so the cursor is released even while capture
        // is still wanted.
        bool want = input.cursorCaptureWanted && Raylib.IsWindowFocused();
        // cursorCaptured holds what was last applied, so raylib is called only on a change and the
        // cursor is not recentred every frame.
        if (want == input.cursorCaptured) return;
        if (want) Raylib.DisableCursor();
        else
        {
            Raylib.EnableCursor();
            // Back where the player expects it: the middle of the view they were aiming at.
            Raylib.SetMousePosition(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        }
        input.cursorCaptured = want;
    }

    public static void Feed(InputState input)
    {
        // Presses queued since the last frame count even if already released (a quick tap).
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (key, code) in keys) if ((int)key == k) { input.SetKey(code, true); break; }
        // Releases go before holds because of shared codes. With Enter held and KpEnter up, this
        // pass sets Return to false and the next one sets it back to true; a single pass would let
        // KpEnter, later in the table, clear it.
        foreach (var (key, code) in keys) if (!Raylib.IsKeyDown(key)) input.SetKey(code, false);
        foreach (var (key, code) in keys) if (Raylib.IsKeyDown(key)) input.SetKey(code, true);

        input.windowFocused = Raylib.IsWindowFocused();
        input.mousePosition = Raylib.GetMousePosition();
        input.AddMouseDelta(Raylib.GetMouseDelta());
        input.SetKey(KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());
        input.ScreenWidth = Raylib.GetRenderWidth();
        input.ScreenHeight = Raylib.GetRenderHeight();

        bool connected = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        // Taken before the connection check, so a request is collected even when there is no pad
        // to play it.
        float rumble = input.TakeRumble();
        if (connected && rumble > 0f) Raylib.SetGamepadVibration(0, rumble, rumble, 0.25f);
        if (!connected) return;
        foreach (var (button, code) in pad) input.SetKey(code, Raylib.IsGamepadButtonDown(0, button));
        input.SetAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        input.SetAxis(PadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetAxis(PadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        // Raylib reports triggers from -1 (released) to 1 (fully pressed); this maps them to 0..1,
        // so -1 gives 0 and 0 gives 0.5.
        input.SetAxis(PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetAxis(PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
    }
}
