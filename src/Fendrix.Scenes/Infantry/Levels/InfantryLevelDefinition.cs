using System.Text.Json.Serialization;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// One infantry level as the designer wrote it: where it is fought, the player's stations and guns, the
/// props that dress the field, and the three wave records (soldiers, tanks, helicopters) with their spawn
/// slots and the paths they walk. World metres, +Y up, the player looking towards +Z.
/// </summary>
// The records here have settable, not init-only, properties: the build-time JSON reader gives an init-only
// property that a file leaves out its type's default instead of the value declared here.
public sealed record InfantryLevelDefinition
{
    public int mission { get; set; }
    public int level { get; set; }
    /// <summary>The environment scene the level is fought in ("industrial_env1", "harbour_env1").</summary>
    public string setting { get; set; } = "";
    /// <summary>"day", "dusk" or "night".</summary>
    public string timeOfDay { get; set; } = "day";
    /// <summary>What the player is asked to do: defend, alert, target, timed, armour, air.</summary>
    public string task { get; set; } = "defend";
    /// <summary>The briefing shown before the level starts.</summary>
    public string briefing { get; set; } = "";
    public float levelTime { get; set; } = 300;
    public bool intro { get; set; }
    /// <summary>The enemy stays unaware until the alarm post is destroyed.</summary>
    public bool alert { get; set; }
    /// <summary>The player's controller: 0 on foot.</summary>
    public int controllerId { get; set; }
    public List<StationDefinition> stations { get; set; } = new();
    /// <summary>The station the player starts at.</summary>
    public int playerStation { get; set; }
    /// <summary>Candidate start points of the player (one is drawn at random).</summary>
    public List<PoseDefinition> spawnPoints { get; set; } = new();
    public List<PropDefinition> props { get; set; } = new();
    /// <summary>The alarm post of an alert level.</summary>
    public PoseDefinition? alertPost { get; set; }
    /// <summary>The objective the player's arrow points at.</summary>
    public TargetDefinition? target { get; set; }
    public GunSetDefinition guns { get; set; } = new();
    /// <summary>Free rockets per player controller.</summary>
    public List<int> rockets { get; set; } = new() { 0, 0, 0, 0, 0 };
    public RewardDefinition reward { get; set; } = new();
    /// <summary>Named point lists the slots' enemies follow.</summary>
    public Dictionary<string, List<float[]>> paths { get; set; } = new();
    public WaveDefinition? soldiers { get; set; }
    public WaveDefinition? tanks { get; set; }
    public WaveDefinition? helicopters { get; set; }

    [JsonIgnore] public string Label => $"infantry mission {mission}, level {level}";

    /// <summary>The level's kill target of every kind together (the progress bar's whole).</summary>
    [JsonIgnore]
    public int TotalEnemies => (soldiers?.enemiesCount ?? 0) + (tanks?.enemiesCount ?? 0) + (helicopters?.enemiesCount ?? 0);
}

/// <summary>A cover station of the player: where he stands, which way he faces, how far he may turn.</summary>
public sealed record StationDefinition
{
    public float x { get; set; }
    public float z { get; set; }
    /// <summary>Facing, degrees about +Y (0 looks down +Z).</summary>
    public float yaw { get; set; }
    /// <summary>How far the look may turn either side of the facing, degrees.</summary>
    public float lookLimit { get; set; } = 70;
}

public sealed record PoseDefinition
{
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
    public float yaw { get; set; }
}

/// <summary>A prop of the kit, by name, placed on the field.</summary>
public sealed record PropDefinition
{
    public string name { get; set; } = "";
    public float x { get; set; }
    public float z { get; set; }
    public float yaw { get; set; }
}

/// <summary>The objective: a place to reach or a thing to protect.</summary>
public sealed record TargetDefinition
{
    /// <summary>"reach" or "protect".</summary>
    public string kind { get; set; } = "reach";
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
}

/// <summary>The guns of a level: no ids means every gun the player has unlocked.</summary>
public sealed record GunSetDefinition
{
    public List<int> ids { get; set; } = new();
    public List<GunItemDefinition> items { get; set; } = new();
}

public sealed record GunItemDefinition
{
    public int gunId { get; set; }
    public int clipSize { get; set; }
    public int totalAmmos { get; set; }
}

/// <summary>What a won level pays besides the coins its kills earn.</summary>
public sealed record RewardDefinition
{
    public int cash { get; set; }
    public int gold { get; set; }
    public int xp { get; set; }
}

/// <summary>
/// The waves of one enemy kind: the kill target, wave 0 placed at the start from the initial slots, and
/// waves 1.. released when the kills of this kind reach their thresholds (entry 0 is not consulted).
/// </summary>
public sealed record WaveDefinition
{
    public int enemiesCount { get; set; }
    public int totalWaves { get; set; } = 1;
    public int initialCount { get; set; }
    public List<SlotDefinition> initial { get; set; } = new();
    public List<SlotDefinition> waves { get; set; } = new();
    /// <summary>Entry k: the kill count of this kind that releases wave k.</summary>
    public List<int> thresholds { get; set; } = new();
    /// <summary>Entry k: how many enemies wave k brings.</summary>
    public List<int> inWave { get; set; } = new();
}

/// <summary>One spawn slot: the enemy's model, where it starts, the path it follows and how it fights.</summary>
public sealed record SlotDefinition
{
    /// <summary>Enemy id, type id and behaviour id joined by "_" ("1_2_4").</summary>
    public string model { get; set; } = "";
    /// <summary>A vehicle's template (tanks, humvees): "EnemyModels/2/Tank1".</summary>
    public string? template { get; set; }
    public string path { get; set; } = "";
    /// <summary>Start point; the path's first point when absent.</summary>
    public float[]? at { get; set; }
    public float yaw { get; set; } = 180;
    /// <summary>The path's points (counted from 1, as the path follower reports them) where the enemy stops to fight.</summary>
    public int[] stops { get; set; } = { 2, 4 };
    public float speed { get; set; } = 2;
    public int health { get; set; } = 100;
    public float damage { get; set; } = 1;
    public int bulletBurst { get; set; } = 3;
    public float fireRate { get; set; } = 2;
    public float attackTime { get; set; } = 4;
    public float delayTime { get; set; } = 8;
    public float hitFactor { get; set; } = 1;
}
