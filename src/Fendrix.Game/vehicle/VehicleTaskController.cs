using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An end-of-level task point (fuel pump, workshop, passenger stop, gift drop): the car stops, a progress screen runs, the level ends.</summary>
public class VehicleTaskController : Behaviour
{
    public static readonly string[] TaskNames = { "fuelFill", "autoworkshop", "carService", "fuelSupply", "passengerDrop", "giftDelivery" };

    public string taskName = "fuelFill";
    public float userEngageTime = 5f;
    public GameObject? objToShow;
    public float taskStartTime;
    public bool isTaskInProgress;
    public bool canTriggerInTask = true;
    public bool quitTasks;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        if (!car.CompareTag("Player") || isTaskInProgress || !canTriggerInTask) return;
        var gc = GameController.Instance;
        if (gc.gameSceneControllerVehicle is { isGameOver: true }) return;
        gc.soundController?.PlayGameComplete();
        gc.uiController?.StopCarAndHideControls();
        Invoke(nameof(StartTaskInteraction), 1f);
    }

    public void StartTaskInteraction()
    {
        // The run failed during the pause before the task: the point stays open for a continued run.
        if (GameController.Instance.gameSceneControllerVehicle is { isGameOver: true }) return;
        canTriggerInTask = false;
        taskStartTime = Time.time;
        isTaskInProgress = true;
        var gc = GameController.Instance;
        if (Array.IndexOf(TaskNames, taskName) >= 0) gc.uiController?.StartVehicleTaskUI(taskName);
        gc.gameSceneControllerVehicle?.SetLevelEndAnimationParams();
        objToShow?.SetActive(true);
    }

    /// <summary>Tasks at a pump or a service bay fill the tank while their progress bar runs.</summary>
    public bool Refuels => taskName is "fuelFill" or "carService";

    protected override void Update()
    {
        if (!isTaskInProgress || quitTasks) return;
        var race = GameController.Instance.gameSceneControllerVehicle;
        if (Refuels && race != null && userEngageTime > 0f) race.AddFuel(race.totalFuel * Time.deltaTime / userEngageTime);
        if (Time.time - taskStartTime > userEngageTime) EndTask();
    }

    private void EndTask()
    {
        var gc = GameController.Instance;
        if (Refuels && gc.gameSceneControllerVehicle is { } filled) filled.AddFuel(filled.totalFuel);
        gc.uiController?.EndVehicleTaskUI();
        quitTasks = true;
        var race = gc.gameSceneControllerVehicle;
        if (race?.userCarHandler != null) race.userCarHandler.isFinished = true;
        race?.PlayEndLevelAnimation();
        gc.soundController?.PlayCollectStar();
    }

    public void ResetTask()
    {
        canTriggerInTask = true;
        isTaskInProgress = false;
        quitTasks = false;
    }
}
