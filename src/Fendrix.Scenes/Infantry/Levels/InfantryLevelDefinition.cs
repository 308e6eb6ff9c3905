using System.Text.Json.Serialization;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// One infantry level as the designer wrote it: where it is fought, the player's stations and guns, the
/// props that dress the field, and the three wave records (soldiers, tanks, helicopters) with their spawn
/// slots and the paths they walk. World metres, +Y up, the player looking towards +Z.
/// </summary>
public sealed record InfantryLevelDefinition
{
    public int mission { get; init; }
    public int level { get; init; }
    /// <summary>The environment scene the level is fought in ("industrial_env1", "harbour_env1").</summary>
    public string setting { get; init; } = "";
    /// <summary>"day", "dusk" or "night".</summary>
    public string timeOfDay { get; init; } = "day";
    /// <summary>What the player is asked to do: defend, alert, target, timed, armour, air.</summary>
    public string task { get; init; } = "defend";
    /// <summary>The briefing shown before the level starts.</summary>
    public string briefing { get; init; } = "";
    public float levelTime { get; init; } = 300;
    public bool intro { get; init; }
    /// <summary>The enemy stays unaware until the alarm post is destroyed.</summary>
    public bool alert { get; init; }
    /// <summary>The player's controller: 0 on foot.</summary>
    public int controllerId { get; init; }
    public List<StationDefinition> stations { get; init; } = new();
    /// <summary>The station the player starts at.</summary>
    public int playerStation { get; init; }
    /// <summary>Candidate start points of the player (one is drawn at random).</summary>
    public List<PoseDefinition> spawnPoints { get; init; } = new();
    public List<PropDefinition> props { get; init; } = new();
    /// <summary>The alarm post of an alert level.</summary>
    public PoseDefinition? alertPost { get; init; }
    /// <summary>The objective the player's arrow points at.</summary>
    public TargetDefinition? target { get; init; }
    public GunSetDefinition guns { get; init; } = new();
    /// <summary>Free rockets per player controller.</summary>
    public List<int> rockets { get; init; } = new() { 0, 0, 0, 0, 0 };
    public RewardDefinition reward { get; init; } = new();
    /// <summary>Named point lists the slots' enemies follow.</summary>
    public Dictionary<string, List<float[]>> paths { get; init; } = new();
    public WaveDefinition? soldiers { get; init; }
    public WaveDefinition? tanks { get; init; }
    public WaveDefinition? helicopters { get; init; }

    [JsonIgnore] public string Label => $"infantry mission {mission}, level {level}";

    /// <summary>The level's kill target of every kind together (the progress bar's whole).</summary>
    [JsonIgnore]
    public int TotalEnemies => (soldiers?.enemiesCount ?? 0) + (tanks?.enemiesCount ?? 0) + (helicopters?.enemiesCount ?? 0);
}

/// <summary>A cover station of the player: where he stands, which way he faces, how far he may turn.</summary>
public sealed record StationDefinition
{
    public float x { get; init; }
    public float z { get; init; }
    /// <summary>Facing, degrees about +Y (0 looks down +Z).</summary>
    public float yaw { get; init; }
    /// <summary>How far the look may turn either side of the facing, degrees.</summary>
    public float lookLimit { get; init; } = 70;
}

public sealed record PoseDefinition
{
    public float x { get; init; }
    public float y { get; init; }
    public float z { get; init; }
    public float yaw { get; init; }
}

/// <summary>A prop of the kit, by name, placed on the field.</summary>
public sealed record PropDefinition
{
    public string name { get; init; } = "";
    public float x { get; init; }
    public float z { get; init; }
    public float yaw { get; init; }
}

/// <summary>The objective: a place to reach or a thing to protect.</summary>
public sealed record TargetDefinition
{
    /// <summary>"reach" or "protect".</summary>
    public string kind { get; init; } = "reach";
    public float x { get; init; }
    public float y { get; init; }
    public float z { get; init; }
}

/// <summary>The guns of a level: no ids means every gun the player has unlocked.</summary>
public sealed record GunSetDefinition
{
    public List<int> ids { get; init; } = new();
    public List<GunItemDefinition> items { get; init; } = new();
}

public sealed record GunItemDefinition
{
    public int gunId { get; init; }
    public int clipSize { get; init; }
    public int totalAmmos { get; init; }
}

/// <summary>What a won level pays besides the coins its kills earn.</summary>
public sealed record RewardDefinition
{
    public int cash { get; init; }
    public int gold { get; init; }
    public int xp { get; init; }
}

/// <summary>
/// The waves of one enemy kind: the kill target, wave 0 placed at the start from the initial slots, and
/// waves 1.. released when the kills of this kind reach their thresholds (entry 0 is not consulted).
/// </summary>
public sealed record WaveDefinition
{
    public int enemiesCount { get; init; }
    public int totalWaves { get; init; } = 1;
    public int initialCount { get; init; }
    public List<SlotDefinition> initial { get; init; } = new();
    public List<SlotDefinition> waves { get; init; } = new();
    /// <summary>Entry k: the kill count of this kind that releases wave k.</summary>
    public List<int> thresholds { get; init; } = new();
    /// <summary>Entry k: how many enemies wave k brings.</summary>
    public List<int> inWave { get; init; } = new();
}

/// <summary>One spawn slot: the enemy's model, where it starts, the path it follows and how it fights.</summary>
public sealed record SlotDefinition
{
    /// <summary>Enemy id, type id and behaviour id joined by "_" ("1_2_4").</summary>
    public string model { get; init; } = "";
    /// <summary>A vehicle's template (tanks, humvees): "EnemyModels/2/Tank1".</summary>
    public string? template { get; init; }
    public string path { get; init; } = "";
    /// <summary>Start point; the path's first point when absent.</summary>
    public float[]? at { get; init; }
    public float yaw { get; init; } = 180;
    /// <summary>The path's points (counted from 1, as the path follower reports them) where the enemy stops to fight.</summary>
    public int[] stops { get; init; } = { 2, 4 };
    public float speed { get; init; } = 2;
    public int health { get; init; } = 100;
    public float damage { get; init; } = 1;
    public int bulletBurst { get; init; } = 3;
    public float fireRate { get; init; } = 2;
    public float attackTime { get; init; } = 4;
    public float delayTime { get; init; } = 8;
    public float hitFactor { get; init; } = 1;
}
