/*
 * Forwards a component's identity, lookups and messages to its gameObject, and offers the engine's
 * object services as static calls. The instance members work only once gameObject has been set.
 * The destroy and find calls go to Engine.Current, which throws when the thread has no engine; a
 * null passed to a destroy call returns before that.
 */
namespace Fendrix.Platform;

public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    /// <summary>
    /// Kept on the object, so setting it through one component renames the whole GameObject.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, value, options);

    // The engine's object services, reachable from every component as the design expects.
    public static void Destroy(EngineObject? obj) { if (obj != null) Engine.Current.Destroy(obj, 0f); }
    /// <summary>
    /// A delay of 2 asked for at time 10 falls due at 12, in the end-of-frame pass; zero or less
    /// queues the object without a wait.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay) { if (obj != null) Engine.Current.Destroy(obj, delay); }
    /// <summary>
    /// OnDisable and OnDestroy run before this returns, and a lone component leaves its object's
    /// list at once, shifting any loop over it.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj) { if (obj != null) Engine.Current.DestroyImmediate(obj); }
    /// <summary>
    /// Moves the whole tree from obj's root down, not obj alone.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current.DontDestroyOnLoad(obj);
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>(false);
    /// <summary>
    /// Walks the engine's object list and stops at the first match; false skips disabled behaviours
    /// and inactive objects.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);
    public static GameObject Instantiate(Template template) => template.Instantiate(null, null, null);
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);
    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(null, null, parent);
}
