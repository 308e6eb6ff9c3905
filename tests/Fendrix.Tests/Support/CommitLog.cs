using Fendrix.Platform.Storage;

namespace Fendrix.Tests.Support;

/// <summary>A store that keeps, per change that reaches it, the keys that change held: what a kill at any moment could split.</summary>
public sealed class CommitLog : PrefsStoreBase
{
    public readonly List<string[]> commits = new();

    protected override bool Write(string key, PrefValue value) { commits.Add([key]); return true; }
    protected override bool Remove(string key) { commits.Add([key]); return true; }
    protected override bool RemoveAll() { commits.Add(["*"]); return true; }
    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
    {
        commits.Add(changes.Select(c => c.Key).ToArray());
        return true;
    }

    /// <summary>Whether every one of <paramref name="keys"/> changed in one and the same commit, and never apart since <paramref name="from"/>.</summary>
    public bool Together(int from, params string[] keys)
    {
        var touching = commits.Skip(from).Where(c => keys.Any(c.Contains)).ToList();
        return touching.Count == 1 && keys.All(touching[0].Contains);
    }
}
