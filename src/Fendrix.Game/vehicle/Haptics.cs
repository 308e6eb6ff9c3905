using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>Device vibration: a rumble on a gamepad where the backend offers one; nothing otherwise.</summary>
public static class Haptics
{
    public static void Vibrate() => Engine.Current.Input.RequestRumble(0.4f);
}
