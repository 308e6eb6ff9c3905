namespace Fendrix.Scenes.Race;

/// <summary>The body shapes a car can be drawn with.</summary>
public enum CarStyle
{
    Muscle,
    Buggy,
    Pickup,
    Sports,
    /// <summary>A black-and-white patrol car with a flashing light bar.</summary>
    Police,
}
