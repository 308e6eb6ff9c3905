using System.Text.Json.Serialization;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>
/// One race level as the designer wrote it. Places along the track are fractions of a lap from the
/// start line (1.5 is half-way round the second lap).
/// </summary>
public sealed record LevelDefinition
{
    public int mission { get; init; }
    public int level { get; init; }
    /// <summary>The environment the level is raced in: "city" or "desert" (its tracks and scenery).</summary>
    public string theme { get; init; } = "";
    /// <summary>Time of day of the environment: "day", "dusk" or "night" (sky, fog, light, headlamps).</summary>
    public string time { get; init; } = TimeOfDay.Day;
    /// <summary>Which track of the level's theme, in the order the tracks file lists them.</summary>
    public int track { get; init; }
    /// <summary>race, gifts, destroy, police, task or laps: what the player is asked to do.</summary>
    public string kind { get; init; } = "race";
    public int laps { get; init; } = 1;
    public float levelTime { get; init; } = 300;
    /// <summary>Fuel burnt per second of racing (the tank holds levelTime units).</summary>
    public float fuelBurn { get; init; } = LevelOrganiserVehicle.DefaultFuelBurn;
    public int gameMode { get; init; } = 1;
    public bool intro { get; init; }
    public List<OpponentDefinition> opponents { get; init; } = new();
    public int? totalOpponent { get; init; }
    public List<float> gifts { get; init; } = new();
    public List<float> checkpoints { get; init; } = new();
    public List<float> fuel { get; init; } = new();
    public List<float> repair { get; init; } = new();
    public List<float> barrels { get; init; } = new();
    public List<float> obstacles { get; init; } = new();
    public List<float> barriers { get; init; } = new();
    public bool police { get; init; }
    public EndDefinition end { get; init; } = new();
    /// <summary>Grid slot of the player's car (0 is the front row, left).</summary>
    public int playerSlot { get; init; } = -1;

    [JsonIgnore] public string Label => $"mission {mission}, level {level}";
}

public sealed record OpponentDefinition
{
    public string name { get; init; } = "";
    public string car { get; init; } = "";
    public float speed { get; init; }
    public int health { get; init; }
    public int damage { get; init; }
    /// <summary>Lock range of its gun in metres; 0 keeps the car template's.</summary>
    public float range { get; init; }
    /// <summary>Seconds between its gun's rounds; 0 keeps the car template's.</summary>
    public float fireInterval { get; init; }
    /// <summary>Sideways offset of the racing line it drives, metres from the centre-line.</summary>
    public float line { get; init; }
}

public sealed record EndDefinition
{
    /// <summary>point (the final point at the end of the last lap), task (an end-of-level task) or none.</summary>
    public string type { get; init; } = "point";
    public string task { get; init; } = "";
    public float at { get; init; } = 0.95f;
}
