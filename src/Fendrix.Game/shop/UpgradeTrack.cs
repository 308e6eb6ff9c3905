using Fendrix.Platform;

namespace Fendrix.Game.Shop;

/// <summary>
/// An upgrade track of something the player owns (a car, a gun): a ladder of values bought one level at
/// a time, its level kept in the preference store under the owner's key.
/// </summary>
public abstract class UpgradeTrack
{
    public string name = "";
    public int id;
    public int[] values = Array.Empty<int>();
    /// <summary>Cash price of reaching each level; element 0 is the base level and never charged.</summary>
    public int[] cost = Array.Empty<int>();
    public int purchasedIndex;

    /// <summary>The preference key of this track's level for owner <paramref name="ownerId"/>.</summary>
    protected abstract string Key(int ownerId);

    private int LastIndex => Math.Max(0, values.Length - 1);

    /// <summary>
    /// Loads the stored level. A level outside the track (edited by hand, or past a track that a later
    /// list shortened) is clamped into it and written back, so it is reported once.
    /// </summary>
    public void initializeItem(int ownerId)
    {
        string key = Key(ownerId);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        int stored = Prefs.GetInt(key, 0);
        purchasedIndex = Math.Clamp(stored, 0, LastIndex);
        if (purchasedIndex == stored) return;
        Debug.LogWarning($"RK :: stored level {stored} of \"{key}\" is outside its track; level {purchasedIndex} is used");
        Prefs.SetInt(key, purchasedIndex);
    }

    public void incrementPurchasedIndex(int ownerId)
    {
        purchasedIndex = Math.Min(purchasedIndex + 1, LastIndex);
        Prefs.SetInt(Key(ownerId), purchasedIndex);
    }

    public void setPurchasedIndex(int index) => purchasedIndex = Math.Clamp(index, 0, LastIndex);

    public int GetCurrentItemValues() => values.Length == 0 ? 0 : values[purchasedIndex];
    public int GetCurrentItemCost() => cost.Length == 0 ? 0 : cost[Math.Min(purchasedIndex, cost.Length - 1)];
    public int GetItemValuesById(int level) => values[Math.Clamp(level, 0, LastIndex)];
    public int GetItemCostById(int level) => cost[Math.Clamp(level, 0, Math.Max(0, cost.Length - 1))];

    public bool IsAtTop => purchasedIndex >= LastIndex;
    public int MaxValue => values.Length == 0 ? 0 : values[^1];

    /// <summary>
    /// How full a bar of this track is at <paramref name="level"/>: 1 at the top level. A track whose
    /// values fall as it improves (a reload time) is measured the other way round, so its bar still grows
    /// with every level bought instead of starting overfull.
    /// </summary>
    public float Fill(int level)
    {
        if (values.Length == 0) return 0f;
        float v = values[Math.Clamp(level, 0, LastIndex)], top = values[^1];
        if (v <= 0f || top <= 0f) return 0f;
        return Math.Clamp(top >= values[0] ? v / top : top / v, 0f, 1f);
    }
}
