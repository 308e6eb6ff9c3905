namespace Fendrix.Platform;

/// <summary>
/// The behaviours that take one per-frame callback. Removal leaves a hole (so iteration in progress
/// is safe and order stays stable); holes are compacted at the end of the frame.
/// </summary>
internal sealed class BehaviourList
{
    internal Behaviour?[] items = new Behaviour?[64];
    internal int count;
    private int holes;

    public int Count => count;

    public int Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        return count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= count) return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Close the holes; <paramref name="reslot"/> tells each survivor its new slot.</summary>
    public void Compact(Action<Behaviour, int> reslot)
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            if (w != r) { items[w] = b; reslot(b, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
