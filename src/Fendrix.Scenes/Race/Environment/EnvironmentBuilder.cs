namespace Fendrix.Scenes.Race;

/// <summary>Scenery around a track (placeholder until the themed scenery lands).</summary>
public static class EnvironmentBuilder
{
    public static void Build(string theme, TrackInstance track) { }
}
