/*
 * Holds the data of a race level and puts it into the scene in stages. Awake gathers the way
 * checks, which the opponents take over in their own Start, and Start sets scenery, gifts and
 * final point to their opening state. SpawnPlayer and SpawnOpponentInRoutine put the cars on the
 * grid and register them with the map. The gift index then moves the level on until the final
 * point opens, and PlayEndAnimation leads to the race's completion, through the end animation or
 * directly.
 */
using System.Collections;
using Fendrix.Platform;

using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// One designer-built race level, inactive until the race picks it: time, laps, way checks, starts,
/// opponents, gifts and final point, intro cameras, scenery switches, end animation, kill target.
/// </summary>
public class LevelOrganiserVehicle : Behaviour
{
    public bool isIntroNeeded;
    public float levelTime = 300f;
    public const float DefaultFuelBurn = 6f;
    /// <summary>Fuel burnt per second of racing; the tank holds <see cref="levelTime"/> units.</summary>
    public float fuelBurn = DefaultFuelBurn;
    public int GameMode = 1;
    public int environmentSettingId;
    /// <summary>The environment scene the race loads around this level (its theme); empty loads none.</summary>
    public string environmentScene = "";
    public List<Transform> playerSpawningPoints = new();
    public Vehicle opponentMeta = new();
    public string levelDescription = "Finish with first position !!";
    public int totalLaps = 1;
    public bool isRandom;
    public GameObject? wayChecksRoot;
    public WayCheck[] levelWayCheckPoints = Array.Empty<WayCheck>();
    public List<Transform> introCameras = new(), introCamerasPos = new();
    public List<GameObject> EnableObjArray = new(), DisableObjArray = new();
    public List<CheckPointsOffroad> collectablePoints = new();
    public int currentCollectableIndex;
    public GameObject? endPoint;
    public StartPointAnimation? startPointAnimation;
    public GameObject? LevelEndAnimation;
    public int totalOpponent = 1;
    /// <summary>Label for logs and errors, e.g. "mission 2, level 4".</summary>
    public string label = "";
    /// <summary>Set by whatever builds the level when its data could not be built.</summary>
    public string? contentError;

    private static readonly Fendrix.Platform.Rendering.Color32 OpponentMarker = new(235, 87, 87, 255);
    /// <summary>
    /// Shared by all levels, so spawning a field of cars creates no new wait objects.
    /// </summary>
    private static readonly WaitForSeconds spawnGap = new(0.4f), settle = new(0.1f);

    protected override void Awake()
    {
        levelWayCheckPoints = wayChecksRoot != null ? wayChecksRoot.GetComponentsInChildren<WayCheck>(true).ToArray() : Array.Empty<WayCheck>();
        LevelEndAnimation?.SetActive(false);
    }

    /// <summary>
    /// The level's data must hold before the race starts; a broken level is refused at load rather than
    /// failing mid-race. Returns the first problem, or null.
    /// </summary>
    public string? Validate()
    {
        if (contentError != null) return contentError;
        if (playerSpawningPoints.Count == 0) return "no player spawning point";
        // Read from the hierarchy again, inactive objects included, so the answer does not depend
        // on Awake having filled levelWayCheckPoints.
        var checks = wayChecksRoot != null ? wayChecksRoot.GetComponentsInChildren<WayCheck>(true) : new List<WayCheck>();
        if (checks.Count == 0) return "no way checks";
        // OpponentCarHandler uses a check's number minus 1 as its index in this same order, and
        // counts a lap when 1 follows the highest number. A gap or a swap would break both.
        for (int i = 0; i < checks.Count; i++)
            if (checks[i].wayNumb != i + 1) return $"way check {i + 1} is numbered {checks[i].wayNumb} (way checks must be numbered 1 to {checks.Count} in order)";
        int n = Math.Min(opponentMeta.opponentCount, opponentMeta.initialMeta.Count);
        for (int i = 0; i < opponentMeta.initialMeta.Count; i++)
        {
            var meta = opponentMeta.initialMeta[i];
            // With opponentCount 3 and five entries, n is 3 and the last two go unchecked, because
            // the ordered spawn stops before them. A random level checks all five, since any of
            // them may be drawn.
            if (i < n || isRandom)
            {
                if (Resources.Load<Template>(meta.templateName) == null) return $"opponent {i + 1} uses the car template \"{meta.templateName}\", which does not exist";
                if (meta.selfTransform == null) return $"opponent {i + 1} has no start place";
            }
        }
        if (introCamerasPos.Count < introCameras.Count) return "fewer intro camera places than intro cameras";
        return null;
    }

    protected override void Start()
    {
        foreach (var o in EnableObjArray) o.SetActive(true);
        foreach (var o in DisableObjArray) o.SetActive(false);
        // Gifts appear one at a time. The first one matches currentCollectableIndex at 0, and a
        // level without gifts has its final point open from the beginning.
        for (int i = 0; i < collectablePoints.Count; i++) collectablePoints[i].gameObject.SetActive(i == 0);
        endPoint?.SetActive(collectablePoints.Count == 0);
        for (int i = 0; i < introCameras.Count && i < introCamerasPos.Count; i++) introCameras[i].position = introCamerasPos[i].position;
    }

