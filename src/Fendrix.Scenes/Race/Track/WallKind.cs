namespace Fendrix.Scenes.Race;

/// <summary>What lines both sides of a track and keeps the cars on it.</summary>
public enum WallKind
{
    /// <summary>Grey concrete barriers with a sloped foot.</summary>
    Concrete,
    /// <summary>Stacked tyres, banded in colour.</summary>
    Tyre,
    /// <summary>A rough rock bank (canyon tracks).</summary>
    Rock,
}
