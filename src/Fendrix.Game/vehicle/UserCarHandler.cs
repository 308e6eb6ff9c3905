using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Shop;
using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// The player's car: turns way checks into a progress score and gives the race its operations on the
/// car (stop, take control away, reset to the start, react to a crash).
/// </summary>
public class UserCarHandler : Behaviour
{
    public int checkPointNumb = 1;
    public WayCheck[] checkPoints = Array.Empty<WayCheck>();
    public List<bool> checks = new();
    public bool isFinished;
    public int finishWithPos;
    public float finishTime;
    public int totalLaps = 1;
    /// <summary>The player's lap, counted like the rivals' for the race position.</summary>
    public int lap = 1;
    public bool isCrashed;
    public Animator? _animator;
    public GameObject? userInsideCar;
    public UserWeaponHandler? _userWeaponHandler;
    public UIControllerVehicle? uiController;
    private CarController? car;
    private Rigidbody? body;

    public CarController? Car => car;

    protected override void Awake()
    {
        _userWeaponHandler = GetComponent<UserWeaponHandler>();
        car = GetComponent<CarController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        var gc = GameController.Instance;
        uiController = gc.uiController;
        var level = gc.gameSceneControllerVehicle?.currentLevelMeta;
        if (level != null)
        {
            checkPoints = level.levelWayCheckPoints;
            totalLaps = level.totalLaps;
        }
        checks = new List<bool>(checkPoints.Length);
        for (int i = 0; i < checkPoints.Length; i++) checks.Add(i == 0);
    }

    public void setCheckPointNumb(int numb)
    {
        // Over the line from the last way check, having reached every one in turn: a lap, as the rivals count
        // theirs, so a multi-lap level ranks the player against rivals on the same lap. The next lap is
        // counted afresh.
        if (numb == 1 && checks.Count > 1 && checkPointNumb == checks.Count && checks[^1])
        {
            lap++;
            for (int i = 1; i < checks.Count; i++) checks[i] = false;
        }
        checkPointNumb = numb;
        if (numb > 1 && numb - 2 < checks.Count && checks[numb - 2] && numb - 1 < checks.Count) checks[numb - 1] = true;
    }

    /// <summary>The car has reached every way check of this lap in turn, the last one included.</summary>
    public bool hasDrivenTheLap => checks.Count > 1 && checks[^1];

    /// <summary>Further along is larger: 300 per way check, 7000 per lap, plus the distance past the last way check.</summary>
    public float GetDistance()
    {
        int lapScore = 7000 * lap - 7000;
        if (checkPointNumb > 1 && (checkPointNumb - 2 >= checks.Count || !checks[checkPointNumb - 2])) return lapScore;
        int index = checkPointNumb - 1;
        if (index < 0 || index >= checkPoints.Length) return lapScore;
        float d = Vector3.Distance(transform.position, checkPoints[index].transform.position);
        return d + (300 * checkPointNumb + lapScore);
    }

    public void StopCar()
    {
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public void refershCar()
    {
        StopCar();
        SetPlayerOnStartPoint();
        StopCar();
        Invoke(nameof(refreshAfterDelay), 0.5f);
    }

    private void refreshAfterDelay() => StopCar();

    public void SetPlayerOnStartPoint()
    {
        var start = GameController.Instance.gameSceneControllerVehicle?.currentLevelMeta?.GetPlayerStartTransform();
        if (start == null) return;
        if (body != null) { body.position = start.position; body.rotation = start.rotation; }
        else transform.SetPositionAndRotation(start.position, start.rotation);
    }

    public void resetAtWayPoint()
    {
        isCrashed = false;
        refershCar();
    }

    public void ReachedAtEnd()
    {
        StopCar();
        CanControlCar(false);
    }

    public void CanControlCar(bool val)
    {
        if (car != null) car.canDrive = val;
    }

    public void VehicleCrashed()
    {
        var race = GameController.Instance.gameSceneControllerVehicle;
        // A wreck that is already out of the run (its blast can throw it into the net) does not fail it again.
        if (isCrashed || race is { isGameOver: true }) return;
        isCrashed = true;
        if (race == null) return;
        if (!race.isGameCompleted) race.GameOver(2);
        else
        {
            race.totalRefreshCount += 1;
            race.resetCar();
        }
    }

    /// <summary>The car hit a solid obstacle: it costs health (the obstacle itself stops the car); the run goes on.</summary>
    public void VehicleCollideWithObstacle(float damage)
    {
        var race = GameController.Instance.gameSceneControllerVehicle;
        if (race == null || !race.isRacing) return;
        race.SetPlayersHealth(damage);
    }

    public void OnCollisionWithPickups(string item)
    {
        _animator?.SetTrigger("Collect");
    }

    public void HideUserInsideCar()
    {
        userInsideCar?.SetActive(false);
    }

    /// <summary>Speed track as top speed, acceleration track as engine torque.</summary>
    public void setPlayerVehicleParams(VehicleModel userVehicleModel)
    {
        if (car == null) return;
        car.maxSpeed = userVehicleModel.Speed;
        car.engineTorque = userVehicleModel.acceleration;
        car.handling = userVehicleModel.handling;
    }
}
