namespace Fendrix.Game.Infantry;

/// <summary>A player's look that can be aimed: on foot or on a mount, the autopilot turns it the same way.</summary>
public interface IPlayerAim
{
    /// <summary>Yaw and pitch now, degrees, within the look's own limits.</summary>
    float Yaw { get; }
    float Pitch { get; }
    /// <summary>Turns towards this yaw and pitch (clamped to the limits), as a drag would.</summary>
    void SetLook(float yaw, float pitch);
}
