namespace Fendrix.Platform;

/// <summary>Collider pairs touching this step and the last, for enter / stay / exit diffs.</summary>
internal sealed class PairTracker
{
    public struct Pair
    {
        public long key;
        public Collider a, b;
        public Rigidbody? ra, rb;
    }

    // Room for a busy race from the start, so a crowd of new contacts mid-race grows nothing.
    private const int Capacity = 256;
    public List<Pair> current = new(Capacity), previous = new(Capacity);
    public HashSet<long> currentKeys = new(Capacity), previousKeys = new(Capacity);

    public void BeginStep()
    {
        (current, previous) = (previous, current);
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        current.Clear();
        currentKeys.Clear();
    }

    public bool Contains(long key) => currentKeys.Contains(key);
    public bool HadLastStep(long key) => previousKeys.Contains(key);

    public bool Add(long key, Collider a, Collider b)
    {
        if (!currentKeys.Add(key)) return false;
        current.Add(new Pair { key = key, a = a, b = b, ra = a.owner, rb = b.owner });
        return true;
    }

    public void RemoveAt(int index)
    {
        currentKeys.Remove(current[index].key);
        current.RemoveAt(index);
    }

    public void Clear()
    {
        current.Clear(); previous.Clear(); currentKeys.Clear(); previousKeys.Clear();
    }
}
