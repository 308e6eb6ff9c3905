namespace Fendrix.Game.Vehicle;

/// <summary>One place on the final order: the player, a rival home with its time, one still running, or a wreck.</summary>
public readonly record struct RaceStanding(RaceStanding.Kind kind, OpponentCarHandler? rival)
{
    public enum Kind { Player, Finished, Running, Wrecked }
}
