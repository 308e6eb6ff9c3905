using System.Text.Json.Serialization;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// One race level as the designer wrote it. Places along the track are fractions of a lap from the
/// start line (1.5 is half-way round the second lap).
/// </summary>
// The records here have settable, not init-only, properties: the build-time JSON reader gives an init-only
// property that a file leaves out its type's default instead of the value declared here.
public sealed record LevelDefinition
{
    public int mission { get; set; }
    public int level { get; set; }
    /// <summary>The environment the level is raced in: "city" or "desert" (its tracks and scenery).</summary>
    public string theme { get; set; } = "";
    /// <summary>Time of day of the environment: "day", "dusk" or "night" (sky, fog, light, headlamps).</summary>
    public string time { get; set; } = TimeOfDay.Day;
    /// <summary>Which track of the level's theme, in the order the tracks file lists them.</summary>
    public int track { get; set; }
    /// <summary>race, gifts, destroy, police, task or laps: what the player is asked to do.</summary>
    public string kind { get; set; } = "race";
    public int laps { get; set; } = 1;
    public float levelTime { get; set; } = 300;
    /// <summary>Fuel burnt per second of racing (the tank holds levelTime units).</summary>
    public float fuelBurn { get; set; } = LevelOrganiserVehicle.DefaultFuelBurn;
    public int gameMode { get; set; } = 1;
    public bool intro { get; set; }
    public List<OpponentDefinition> opponents { get; set; } = new();
    public int? totalOpponent { get; set; }
    public List<float> gifts { get; set; } = new();
    public List<float> checkpoints { get; set; } = new();
    public List<float> fuel { get; set; } = new();
    public List<float> repair { get; set; } = new();
    public List<float> barrels { get; set; } = new();
    public List<float> obstacles { get; set; } = new();
    public List<float> barriers { get; set; } = new();
    public bool police { get; set; }
    public EndDefinition end { get; set; } = new();
    /// <summary>Grid slot of the player's car (0 is the front row, left).</summary>
    public int playerSlot { get; set; } = -1;

    [JsonIgnore] public string Label => $"mission {mission}, level {level}";
}

public sealed record OpponentDefinition
{
    public string name { get; set; } = "";
    public string car { get; set; } = "";
    public float speed { get; set; }
    public int health { get; set; }
    public int damage { get; set; }
    /// <summary>Lock range of its gun in metres; 0 keeps the car template's.</summary>
    public float range { get; set; }
    /// <summary>Seconds between its gun's rounds; 0 keeps the car template's.</summary>
    public float fireInterval { get; set; }
    /// <summary>Sideways offset of the racing line it drives, metres from the centre-line.</summary>
    public float line { get; set; }
}

public sealed record EndDefinition
{
    /// <summary>point (the final point at the end of the last lap), task (an end-of-level task) or none.</summary>
    public string type { get; set; } = "point";
    public string task { get; set; } = "";
    public float at { get; set; } = 0.95f;
}
