using System.Numerics;

namespace Fendrix.Platform;

/// <summary>An object template: code that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;
    public string name { get; }

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>Build the object; its components' Awake and OnEnable run before this returns.</summary>
    public GameObject Instantiate(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = build();
        if (parent != null) go.transform.SetParent(parent, false);
        if (position.HasValue) go.transform.position = position.Value;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        return go;
    }
}
