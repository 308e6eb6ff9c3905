namespace Fendrix.Platform;

/// <summary>
/// Builds the by-name calls of a type ahead of need. The first delayed call or message of a name compiles
/// its caller, which allocates; a scene that prepares the names it will use pays that while it loads
/// rather than in the middle of play.
/// </summary>
public static class CallCache
{
    /// <summary>Prepares <paramref name="name"/> on <paramref name="type"/> as a delayed call and as a message (nothing when the type has no such method).</summary>
    public static void Prepare(Type type, string name)
    {
        MethodCache.NoArg(type, name);
        MethodCache.Message(type, name);
    }
}
