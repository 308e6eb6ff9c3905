namespace Fendrix.Platform;

/// <summary>
/// Boxes shared by every <see cref="BoxedValue{T}"/> of one type: a value boxed once anywhere (a gun's damage,
/// boxed while the scene loads) is not boxed again by the next receiver that passes it on, nor when two values
/// take turns. A small open table; a value that finds no free slot is simply boxed anew. Entries are whole
/// boxes written in one store, so engines on other threads at worst box a value twice.
/// </summary>
public static class SharedBoxes<T> where T : struct, IEquatable<T>
{
    private const int Slots = 64, Probes = 4;
    private static readonly object?[] boxes = new object?[Slots];

    public static object Of(T value)
    {
        int h = value.GetHashCode() & (Slots - 1);
        int free = -1;
        for (int i = 0; i < Probes; i++)
        {
            int s = (h + i) & (Slots - 1);
            var b = boxes[s];
            if (b == null) { if (free < 0) free = s; continue; }
            if (b is T t && t.Equals(value)) return b;
        }
        object made = value;
        if (free >= 0) boxes[free] = made;
        return made;
    }

    /// <summary>Box a value now (while a scene sets up), so passing it in play allocates nothing.</summary>
    public static void Keep(T value) => Of(value);
}
