/*
 * Parks the player's car for the ending when LevelOrganiserVehicle calls SetParameters, and
 * reports the race complete once the avatar's arrival is signalled.
 */
using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>The level's end animation: places the player's car and completes the level when the avatar arrives.</summary>
public class LevelEndAnimationController : Behaviour
{
    public Transform? carPosAtEnd;

    public void SetParameters() => SetCarPos();

    public void SetCarPos()
    {
        var car = GameController.Instance.gameSceneControllerVehicle?.userCarHandler;
        if (car == null || carPosAtEnd == null) return;
        var body = car.GetComponent<Rigidbody>();
        // A car with a Rigidbody is moved through it, so the physics body itself holds the new
        // place.
        if (body != null) { body.position = carPosAtEnd.position; body.rotation = carPosAtEnd.rotation; }
        else car.transform.SetPositionAndRotation(carPosAtEnd.position, carPosAtEnd.rotation);
    }

    public void AvatarReachedAtDestination() => GameController.Instance.gameSceneControllerVehicle?.GameComplete();
}
