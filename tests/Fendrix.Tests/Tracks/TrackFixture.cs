using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Tracks;

internal static class TrackFixture
{
    public const float Dt = 0.02f;

    public static Engine NewEngine(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        return new Engine(options);
    }

    public static TrackDefinition Packaged(string id) =>
        TrackCatalog.Packaged.Find(id) ?? throw new InvalidOperationException($"no packaged track '{id}': {string.Join("; ", TrackCatalog.Packaged.Errors)}");

    public static IEnumerable<object[]> PackagedIds()
    {
        foreach (var t in TrackCatalog.Packaged.Tracks) yield return new object[] { t.Id };
    }

    /// <summary>One track per wall kind and theme: what the builder tests run on.</summary>
    public static IEnumerable<object[]> OnePerKind()
    {
        var seen = new HashSet<(WallKind, string)>();
        foreach (var t in TrackCatalog.Packaged.Tracks)
            if (seen.Add((t.Wall, t.Theme))) yield return new object[] { t.Id };
    }

    /// <summary>A minimal valid entry, for building test files.</summary>
    public static string Entry(string id, string points, string extra = "") =>
        $$"""{ "id": "{{id}}", "theme": "city"{{extra}}, "points": {{points}} }""";

    /// <summary>Control points of a rounded rectangle about 320 × 200 m (clockwise seen from above, about 900 m round).</summary>
    public const string Oval = "[[0,0],[0,100],[40,160],[120,180],[200,160],[240,100],[240,0],[200,-60],[120,-80],[40,-60]]";
}
