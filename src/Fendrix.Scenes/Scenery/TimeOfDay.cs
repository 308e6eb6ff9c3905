namespace Fendrix.Scenes.Scenery;

/// <summary>The times of day a level's environment can be set at.</summary>
public static class TimeOfDay
{
    public const string Day = "day", Dusk = "dusk", Night = "night";

    public static readonly string[] All = { Day, Dusk, Night };

    public static bool IsKnown(string? time) => time is Day or Dusk or Night;
}
