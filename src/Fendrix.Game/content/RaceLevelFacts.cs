namespace Fendrix.Game.Content;

/// <summary>
/// What the race really does in one level, as its level data builds it: the owner of a level's layout,
/// laps, time, rivals, pickups, hazards and environment. The missions file and the designer data are
/// checked against it (<see cref="LevelFactsCheck"/>) and the content command prints it.
/// </summary>
public sealed record RaceLevelFacts
{
    public int mission { get; init; }
    public int level { get; init; }
    /// <summary>race, gifts, destroy, police, task or laps.</summary>
    public string kind { get; init; } = "";
    /// <summary>"city" or "desert".</summary>
    public string theme { get; init; } = "";
    /// <summary>"day", "dusk" or "night".</summary>
    public string time { get; init; } = "";
    public int laps { get; init; }
    /// <summary>The race clock's and the fuel tank's size, in seconds.</summary>
    public float levelTime { get; init; }
    public int gameMode { get; init; }
    /// <summary>Rival cars on the grid.</summary>
    public int rivals { get; init; }
    /// <summary>Wrecks that win the level, or null when wrecking does not end it.</summary>
    public int? killTarget { get; init; }
    /// <summary>A police car chases the player.</summary>
    public bool police { get; init; }
    /// <summary>Rivals that are police cruisers.</summary>
    public int policeRivals { get; init; }
    public int gifts { get; init; }
    public int checkpoints { get; init; }
    public int fuelCans { get; init; }
    public int repairKits { get; init; }
    public int barrels { get; init; }
    public int obstacles { get; init; }
    public int barriers { get; init; }
    /// <summary>point, task or none.</summary>
    public string end { get; init; } = "";
    /// <summary>The end-of-level task's name when <see cref="end"/> is "task".</summary>
    public string endTask { get; init; } = "";

    public string Label => $"{mission}-{level}";
}
