namespace Fendrix.Platform.FirstPerson;

/// <summary>When a <see cref="FirstPersonLook"/> holds the cursor for mouse look.</summary>
public enum CursorCapture
{
    /// <summary>Never: the mouse stays a pointer (menus, a turret aimed by the pad only).</summary>
    Never,
    /// <summary>
    /// While the player aims with the mouse: from a click on the look area or a key pressed, until the look
    /// stops (pause, a screen up, time stopped, focus lost) or the player takes the pad or the on-screen controls.
    /// </summary>
    WhileAiming,
    /// <summary>Whenever the look may turn.</summary>
    Always,
}
