namespace Fendrix.Platform.Storage;

/// <summary>
/// The typed rules shared by every store: a read of the wrong kind gives the default, as a fresh
/// value would. Values are cached in memory and written through to the backing store at once, or,
/// inside a batch, all together when the outermost batch commits.
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    // Keys whose last write or delete failed: the backing store may disagree with memory, so the next
    // set of the same value, or delete, must still reach it.
    private readonly HashSet<string> unsynced = new(StringComparer.Ordinal);

    // The open batch: how deep, whether an inner one gave up, and each touched key's value before it (null: absent).
    private int batchDepth;
    private bool batchAbandoned, batchRemovedAll;
    private readonly Dictionary<string, PrefValue?> beforeBatch = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool had = values.ContainsKey(key);
        if (batchDepth > 0)
        {
            Touch(key);
            values.Remove(key);
            return;
        }
        values.Remove(key);
        if (had || unsynced.Contains(key)) Track(key, Remove(key));
    }

    public void DeleteAll()
    {
        if (batchDepth > 0)
        {
            foreach (var key in values.Keys) Touch(key);
            values.Clear();
            batchRemovedAll = true;
            return;
        }
        values.Clear();
        if (RemoveAll()) unsynced.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == v && !unsynced.Contains(key)) return;
        if (batchDepth > 0)
        {
            Touch(key);
            values[key] = v;
            return;
        }
        values[key] = v;
        Track(key, Write(key, v));
    }

    public PrefsBatch Batch()
    {
        if (batchDepth == 0) { batchAbandoned = false; batchRemovedAll = false; beforeBatch.Clear(); }
        batchDepth++;
        return new PrefsBatch(this);
    }

    private void Touch(string key)
    {
        if (!beforeBatch.ContainsKey(key)) beforeBatch[key] = values.TryGetValue(key, out var v) ? v : null;
    }

    internal void EndBatch(bool keep)
    {
        if (!keep) batchAbandoned = true;
        if (--batchDepth > 0) return;
        if (batchAbandoned) UndoBatch(); else StoreBatch();
        beforeBatch.Clear();
    }

    private void UndoBatch()
    {
        foreach (var (key, before) in beforeBatch)
            if (before is { } v) values[key] = v; else values.Remove(key);
    }

    private void StoreBatch()
    {
        var changes = new List<KeyValuePair<string, PrefValue?>>(beforeBatch.Count);
        foreach (var (key, before) in beforeBatch)
        {
            PrefValue? now = values.TryGetValue(key, out var v) ? v : null;
            if (!batchRemovedAll && now == before && !unsynced.Contains(key)) continue;
            changes.Add(new(key, now));
        }
        if (changes.Count == 0 && !batchRemovedAll) return;
        bool stored = WriteAll(batchRemovedAll, changes);
        if (stored && batchRemovedAll) unsynced.Clear();
        foreach (var change in changes) Track(change.Key, stored);
    }

    private void Track(string key, bool stored)
    {
        if (stored) unsynced.Remove(key);
        else unsynced.Add(key);
    }

    /// <summary>Store one value durably; false when the backing store refused it (already reported).</summary>
    protected abstract bool Write(string key, PrefValue value);
    protected abstract bool Remove(string key);
    protected abstract bool RemoveAll();
    /// <summary>
    /// Store a batch in one durable step: optionally remove every key first, then set each value (null:
    /// remove the key). False when refused (already reported); then none of it was stored.
    /// </summary>
    protected abstract bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes);
    public virtual void Dispose() { }
}
