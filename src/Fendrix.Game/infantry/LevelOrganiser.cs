using System.Collections;
using Fendrix.Platform;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// One infantry level placed in the gameplay scene: its time, briefing, stations, gun set and the three
/// wave records with their spawn slots. Places the initial enemies and runs the waves the controller releases.
/// </summary>
public class LevelOrganiser : Behaviour
{
    public bool isIntroNeeded;
    public int totalEnemies;
    public bool isAlertNeeded;
    public bool isAlertNeededForTanks;
    public int controllerId;
    public float levelTime = 300f;
    public List<Transform> playerSpawningPoints = new();
    public AirStrikeController? airStrikeController;
    public string levelDescription = "Kill the gangsters out on the streets !!";
    public weaponVehicle? enemyParams, tankParams, HeliParams, HumveeParams;
    public List<Transform> controllerPositions = new();
    public Transform? targetObj;
    public int[] initialMissilesCount = new int[5];
    public Guns gun = new();
    public List<bool> enemiesFillIndex = new(), helisFillIndex = new();
    public List<GameObject> EnableObjArray = new(), DisableObjArray = new();
    public float camLookYposition = 0.98f;
    public List<Transform> playerPositionsArray = new();
    public int playerPosIndex = 1;
    public int numbOfTank, numbOfHeli;

    /// <summary>The environment scene this level is fought in.</summary>
    public string setting = "industrial_env1";
    /// <summary>"day", "dusk" or "night".</summary>
    public string timeOfDay = "day";

    public void InitEnemies() { }

    public IEnumerator generateEnemiesWaveStatic(int waveNumb) { yield break; }

    public IEnumerator generateTankWave(int waveNumb) { yield break; }

    public IEnumerator generateHeliWave(int waveNumb) { yield break; }

    public void freeIndex(int id, int enemyType)
    {
        if (enemyType == 3 && id >= 0 && id < helisFillIndex.Count) helisFillIndex[id] = false;
        else if (enemyType == 1 && id >= 0 && id < enemiesFillIndex.Count) enemiesFillIndex[id] = false;
    }

    public void setRandomPlayerPosition(Transform t) { }
}