    /// <summary>
    /// Puts the car at a start place drawn at random and hands the model to its driving and weapon
    /// handlers. Returns null, after logging, when there is no template or no start place, so the
    /// caller must allow for a missing car.
    /// </summary>
    public GameObject? SpawnPlayer(VehicleModel userVehicleModel)
    {
        if (userVehicleModel.vehicleTemplate == null || playerSpawningPoints.Count == 0)
        {
            Debug.LogError("RK :: cannot spawn the player's car in " + label);
            return null;
        }
        var spawn = playerSpawningPoints[Engine.Current.Random.Next(playerSpawningPoints.Count)];
        var car = Instantiate(userVehicleModel.vehicleTemplate, spawn.position, spawn.rotation);
        car.name = "UserCar" + userVehicleModel.name;
        car.GetComponent<UserCarHandler>()?.setPlayerVehicleParams(userVehicleModel);
        car.GetComponent<UserWeaponHandler>()?.SetUserVehicleModel(userVehicleModel);
        var map = GameController.Instance.uiController?.mapCanvasController;
        if (map != null) map.SetPlayer(car.transform);
        return car;
    }

    /// <summary>
    /// A random level gets a single rival; otherwise the entries are taken in order, up to the
    /// smaller of opponentCount and the list's length. Three cars take 3 x 0.4 + 0.1 = 1.3 seconds.
    /// The first failed spawn ends the routine, leaving the cars already placed.
    /// </summary>
    public IEnumerator SpawnOpponentInRoutine()
    {
        var metas = opponentMeta.initialMeta;
        if (isRandom)
        {
            if (metas.Count > 0 && !Spawn(metas[Engine.Current.Random.Next(metas.Count)], 1)) yield break;
            yield return spawnGap;
            yield return settle;
            yield break;
        }
        for (int i = 0; i < opponentMeta.opponentCount && i < metas.Count; i++)
        {
            if (!Spawn(metas[i], i + 1)) yield break;
            yield return spawnGap;
        }
        yield return settle;
    }

    private bool Spawn(VehicleMeta meta, int number)
    {
        var template = Resources.Load<Template>(meta.templateName);
        if (template == null || meta.selfTransform == null)
        {
            Debug.LogError($"RK :: opponent car template \"{meta.templateName}\" of {label} does not exist");
            return false;
        }
        var car = Instantiate(template, meta.selfTransform.position, meta.selfTransform.rotation);
        car.name = "Opponent" + number;
        var handler = car.GetComponent<OpponentCarHandler>();
        if (handler == null)
        {
            Debug.LogError($"RK :: template \"{meta.templateName}\" is not an opponent car");
            // The instance already stands in the scene, so it has to be removed before the failure
            // is reported.
            Destroy(car);
            return false;
        }
        handler.SetInitialData(meta);
        // Held on the grid: the car cannot drive until canDrive is set again elsewhere. Adding it
        // to opponentCars is undone by the handler's OnDestroy.
        if (handler.Car != null) handler.Car.canDrive = false;
        GameController.Instance.gameSceneControllerVehicle?.opponentCars.Add(handler);
        GameController.Instance.uiController?.mapCanvasController?.AddMarker(car.transform, OpponentMarker);
        return true;
    }

    public Transform? GetPlayerStartTransform() => playerSpawningPoints.Count > 0 ? playerSpawningPoints[0] : null;

    /// <summary>
    /// More than a lookup: once the index is past the last gift, a call also opens the final point
    /// and schedules its message for 3 seconds later. The result is null when the level has no end
    /// point.
    /// </summary>
    public Transform? GetCurrentCollectable()
    {
        if (currentCollectableIndex < collectablePoints.Count) return collectablePoints[currentCollectableIndex].transform;
        endPoint?.SetActive(true);
        Invoke(nameof(ShowFinalPointUI), 3f);
        return endPoint?.transform;
    }

    /// <summary>
    /// Moves on to the next gift. With three gifts the first two calls show gifts 2 and 3, and the
    /// third brings the index to 3, which opens the final point instead.
    /// </summary>
    public void incrementCollectable()
    {
        currentCollectableIndex++;
        if (currentCollectableIndex >= collectablePoints.Count)
        {
            endPoint?.SetActive(true);
            Invoke(nameof(ShowFinalPointUI), 3f);
        }
        else collectablePoints[currentCollectableIndex].gameObject.SetActive(true);
    }

    private readonly PopUpBase finalPointPopUp = new() { screenStayTime = 2.5f, description = "All Gifts Collected. Now Deliver it to final Point" };

    public void ShowFinalPointUI() => GameController.Instance.uiPopUpManager?.ShowPopUp("SmallPopUp", finalPointPopUp);

    public void SetLevelEndAnimationParams()
    {
        LevelEndAnimation?.GetComponent<LevelEndAnimationController>()?.SetParameters();
    }

    /// <summary>
    /// With an end animation, completion waits for LevelEndAnimationController to report the
    /// avatar's arrival; without one, the race completes at once.
    /// </summary>
    public void PlayEndAnimation()
    {
        if (LevelEndAnimation != null) LevelEndAnimation.SetActive(true);
        else GameController.Instance.gameSceneControllerVehicle?.GameComplete();
    }

    public void PlayStartingAnimation(float delay) { }
}
