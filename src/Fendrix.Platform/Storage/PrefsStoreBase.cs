namespace Fendrix.Platform.Storage;

/// <summary>
/// The typed rules shared by every store: a read of the wrong kind gives the default, as a fresh
/// value would. Values are cached in memory and written through to the backing store at once.
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    // Keys whose last write or delete failed: the backing store may disagree with memory, so the next
    // set of the same value, or delete, must still reach it.
    private readonly HashSet<string> unsynced = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool had = values.Remove(key);
        if (had || unsynced.Contains(key)) Track(key, Remove(key));
    }

    public void DeleteAll()
    {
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
        values[key] = v;
        Track(key, Write(key, v));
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
    public virtual void Dispose() { }
}
