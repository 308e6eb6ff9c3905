namespace Fendrix.Scenes;

/// <summary>How the game was started: what the command line asked of the first scene.</summary>
public sealed record LaunchOptions
{
    /// <summary>Start-up in the remote way from this address; null for the local way.</summary>
    public string? ContentUrl { get; init; }
    /// <summary>Jump to this scene once the start-up has read the content.</summary>
    public string? StartScene { get; init; }
    public int? RaceMission { get; init; }
    public int? RaceLevel { get; init; }
    /// <summary>Start this infantry mission and level directly.</summary>
    public int? InfantryMission { get; init; }
    public int? InfantryLevel { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>With <see cref="Autopilot"/> and no race given: the career stops after this many races (null: when its last level is won).</summary>
    public int? Races { get; init; }
    /// <summary>Press the briefing's start, then touch nothing (a level must be lost this way).</summary>
    public bool Idle { get; init; }
    public bool Headless { get; init; }
    /// <summary>Leave out the splash animation (automation that goes straight to a scene).</summary>
    public bool SkipSplash { get; init; }
    /// <summary>The packaged data, already being read since the process started (null: the first scene reads it).</summary>
    public Startup.StartupPrefetch? Prefetch { get; init; }
    /// <summary>Start in this language (a name of the language list), as if the player had chosen it.</summary>
    public string? Language { get; init; }
    /// <summary>How the ad networks behave (null: the packaged data file's settings).</summary>
    public Fendrix.Platform.Ads.AdSettings? Ads { get; init; }
}
