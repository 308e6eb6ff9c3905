namespace Fendrix.Platform.Storage;

/// <summary>
/// The typed rules shared by every store: a read of the wrong kind gives the default, as a fresh
/// value would. Values are cached in memory and written through to the backing store at once.
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        RemoveAll();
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
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        Write(key, v);
    }

    protected abstract void Write(string key, PrefValue value);
    protected abstract void Remove(string key);
    protected abstract void RemoveAll();
    public virtual void Dispose() { }
}
