/*
 * A scene object holding a list of components and its own on/off switch. The constructor creates
 * the Transform, puts it first in the list and registers the object with the current Engine, which
 * is also told of each component added later. Parents and children are linked through the
 * transforms, so active state and the hierarchy searches are worked out by walking them. Destroyed
 * components can still be in the list, so the searches skip them.
 */
namespace Fendrix.Platform;

public sealed class GameObject : EngineObject
{
    private string objectName;
    internal readonly List<Component> components = new(4);
    internal bool activeSelf;
    internal Scene scene;
    internal Engine engine;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public override string name { get => objectName; set => objectName = value; }

    public GameObject(string name = "GameObject") : this(name, true) { }

    /// <summary>
    /// The transform is created and listed before RegisterObject, so the engine receives an object
    /// that already has one.
    /// </summary>
    public GameObject(string name, bool active)
    {
        objectName = name;
        engine = Engine.Current;
        activeSelf = active;
        transform = new Transform(this);
        components.Add(transform);
        scene = engine.SceneForNewObject();
        engine.RegisterObject(this);
    }

    /// <summary>
    /// Walks from this object up to the root and stops at the first one switched off, so an object
    /// whose activeSelf is true under an inactive parent still reports false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public bool ActiveSelf => activeSelf;
    public Scene Scene => scene;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        // Read before the flag changes so the two states can be compared. Switching on a child of
        // an inactive parent gives false both times: the flag is stored but nothing is propagated.
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) engine.PropagateActive(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Add a component; <paramref name="configure"/> sets its designer fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        // Runs after Attach, so the callback can already use the component's gameObject.
        configure?.Invoke(c);
        engine.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// this throws before the list is touched.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in the native build, constructors included.")]
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        engine.OnComponentAdded(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    /// <summary>
    /// Returns the first live match in list order. T may be an interface, since the constraint only
    /// asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Searches depth first: own components, then each child's whole subtree in turn. Unless
    /// includeInactive is set, an inactive object ends the search for everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Starts with this object's own components and climbs to the root, searching inactive objects
    /// too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// Appends without clearing, so a caller can gather several trees into one list; a parent's
    /// matches come before its children's.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Call the named method on every component of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatcher.Send(this, methodName, value, options == SendMessageOptions.RequireReceiver);

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);
}

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
