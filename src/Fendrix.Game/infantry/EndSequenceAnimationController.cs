using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The defeat set-piece: a double of the player that plays its death where the player fell.</summary>
public class EndSequenceAnimationController : Behaviour
{
    public void PlayDieAnimation() { }
}
