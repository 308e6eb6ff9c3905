using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// The rule by which long-lived managers survive scene loads: the first of a class keeps itself and
/// registers; a later duplicate (brought by a reloaded scene) removes its whole object.
/// </summary>
public static class CreatedOnce
{
    private sealed class Flags { public readonly HashSet<Type> created = new(); }

    public static bool IsCreated<T>() => Engine.Current.State<Flags>().created.Contains(typeof(T));

    /// <summary>
    /// True for the first instance (now kept across scene loads); false for a duplicate, whose object is
    /// destroyed at once or at the end of the frame.
    /// </summary>
    public static bool Claim<T>(T self, bool removeDuplicateAtOnce) where T : Behaviour
    {
        var flags = Engine.Current.State<Flags>().created;
        if (!flags.Add(typeof(T)))
        {
            if (removeDuplicateAtOnce) Component.DestroyImmediate(self.gameObject);
            else Component.Destroy(self.gameObject);
            return false;
        }
        Component.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
