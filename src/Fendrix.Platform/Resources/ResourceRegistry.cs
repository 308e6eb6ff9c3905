namespace Fendrix.Platform;

/// <summary>Templates and text resources by path, registered by the content assembly at start-up.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void RegisterTemplate(string path, Func<GameObject> build) => Register(path, () => new Template(path, build));
    public void RegisterTemplate(Template t) => Register(t.name, () => t);
    public void RegisterText(string path, Func<string> read) => Register(path, () => new TextAsset(path, read()));

    /// <summary>A path registered again serves the new resource, even if the old one was loaded already.</summary>
    private void Register(string path, Func<object> make)
    {
        entries[path] = make;
        loaded.Remove(path);
    }

    public bool Contains(string path) => entries.ContainsKey(path);

    public object? Load(string path)
    {
        if (loaded.TryGetValue(path, out var o)) return o;
        if (!entries.TryGetValue(path, out var make)) return null;
        try { o = make(); }
        catch (Exception e) { Engine.Current.Log.Exception(e, $"loading resource \"{path}\""); return null; }
        loaded[path] = o;
        return o;
    }
}
