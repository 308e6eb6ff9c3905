using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>
/// Marks a pop-up that answers the back key itself (a congratulations window, a prompt): while one is
/// open the screen handler leaves the key to it, so one press closes the pop-up and nothing else.
/// Every copy opened through <see cref="MenuPopups.Open"/> carries one.
/// </summary>
public class BackKeyOwner : Behaviour
{
    /// <summary>The back key: Escape, the pad's back button, or the pad's B.</summary>
    public static bool BackDown => Input.BackKeyDown || Input.GetKeyDown(KeyCode.JoystickB);
}
