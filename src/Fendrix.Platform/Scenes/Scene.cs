/*
 * Identifies one load of a scene rather than its name: the registry makes a new instance each
 * time, so two additive loads of one name stay distinct.
 */
namespace Fendrix.Platform;

public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    /// <summary>
    /// Filters the engine's whole object list on each call.
    /// </summary>
    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>();
        foreach (var go in Engine.Current.objects)
            if (!go.destroyed && go.scene == this && go.transform.parent == null) list.Add(go);
        return list;
    }

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }
