namespace Fendrix.Platform;

/// <summary>The kind of device a player last acted with (a press, a click, a stick pushed).</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
