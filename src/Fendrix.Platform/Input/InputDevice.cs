namespace Fendrix.Platform;

/// <summary>
/// The kind of device a player last acted with (a press, a click, a stick pushed). <see cref="MouseLook"/> is
/// the mouse while the cursor is captured: it aims, so on-screen controls stay hidden as for the keyboard.
/// </summary>
public enum InputDevice { Pointer, Keyboard, Gamepad, MouseLook }
