using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The on-foot player's cover stations: steps to the previous or next one, and crouches.</summary>
public class PlayerMovementController : Behaviour
{
    public List<Transform> playerPositions = new();
    public int currentIndex = 1;
    public float delay = 4f;
    public bool isStanding = true;

    /// <summary>Puts the player at station <paramref name="index"/> at once.</summary>
    public void PlaceAt(int index) => currentIndex = index;

    public void leftPressed() { }
    public void RightPressed() { }
    public void crouchPressed() { }
}
