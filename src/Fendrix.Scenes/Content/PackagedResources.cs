using Fendrix.Platform;

namespace Fendrix.Scenes;

/// <summary>Registers the packaged missions content as text resources of an engine.</summary>
public static class PackagedResources
{
    public const string MissionsPath = "MissionsMeta/Missions";
    public const string MissionsDownloadedPath = "MissionsMeta/MissionsDownloaded";
    /// <summary>The infantry mode's missions, in the missions file's format.</summary>
    public const string InfantryMissionsPath = Fendrix.Game.Content.InfantryMissionReader.ResourcePath;
    /// <summary>The path the versioned-file updater asks for; the same text as <see cref="MissionsPath"/>.</summary>
    public const string LegacyMissionsPath = "Missions";

    public static void Register(Engine engine)
    {
        // Read lazily: the registry calls these once, on first load, and logs a failure there.
        engine.Resources.RegisterText(MissionsPath, () => EmbeddedText.Read("MissionsMeta/Missions.json"));
        engine.Resources.RegisterText(MissionsDownloadedPath, () => EmbeddedText.Read("MissionsMeta/MissionsDownloaded.json"));
        engine.Resources.RegisterText(InfantryMissionsPath, () => EmbeddedText.Read("MissionsMeta/InfantryMissions.json"));
        engine.Resources.RegisterText(LegacyMissionsPath, () => EmbeddedText.Read("MissionsMeta/Missions.json"));
        // One key → text table per language of the drop-down.
        foreach (var name in Fendrix.Game.Core.Languages.Names)
        {
            var file = "Lang/" + name + ".json";
            if (EmbeddedText.Exists(file)) engine.Resources.RegisterText(Fendrix.Game.Core.Languages.ResourcePrefix + name, () => EmbeddedText.Read(file));
        }
    }
}
