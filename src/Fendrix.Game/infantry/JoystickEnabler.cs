using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>A control panel's on-screen stick, shown when the briefing closes.</summary>
public class JoystickEnabler : Behaviour
{
    public GameObject? joystick;

    public void enableJoystick() => joystick?.SetActive(true);
}
