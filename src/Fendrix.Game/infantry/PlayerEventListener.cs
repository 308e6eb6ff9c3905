using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The player's body: its third-person model, the objective arrow and the death animation.</summary>
public class PlayerEventListener : Behaviour
{
    public Transform? arrowTarget;

    public void setPointer(Transform target) => arrowTarget = target;

    public void PlayDeathAnimation() { }
}
