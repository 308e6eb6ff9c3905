using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Plays a mission for the player through the HUD's buttons and the look control, as a player would,
/// and reports the result line. Idle, it starts the level and then does nothing.
/// </summary>
public class MissionAutopilot : Behaviour
{
    /// <summary>Quit once the mission has a result (headless runs).</summary>
    public bool quitWhenDone;
    /// <summary>Press start, then touch nothing.</summary>
    public bool idle;
    /// <summary>Where the result line goes (standard output by default).</summary>
    public Action<string> report = Console.WriteLine;

    public string? Result { get; protected set; }
}
