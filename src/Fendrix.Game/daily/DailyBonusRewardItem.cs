namespace Fendrix.Game.Daily;

/// <summary>One day of the bonus calendar: its day number and the amounts by kind (0 cash, 1 coins, 2 medi-packs, 3 spins).</summary>
public sealed class DailyBonusRewardItem
{
    public const int Cash = 0, Coins = 1, MediPacks = 2, Spins = 3;

    public string name = "";
    public int id;
    public int[] reward = new int[4];

    public int Amount(int kind) => kind >= 0 && kind < reward.Length ? reward[kind] : 0;

    /// <summary>The kind shown for the day: the first with an amount, cash when none has.</summary>
    public int ShownKind()
    {
        for (int k = 0; k < reward.Length; k++) if (reward[k] != 0) return k;
        return Cash;
    }
}
