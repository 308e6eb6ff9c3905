/*
 * Tracks one rival's progress through the race. LevelOrganiserVehicle spawns the car and calls
 * SetInitialData, which passes the level's figures to the driver, the car and the gun. Way check
 * numbers then arrive through setCheckPointNumb, which advances the lap, and GetDistance turns
 * that progress into a score. After the last lap the race controller gives the finishing position
 * and stopCar parks the car.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An opponent car: counts its way checks and laps, reports its finish and parks afterwards.</summary>
public class OpponentCarHandler : Behaviour
{
    public int checPointNumb = 1;
    public WayCheck[] checkPoints = Array.Empty<WayCheck>();
    public int carLap = 1;
    public int totalLaps = 1;
    public bool isFinished;
    public int position;
    public float reachTime;
    public new string name = "Default";
    public VehicleMeta? opponentDetails;
    public OpponentWeaponHandler? _refWeaponHandler;
    private CarController? car;
    private AiDriver? ai;
    private Rigidbody? body;

    public CarController? Car => car;
    public AiDriver? Ai => ai;

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        ai = GetComponent<AiDriver>();
        body = GetComponent<Rigidbody>();
        _refWeaponHandler = GetComponent<OpponentWeaponHandler>();
    }

    protected override void Start()
    {
        var level = GameController.Instance.gameSceneControllerVehicle?.currentLevelMeta;
        if (level == null) return;
        checkPoints = level.levelWayCheckPoints;
        totalLaps = level.totalLaps;
    }

    /// <summary>
    /// A wayPointIndex of -1 leaves the driver's path alone; other values must index the mission's
    /// path list. In the gun handler, a damage of 0 becomes 2, and a range or fire interval of 0
    /// keeps the template's value.
    /// </summary>
    public void SetInitialData(VehicleMeta meta)
    {
        opponentDetails = meta;
        name = meta.vehicleName;
        if (car != null) car.maxSpeed = meta.speed;
        if (ai != null) ai.maxSpeed = meta.speed;
        var paths = GameController.Instance.gameSceneControllerVehicle?.currentMissionMeta?._waypointCustom;
        if (paths != null && meta.wayPointIndex != -1)
        {
            Debug.Log("RK :: opponent " + meta.vehicleName + " drives path " + meta.wayPointIndex);
            if (meta.wayPointIndex >= 0 && meta.wayPointIndex < paths.wayPointsAI.Count && ai != null)
                ai.SetPath(paths.wayPointsAI[meta.wayPointIndex]);
            else Debug.LogError("RK :: opponent path index " + meta.wayPointIndex + " is not a path of this mission");
        }
        if (_refWeaponHandler != null)
        {
            _refWeaponHandler.health = meta.health;
            _refWeaponHandler.SetDamage(meta.damage);
            _refWeaponHandler.SetGun(meta.range, meta.fireInterval);
        }
    }

    /// <summary>Blown up: its gun handler is gone or marked destroyed.</summary>
    public bool IsWrecked => _refWeaponHandler != null && (!_refWeaponHandler.IsAlive || _refWeaponHandler.isDestroyed);

    public void setCheckPointNumb(int numb)
    {
        // A wreck is out of the race; the blast can still carry it through a way check, even over the line.
        if (isFinished || IsWrecked) return;
        // A lap counts only when check 1 directly follows the highest number. With five checks and
        // one lap, going from 5 to 1 raises carLap to 2, which exceeds totalLaps and finishes the
        // car.
        if (numb == 1 && checPointNumb == checkPoints.Length) carLap += 1;
        checPointNumb = numb;
        if (carLap <= totalLaps) return;
        isFinished = true;
        var race = GameController.Instance.gameSceneControllerVehicle;
        // Once the race is over, a late finisher still stops but gets no position or time.
        if (race != null && !race.isGameOver)
        {
            position = race.OpponentCarReachedCB(this);
            reachTime = race.elapsedTime;
        }
        Invoke(nameof(stopCar), Engine.Current.Random.Next(1, 4));
    }

    /// <summary>
    /// Score that grows with progress: 7000 per completed lap, 300 per check number, plus metres
    /// from the last recorded check. Lap 2, check 3 and 40 m gives 7000 + 900 + 40 = 7940. Checks
    /// more than 300 m apart could upset the order.
    /// </summary>
    public float GetDistance()
    {
        int index = checPointNumb - 1;
        int score = 300 * checPointNumb + 7000 * carLap - 7000;
        if (index < 0 || index >= checkPoints.Length) return score;
        return Vector3.Distance(transform.position, checkPoints[index].transform.position) + score;
    }

    public void stopCar()
    {
        if (ai != null) ai.enabled = false;
        if (body != null) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        if (car != null)
        {
            car.SetSpeedZero();
            car.canDrive = false;
            car.enabled = false;
        }
        foreach (var source in GetComponentsInChildren<AudioSource>()) source.Stop();
    }

    protected override void OnDestroy()
    {
        // InstanceOrNull, because the game controller may already be gone when the scene is torn
        // down.
        GameController.InstanceOrNull?.gameSceneControllerVehicle?.opponentCars.Remove(this);
    }
}
