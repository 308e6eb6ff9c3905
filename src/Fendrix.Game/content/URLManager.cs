using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>The remote addresses of the content. Kept per engine so a launch option can point elsewhere.</summary>
public static class URLManager
{
    public const string GameMetaParam = "GameMeta";
    public const string DefaultGameMetaUrl = "https://content.fendrix.example/MissionsMeta/Missions.json";

    private sealed class Table
    {
        public readonly Dictionary<string, string> urls = new()
        {
            [GameMetaParam] = DefaultGameMetaUrl,
            ["StoreMeta"] = "Error Two",
        };
    }

    public static Dictionary<string, string> urlDictionary => Engine.Current.State<Table>().urls;
}
