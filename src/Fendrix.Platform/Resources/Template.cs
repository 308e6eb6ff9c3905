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

    /// <summary>
    /// Build the object and place it; its components' Awake and OnEnable run before this returns, once
    /// it is in place (so they see its parent and position), and wait for activation under an inactive parent.
    /// </summary>
    public GameObject Instantiate(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var engine = Engine.Current;
        int mark = engine.HoldActivation();
        GameObject? go = null;
        try
        {
            go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
        }
        finally { engine.ReleaseActivation(mark, go); }
        return go;
    }
}
