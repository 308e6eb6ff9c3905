using System.Collections.Concurrent;
using System.Reflection;

namespace Fendrix.Platform;

/// <summary>Which lifecycle methods a behaviour type overrides, and which method names it has, found once per type.</summary>
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build.")]
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart;
    private readonly HashSet<string> methodNames = new(StringComparer.Ordinal);

    private BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasStart = Overrides(t, "Start");
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var m in x.GetMethods(all)) methodNames.Add(m.Name);
    }

    /// <summary>
    /// Whether the type has an instance method of this name at all. A message or delayed call by a name the
    /// type lacks is answered from this, with no lookup to cache: an object is sent names it does not handle
    /// all race long (a blast tells every root it reaches), each the first time in the middle of play.
    /// </summary>
    public bool HasMethodNamed(string name) => methodNames.Contains(name);

    public static BehaviourTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
