namespace Fendrix.Game.Daily;

/// <summary>One slice of the wheel: its prize number (1–8), its chance in percent and the arrow's angle that points at it.</summary>
public sealed class BonusItem : IComparable<BonusItem>
{
    public int ID;
    public float ProbabilityPercent;
    public float Angle;

    public float Percent => ProbabilityPercent / 100f;

    public int CompareTo(BonusItem? other) => other == null ? 1 : Percent.CompareTo(other.Percent);
}
