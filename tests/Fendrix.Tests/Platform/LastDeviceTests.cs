using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

/// <summary>Which device the player last acted with: the newest press decides, not what is still held.</summary>
public class LastDeviceTests
{
    /// <summary>Steps: "+Key" presses, "-Key" releases, "stick=v" moves the left stick, then a frame runs.</summary>
    [Theory]
    [InlineData(InputDevice.Pointer)]
    [InlineData(InputDevice.Keyboard, "+W")]
    [InlineData(InputDevice.Gamepad, "+JoystickA")]
    [InlineData(InputDevice.Gamepad, "stick=0.6")]
    [InlineData(InputDevice.Pointer, "stick=0.3", "+Mouse0")]                    // a stick resting in its dead zone is no use
    [InlineData(InputDevice.Pointer, "+W", "+Mouse0", "-Mouse0")]              // W still held: the click is newer
    [InlineData(InputDevice.Keyboard, "+W", "+Mouse0", "-Mouse0", "+A")]
    [InlineData(InputDevice.Pointer, "stick=0.9", "+Mouse0", "stick=0.9")]     // a stick held over yields to the click
    [InlineData(InputDevice.Gamepad, "+Mouse0", "stick=0.2", "stick=-0.7")]
    public void TheNewestPressNamesTheDevice(InputDevice expected, params string[] steps)
    {
        using var engine = World.New(out _);
        foreach (var step in steps)
        {
            if (step.StartsWith("stick=")) engine.Input.SetAxis(GamepadAxis.LeftX, float.Parse(step[6..], System.Globalization.CultureInfo.InvariantCulture));
            else engine.Input.SetKey(Enum.Parse<KeyCode>(step[1..]), step[0] == '+');
            engine.Tick(1f / 60f);
        }
        Assert.Equal(expected, engine.Input.lastDevice);
    }
}
