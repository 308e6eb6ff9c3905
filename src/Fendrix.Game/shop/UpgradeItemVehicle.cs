using Fendrix.Platform;

using Fendrix.Game.Core;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track of one car: a ladder of values bought one level at a time.</summary>
public class UpgradeItemVehicle
{
    public string name = "";
    public int id;
    public int[] values = Array.Empty<int>();
    public int[] cost = Array.Empty<int>();
    public int purchasedIndex;

    private string Key(int vId) => PrefKeys.VehicleUpgrade(vId, name);
    private int LastIndex => Math.Max(0, values.Length - 1);

    /// <summary>
    /// Loads the stored level. A level outside the track (edited by hand, or past a track that a later
    /// catalog shortened) is clamped into it and written back, so it is reported once.
    /// </summary>
    public void initializeItem(int vId)
    {
        string key = Key(vId);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        int stored = Prefs.GetInt(key, 0);
        purchasedIndex = Math.Clamp(stored, 0, LastIndex);
        if (purchasedIndex == stored) return;
        Debug.LogWarning($"RK :: stored level {stored} of \"{key}\" is outside its track; level {purchasedIndex} is used");
        Prefs.SetInt(key, purchasedIndex);
    }

    public void incrementPurchasedIndex(int vId)
    {
        purchasedIndex = Math.Min(purchasedIndex + 1, LastIndex);
        Prefs.SetInt(Key(vId), purchasedIndex);
    }

    public void setPurchasedIndex(int index) => purchasedIndex = index;

    public int GetCurrentItemValues() => values[purchasedIndex];
    public int GetCurrentItemCost() => cost[purchasedIndex];
    public int GetItemValuesById(int level) => values[level];
    public int GetItemCostById(int level) => cost[level];

    public bool IsAtTop => purchasedIndex >= LastIndex;
    public int MaxValue => values.Length == 0 ? 0 : values[^1];
}
