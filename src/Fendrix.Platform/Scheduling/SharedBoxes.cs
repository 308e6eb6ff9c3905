namespace Fendrix.Platform;

/// <summary>
/// Boxes shared by every <see cref="BoxedValue{T}"/> of one type on one thread (an engine runs on one): a
/// value boxed once (a gun's damage, kept while the scene loads) is not boxed again by the next receiver that
/// passes it on, nor when two values take turns. A small open table; in play a value that finds no free slot
/// is simply boxed anew, while a value kept at set-up takes a slot whatever was there.
/// </summary>
public static class SharedBoxes<T> where T : struct, IEquatable<T>
{
    private const int Slots = 256, Probes = 8;
    [ThreadStatic] private static object?[]? boxes;

    public static object Of(T value) => Find(value, false);

    /// <summary>Box a value now (while a scene sets up), so passing it in play allocates nothing.</summary>
    public static void Keep(T value) => Find(value, true);

    private static object Find(T value, bool keep)
    {
        var table = boxes ??= new object?[Slots];
        int h = value.GetHashCode() & (Slots - 1);
        int free = -1;
        for (int i = 0; i < Probes; i++)
        {
            int s = (h + i) & (Slots - 1);
            var b = table[s];
            if (b == null) { if (free < 0) free = s; continue; }
            if (b is T t && t.Equals(value)) return b;
        }
        object made = value;
        if (free >= 0) table[free] = made;
        else if (keep) table[h] = made;
        return made;
    }
}
