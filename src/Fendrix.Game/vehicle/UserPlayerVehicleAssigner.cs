using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

namespace Fendrix.Game.Vehicle;

/// <summary>Points the follow camera, the dashboard and the driving controls at the spawned car.</summary>
public class UserPlayerVehicleAssigner : Behaviour
{
    public FollowCamera? vehicleCamera;
    public Dashboard? vehicleInputs;
    public DrivingControls? mobileControls;

    public void AssignVehicleReferences(CarController? controller)
    {
        if (controller == null) Debug.Log("RK :: the player's car has no car controller");
        vehicleCamera?.SetTarget(controller);
        vehicleInputs?.SetCar(controller);
        mobileControls?.Assign(controller);
    }
}
