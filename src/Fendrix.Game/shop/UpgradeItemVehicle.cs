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

    /// <summary>Loads the stored level; a level past a track that was later shortened is clamped to its top.</summary>
    public void initializeItem(int vId)
    {
        if (!Prefs.HasKey(Key(vId))) Prefs.SetInt(Key(vId), 0);
        purchasedIndex = Math.Clamp(Prefs.GetInt(Key(vId), 0), 0, LastIndex);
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
