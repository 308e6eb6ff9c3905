using Fendrix.Platform.Storage;

namespace Fendrix.Tests.Shop;

/// <summary>
/// A memory store with a "disk": what reached the backing, step by step. The power can be cut before a
/// chosen backing step: that step throws and nothing of it, or after it, reaches the disk.
/// </summary>
public sealed class DiskPrefs : PrefsStoreBase
{
    public sealed class PowerCut : Exception { }

    public readonly Dictionary<string, PrefValue> disk = new(StringComparer.Ordinal);
    public int steps;
    /// <summary>Backing steps that may still happen before the cut; negative for no cut.</summary>
    public int stepsBeforeCut = -1;

    public int DiskInt(string key) => disk.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Int : 0;

    private void Step()
    {
        if (stepsBeforeCut == 0) throw new PowerCut();
        if (stepsBeforeCut > 0) stepsBeforeCut--;
        steps++;
    }

    protected override bool Write(string key, PrefValue value) { Step(); disk[key] = value; return true; }
    protected override bool Remove(string key) { Step(); disk.Remove(key); return true; }
    protected override bool RemoveAll() { Step(); disk.Clear(); return true; }

    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
    {
        Step();
        if (removeAllFirst) disk.Clear();
        foreach (var (key, value) in changes)
            if (value is { } v) disk[key] = v; else disk.Remove(key);
        return true;
    }
}
