namespace Fendrix.Game.Vehicle;

/// <summary>What ended a failed run, in the order of a level's failed strings.</summary>
public enum FailReason
{
    OutOfFuel = 0,
    Wrecked = 1,
    Crashed = 2,
    RivalsFinished = 3,
}
