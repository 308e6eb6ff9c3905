namespace Fendrix.Scenes.Race;

/// <summary>The usable tracks of a tracks data file and a message for every entry that was left out.</summary>
public sealed class TrackCatalogResult
{
    public IReadOnlyList<TrackDefinition> Tracks { get; }
    public IReadOnlyList<string> Errors { get; }

    public TrackCatalogResult(IReadOnlyList<TrackDefinition> tracks, IReadOnlyList<string> errors)
    {
        Tracks = tracks;
        Errors = errors;
    }

    public TrackDefinition? Find(string id)
    {
        foreach (var t in Tracks) if (string.Equals(t.Id, id, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>The tracks of one theme, in file order.</summary>
    public List<TrackDefinition> OfTheme(string theme)
    {
        var list = new List<TrackDefinition>();
        foreach (var t in Tracks) if (string.Equals(t.Theme, theme, StringComparison.Ordinal)) list.Add(t);
        return list;
    }
}
