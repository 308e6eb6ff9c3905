using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>The scene's missions and their infantry levels, built from the level data files.</summary>
public static class InfantryLevelsBuilder
{
    public static MissionManager Build() => new GameObject("MissionManager").AddComponent<MissionManager>();
}
