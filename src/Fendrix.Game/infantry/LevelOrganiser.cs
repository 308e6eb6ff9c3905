using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;
using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>
/// One infantry level placed in the gameplay scene: its time, briefing, stations, gun set and the three
/// wave records with their spawn slots. Places the initial enemies and runs the waves the controller releases,
/// keeping the soldier and helicopter wave slots' occupancy so two living wave enemies never share a slot.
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
    /// <summary>Set when the level's data was refused at load; the controller reports it instead of playing.</summary>
    public string? contentError;
    /// <summary>The level's alarm post, when it is an alert level.</summary>
    public GameObject? alertPost;
    /// <summary>The cash, coins and experience a win pays (the designer's bonus list for the results screen).</summary>
    public int[] bonusList = new int[3];

    /// <summary>Every enemy this level has spawned and that still lives (the autopilot and tests read it).</summary>
    public readonly List<GameObject> spawned = new(64);

    // One working pool per running sequence kind: waves of one kind never overlap in time by more than their spawns.
    private readonly List<EnemyMeta> initialPool = new(16);

    private static readonly WaitForSeconds w01 = new(0.1f), w015 = new(0.15f), w02 = new(0.2f);

    protected override void Awake()
    {
        enemiesFillIndex.Clear();
        helisFillIndex.Clear();
        if (enemyParams != null) for (int i = 0; i < enemyParams.wavesMeta.Count; i++) enemiesFillIndex.Add(false);
        if (HeliParams != null) for (int i = 0; i < HeliParams.wavesMeta.Count; i++) helisFillIndex.Add(false);
    }

    protected override void Start()
    {
        foreach (var o in EnableObjArray) if (o != null) o.SetActive(true);
        foreach (var o in DisableObjArray) if (o != null) o.SetActive(false);
    }

    /// <summary>The kill targets of this level by kind (soldiers, tanks, helicopters).</summary>
    public MissionTask TargetTask() => new(enemyParams?.enemiesCount ?? 0, tankParams?.enemiesCount ?? 0, HeliParams?.enemiesCount ?? 0);

    public void InitEnemies()
    {
        BuildAhead();
        StartCoroutine(generateEnemies());
        GameController.Instance.refAllController?.setInitialMissiles(initialMissilesCount);
    }

    public IEnumerator generateEnemies()
    {
        yield return w01;
        if (enemyParams != null)
        {
            initialPool.Clear();
            initialPool.AddRange(enemyParams.initialMeta);
            for (int i = 0; i < enemyParams.initialCount && enemyParams.enemiesCount > 0 && initialPool.Count > 0; i++)
            {
                int pick = Engine.Current.Random.Next(initialPool.Count);
                var slot = initialPool[pick];
                var slotTransform = slot.enemyTransform ?? slot.transform;
                var enemy = Spawn(SoldierTemplate(slot.modelId), slotTransform.localPosition, slotTransform.rotation, slot.path);
                enemy?.GetComponent<CommonEnemyBehaviour>()?.setInitials(slot, -1);
                initialPool.RemoveAt(pick);
                yield return w01;
            }
        }
        if (tankParams != null)
        {
            initialPool.Clear();
            initialPool.AddRange(tankParams.initialMeta);
            for (int j = 0; j < tankParams.initialCount && tankParams.enemiesCount > 0; j++)
            {
                if (j >= initialPool.Count) { Debug.LogError($"RK :: {name}: tank initial slot {j + 1} does not exist"); break; }
                var slot = initialPool[j];
                var t = slot.enemyTransform ?? slot.transform;
                Spawn(slot.spawnTemplate, t.position, t.rotation, slot.path);
                yield return w015;
            }
        }
        if (HeliParams != null)
        {
            initialPool.Clear();
            initialPool.AddRange(HeliParams.initialMeta);
            for (int k = 0; k < HeliParams.initialCount && HeliParams.enemiesCount > 0 && initialPool.Count > 0; k++)
            {
                int pick = Engine.Current.Random.Next(initialPool.Count);
                var slot = initialPool[pick];
                var t = slot.enemyTransform ?? slot.transform;
                var heli = Spawn(HeliTemplate(slot.modelId), t.position, t.rotation, slot.path);
                var vehicle = heli?.GetComponent<DestructionVehicle>();
                if (vehicle != null)
                {
                    vehicle.stopPoint = slot.stopPoint;
                    vehicle.setInitials(slot, -1);
                }
                initialPool.RemoveAt(pick);
                yield return w015;
            }
        }
        initialPool.Clear();
    }

    /// <summary>Soldier wave <paramref name="waveNumb"/>: its count of soldiers, one every 0.1 s, each in a free wave slot.</summary>
    // The wave's pool is the slot list itself, read in place (pool index = slot index): waves that overlap
    // (a quick kill releasing the next while one still comes in) each keep their own full pool.
    public IEnumerator generateEnemiesWaveStatic(int waveNumb) => WaveRun.Take(this, SoldierWave, waveNumb);

    /// <summary>Tank wave <paramref name="waveNumb"/>: the next tank slots in order, while the level has tanks to bring.</summary>
    public IEnumerator generateTankWave(int waveNumb) => WaveRun.Take(this, TankWave, waveNumb);

    /// <summary>Helicopter wave <paramref name="waveNumb"/>: each in a free slot, while the level has helicopters to bring.</summary>
    public IEnumerator generateHeliWave(int waveNumb) => WaveRun.Take(this, HeliWave, waveNumb);

    /// <summary>Runs a wave of a kind (0 soldiers, 1 tanks, 2 helicopters); a release builds nothing.</summary>
    public void ReleaseWave(int kind, int waveNumb)
    {
        var run = kind switch { 0 => generateEnemiesWaveStatic(waveNumb), 1 => generateTankWave(waveNumb), _ => generateHeliWave(waveNumb) };
        StartCoroutineUntracked(run);
    }

    private const int SoldierWave = 0, TankWave = 1, HeliWave = 2;

    /// <summary>
    /// One step of a wave: the first waits before the first spawn, each later one spawns one enemy and says how
    /// long to wait for the next; null when the wave is over.
    /// </summary>
    private WaitForSeconds? WaveStep(WaveRun run)
    {
        switch (run.kind)
        {
            case SoldierWave:
            {
                var p = enemyParams;
                if (p == null) return null;
                if (run.step++ == 0) return w01;
                var pool = p.wavesMeta;
                int count = run.wave < p.enemiesInWaveArray.Count ? p.enemiesInWaveArray[run.wave] : 0;
                if (run.step - 2 >= count || pool.Count == 0) return null;
                int index = ReserveSlot(enemiesFillIndex, pool.Count);
                var slot = pool[index];
                var t = slot.enemyTransform ?? slot.transform;
                // The path places the soldier; the slot gives only its facing.
                var start = slot.path != null && slot.path.count > 0 ? slot.path.points[0] : t.position;
                var enemy = Spawn(SoldierTemplate(slot.modelId), start, t.rotation, slot.path);
                enemy?.GetComponent<CommonEnemyBehaviour>()?.setInitials(slot, index);
                return w01;
            }
            case TankWave:
            {
                var p = tankParams;
                if (p == null) return null;
                if (run.step++ == 0) return w02;
                int count = run.wave < p.enemiesInWaveArray.Count ? p.enemiesInWaveArray[run.wave] : 0;
                if (run.step - 2 >= count) return null;
                if (numbOfTank >= p.wavesMeta.Count || numbOfTank + p.initialCount >= p.enemiesCount) return null;
                var slot = p.wavesMeta[numbOfTank];
                var t = slot.enemyTransform ?? slot.transform;
                Spawn(slot.spawnTemplate, t.position, t.rotation, slot.path);
                numbOfTank++;
                return w01;
            }
            default:
            {
                var p = HeliParams;
                if (p == null) return null;
                if (run.step++ == 0) return w01;
                var pool = p.wavesMeta;
                int count = run.wave < p.enemiesInWaveArray.Count ? p.enemiesInWaveArray[run.wave] : 0;
                if (run.step - 2 >= count || pool.Count == 0) return null;
                if (p.enemiesCount <= p.initialCount + numbOfHeli) return null;
                int index = ReserveSlot(helisFillIndex, pool.Count);
                var slot = pool[index];
                var t = slot.enemyTransform ?? slot.transform;
                var heli = Spawn(HeliTemplate(slot.modelId), t.position, t.rotation, slot.path);
                var vehicle = heli?.GetComponent<DestructionVehicle>();
                if (vehicle != null)
                {
                    vehicle.stopPoint = slot.stopPoint;
                    vehicle.setInitials(slot, index);
                }
                numbOfHeli++;
                return w015;
            }
        }
    }

    /// <summary>A wave in progress as a coroutine; kept for the next wave once it has run out.</summary>
    private sealed class WaveRun : IEnumerator
    {
        private LevelOrganiser level = null!;
        public int kind, wave, step;
        private object? current;
        private bool over;

        public static WaveRun Take(LevelOrganiser level, int kind, int wave)
        {
            var spare = level.spareRuns;
            var run = spare.Count > 0 ? spare.Pop() : new WaveRun();
            run.level = level;
            run.kind = kind;
            run.wave = wave;
            run.step = 0;
            run.current = null;
            run.over = false;
            return run;
        }

        public object? Current => current;

        public bool MoveNext()
        {
            if (over) return false;
            current = level.WaveStep(this);
            if (current != null) return true;
            over = true;
            level.spareRuns.Push(this);
            return false;
        }

        public void Reset() { }
    }

    private readonly Stack<WaveRun> spareRuns = new();
    private const int WaveRunsAhead = 4;

    /// <summary>
    /// Up to n + 1 uniform draws for a free slot; the first free one is marked taken. When every draw lands
    /// on a taken slot the last drawn one is used anyway (it stays marked).
    /// </summary>
    private static int ReserveSlot(List<bool> taken, int n)
    {
        int index = 0;
        for (int draw = 0; draw <= n; draw++)
        {
            index = Engine.Current.Random.Next(n);
            if (index < taken.Count && !taken[index])
            {
                taken[index] = true;
                return index;
            }
        }
        return index;
    }

    public void freeIndex(int id, int enemyType)
    {
        if (enemyType == 3 && id >= 0 && id < helisFillIndex.Count) helisFillIndex[id] = false;
        else if (enemyType == 1 && id >= 0 && id < enemiesFillIndex.Count) enemiesFillIndex[id] = false;
    }

    public void setRandomPlayerPosition(Transform t)
    {
        if (playerSpawningPoints.Count == 0) { Debug.LogError($"RK :: {name}: no player spawning point"); return; }
        var p = playerSpawningPoints[Engine.Current.Random.Next(playerSpawningPoints.Count)];
        t.localPosition = p.localPosition;
        t.localRotation = p.localRotation;
        var look = GameObject.FindWithTag("LookObject");
        if (look != null) look.transform.localPosition = new System.Numerics.Vector3(0, camLookYposition, 0);
        var all = GameController.Instance.refAllController;
        if (all == null) return;
        for (int id = 0; id < all.allControllers.Length && id < controllerPositions.Count; id++)
            all.setControllerPosition(controllerPositions[id], id);
    }

    // Template names by slot model id, made once per id (a spawn looks its name up rather than building it).
    private readonly Dictionary<string, string?> soldierNames = new(), heliNames = new();

    private string? SoldierTemplate(string modelId) => NameOf(soldierNames, modelId, false);
    private string? HeliTemplate(string modelId) => NameOf(heliNames, modelId, true);

    private static string? NameOf(Dictionary<string, string?> names, string modelId, bool helicopter)
    {
        if (!names.TryGetValue(modelId, out var name)) names[modelId] = name = TemplateOf(modelId, helicopter);
        return name;
    }

    /// <summary>"EnemyModels/" + enemy id + "/" + type id ("/Helicopter" + type id for helicopters), from the slot's model id.</summary>
    public static string? TemplateOf(string modelId, bool helicopter)
    {
        int first = modelId.IndexOf('_');
        int second = first < 0 ? -1 : modelId.IndexOf('_', first + 1);
        if (first <= 0 || second <= first + 1) return null;
        var enemyId = modelId.AsSpan(0, first);
        var typeId = modelId.AsSpan(first + 1, second - first - 1);
        return helicopter ? string.Concat("EnemyModels/", enemyId, "/Helicopter", typeId) : string.Concat("EnemyModels/", enemyId, "/", typeId);
    }

    /// <summary>
    /// Builds the enemies this level's records can bring into play, parked, while the loading screen is up, so a
    /// spawn in the fight only switches one on. Soldiers come back after their body is gone, so a kind is built
    /// for what can be about at once: every initial pick, and for the waves the slots that kind holds (living
    /// wave soldiers keep distinct slots) plus a wave's worth of bodies still down, never more than the waves
    /// bring. Vehicles and paratroopers are used once (wrecks and landings are not undone): one per possible spawn.
    /// </summary>
    public void BuildAhead()
    {
        var want = new Dictionary<Template, int>();
        if (enemyParams != null && enemyParams.enemiesCount > 0)
        {
            CountPicks(want, enemyParams.initialMeta, Math.Min(enemyParams.initialCount, enemyParams.initialMeta.Count), soldierNames, false);
            int waves = WaveSpawns(enemyParams), biggest = 0;
            for (int w = 1; w < enemyParams.enemiesInWaveArray.Count; w++) biggest = Math.Max(biggest, enemyParams.enemiesInWaveArray[w]);
            if (waves > 0)
            {
                var slots = new Dictionary<Template, int>();
                CountPicks(slots, enemyParams.wavesMeta, int.MaxValue, soldierNames, false);
                foreach (var (t, n) in slots) Add(want, t, Math.Min(waves, n + biggest));
            }
        }
        if (tankParams != null && tankParams.enemiesCount > 0)
        {
            int initial = Math.Min(tankParams.initialCount, tankParams.initialMeta.Count);
            for (int j = 0; j < initial; j++) Add(want, Load(tankParams.initialMeta[j].spawnTemplate), 1);
            int waves = Math.Min(WaveSpawns(tankParams), Math.Min(tankParams.wavesMeta.Count, tankParams.enemiesCount - tankParams.initialCount));
            for (int j = 0; j < waves; j++) Add(want, Load(tankParams.wavesMeta[j].spawnTemplate), 1);
        }
        var helis = new Dictionary<Template, int>();
        if (HeliParams != null && HeliParams.enemiesCount > 0)
        {
            CountPicks(helis, HeliParams.initialMeta, Math.Min(HeliParams.initialCount, HeliParams.initialMeta.Count), heliNames, true);
            int waves = Math.Min(WaveSpawns(HeliParams), HeliParams.enemiesCount - HeliParams.initialCount);
            if (waves > 0)
            {
                var slots = new Dictionary<Template, int>();
                CountPicks(slots, HeliParams.wavesMeta, int.MaxValue, heliNames, true);
                foreach (var t in slots.Keys) Add(helis, t, waves);
            }
        }
        var pools = ActorPools.Of(Engine.Current);
        var drops = new Dictionary<Template, int>();
        var blasts = new Dictionary<Template, int>();
        foreach (var (t, n) in helis) Add(want, t, n);
        var prepared = new HashSet<Type>();
        foreach (var (t, n) in want)
        {
            pools.Prewarm(t, n);
            PrepareCalls(pools.PeekParked(t), prepared);
            var v = pools.PeekParked(t)?.GetComponent<DestructionVehicle>();
            if (v == null) continue;
            if (v.paratrooper != null && v.paratroopers > 0) Add(drops, v.paratrooper, n * v.paratroopers);
            Add(blasts, v.deathEffect, n * v.deathBlasts);
        }
        foreach (var (t, n) in drops)
        {
            pools.Prewarm(t, n);
            PrepareCalls(pools.PeekParked(t), prepared);
        }
        var effects = WeaponPools.Of(Engine.Current);
        foreach (var (t, n) in blasts) effects.PrewarmEffect(t, n);
        int total = 0;
        foreach (var n in want.Values) total += n;
        foreach (var n in drops.Values) total += n;
        EnemyRoster.Of(Engine.Current).Reserve(total);
        // The three kinds' waves may overlap: their runs are made now.
        for (int i = spareRuns.Count; i < WaveRunsAhead; i++) spareRuns.Push(new WaveRun());
        Engine.Current.Coroutines.ReserveUntracked(WaveRunsAhead);
    }

    // The enemies' delayed calls and messages: looked up with the level, not at the first fight, hit or death.
    private static readonly string[] EnemyCalls =
    {
        "ApplyDamage", "gotHitAtBase", "DiedAtBase", "HideOrRun", "fire", "GernadeFire", "ThrowGernade", "RemoveBody",
        "DeathShout", "shootViaMachine", "shootViaRocket",
    };

    private static void PrepareCalls(GameObject? actor, HashSet<Type> done)
    {
        if (actor == null) return;
        var parts = new List<Component>();
        actor.CollectInChildren(parts, true);
        foreach (var c in parts)
            if (done.Add(c.GetType()))
                foreach (var name in EnemyCalls) CallCache.Prepare(c.GetType(), name);
    }

    /// <summary>Spawns the released waves (1 on) of a kind can ask for, all told.</summary>
    private static int WaveSpawns(weaponVehicle p)
    {
        int last = Math.Min(p.totalWaves, Math.Min(p.waveGenerationCount.Count, p.enemiesInWaveArray.Count));
        int n = 0;
        for (int w = 1; w < last; w++) n += Math.Max(0, p.enemiesInWaveArray[w]);
        return n;
    }

    /// <summary>Per template, the slots of <paramref name="slots"/> that use it, at most <paramref name="cap"/> each.</summary>
    private static void CountPicks(Dictionary<Template, int> into, List<EnemyMeta> slots, int cap, Dictionary<string, string?> names, bool helicopter)
    {
        var seen = new Dictionary<Template, int>();
        for (int i = 0; i < slots.Count; i++)
        {
            Add(seen, Load(NameOf(names, slots[i].modelId, helicopter)), 1);
        }
        foreach (var (t, n) in seen) Add(into, t, Math.Min(cap, n));
    }

    private static Template? Load(string? name) => name == null ? null : Resources.Load<Template>(name);

    private static void Add(Dictionary<Template, int> map, Template? t, int n)
    {
        if (t == null || n <= 0) return;
        map[t] = map.TryGetValue(t, out var had) ? had + n : n;
    }

    /// <summary>Creates a template at a pose and hands it the slot's path; a missing template is a logged content error.</summary>
    private GameObject? Spawn(string? templateName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Fendrix.Platform.Vehicles.WaypointPath? path)
    {
        var template = templateName == null ? null : Resources.Load<Template>(templateName);
        if (template == null)
        {
            Debug.LogError($"RK :: {name}: enemy template \"{templateName}\" is not registered; the enemy is not placed");
            return null;
        }
        var go = ActorPools.Of(Engine.Current).Spawn(template, position, rotation);
        if (go == null) return null;
        var follower = go.GetComponent<PathFollower>();
        if (follower != null && path != null)
        {
            follower.points.Clear();
            follower.points.AddRange(path.points);
            follower.loop = path.loop;
        }
        if (!spawned.Contains(go)) spawned.Add(go);
        return go;
    }
}
