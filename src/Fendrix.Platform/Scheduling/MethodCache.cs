/*
 * Turns a type and a method name into a delegate that can be called again without a new reflection
 * search. NoArg and Message first ask Lacks, then take the entry from their own dictionary or have
 * BuildNoArg or BuildMessage make it from what Find returns. A message becomes a MessageInvoker,
 * which picks at each call between the overload with one parameter and the one with none.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Fendrix.Platform;

/// <summary>
/// Methods called by name (delayed calls, messages), looked up once per type and name. They are called
/// through a reflection invoker, which passes one argument without an array and needs no code generated at
/// run time (the native build has no JIT to compile expression trees).
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null entry records a type and name that had no match, so the search is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MessageInvoker?> messages = new();

    public static Action<object>? NoArg(Type type, string name) =>
        Lacks(type, name) ? null : noArg.GetOrAdd((type, name), static k => BuildNoArg(k.Item1, k.Item2));

    public static MessageInvoker? Message(Type type, string name) =>
        Lacks(type, name) ? null : messages.GetOrAdd((type, name), static k => BuildMessage(k.Item1, k.Item2));

    /// <summary>
    /// Turns absent names away before they take a dictionary entry; a type that is not a Behaviour
    /// gets false here and goes on to the dictionary.
    /// </summary>
    private static bool Lacks(Type type, string name) =>
        typeof(Behaviour).IsAssignableFrom(type) && !BehaviourTypeInfo.For(type).HasMethodNamed(name);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build, so every method of a behaviour is there.")]
    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        // Walking up BaseType with DeclaredOnly reaches private methods of base classes, which
        // GetMethods on the derived type leaves out, and lets the most derived match win.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
        return null;
    }

    private static Action<object>? BuildNoArg(Type type, string name)
    {
        var m = Find(type, name, static m => m.GetParameters().Length == 0);
        if (m == null) return null;
        var invoker = MethodInvoker.Create(m);
        return target =>
        {
            try { invoker.Invoke(target); }
            catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Throw(e.InnerException); }
        };
    }

    private static MessageInvoker? BuildMessage(Type type, string name)
    {
        var zero = Find(type, name, static m => m.GetParameters().Length == 0);
        var one = Find(type, name, static m => m.GetParameters().Length == 1);
        if (zero == null && one == null) return null;
        Action<object, object?>? withArg = null;
        Type? argType = null;
        if (one != null)
        {
            argType = one.GetParameters()[0].ParameterType;
            var invoker = MethodInvoker.Create(one);
            withArg = (target, arg) =>
            {
                // The callee's own exception, not the reflection wrapper, is what the log should show.
                try { invoker.Invoke(target, arg); }
                catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Throw(e.InnerException); }
            };
        }
        return new MessageInvoker(zero != null ? BuildNoArg(type, name) : null, withArg, argType);
    }
}

internal sealed class MessageInvoker(Action<object>? noArg, Action<object, object?>? withArg, Type? argType)
{
    /// <summary>Call with the argument when the method takes one, else without.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "A parameter's value type keeps its default constructor; the game's assemblies are kept whole.")]
    public void Call(object target, object? value)
    {
        // With both overloads present, a null value picks the one without a parameter. With just
        // one, that one runs, and a value is dropped if it takes none. BuildMessage makes no
        // invoker when both are missing, so noArg is set in the else branch.
        if (withArg != null && (value != null || noArg == null))
        {
            // Null for an int parameter becomes 0, and an int 3 for a float parameter becomes 3f.
            // A value that cannot be converted throws, which MessageDispatcher.Send logs.
            if (value == null && argType!.IsValueType) value = Activator.CreateInstance(argType);
            else if (value != null && !argType!.IsInstanceOfType(value)) value = Convert.ChangeType(value, argType, System.Globalization.CultureInfo.InvariantCulture);
            withArg(target, value);
        }
        else noArg!(target);
    }
}
