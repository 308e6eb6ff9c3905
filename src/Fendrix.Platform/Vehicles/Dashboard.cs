namespace Fendrix.Platform.Vehicles;

/// <summary>Readouts of the car the player drives, for the HUD: speed, gear, revs.</summary>
public sealed class Dashboard : Behaviour
{
    public CarController? car;

    public void SetCar(CarController? c) => car = c;

    private CarController? Live => car != null && car.IsAlive ? car : null;

    /// <summary>Speed in km/h, never negative.</summary>
    public float speedKmh => Live is { } c ? MathF.Abs(c.speed) : 0f;
    /// <summary>-1 reverse, 0 neutral, 1..6 forward.</summary>
    public int gear => Live?.gear ?? 0;
    public float rpm01 => Live?.rpm01 ?? 0f;
    /// <summary>Speed as a fraction of the car's top speed, for a needle.</summary>
    public float speed01 => Live is { } c ? MathX.Clamp01(MathF.Abs(c.speed) / MathF.Max(c.maxSpeed, 1f)) : 0f;
    public bool isReversing => gear < 0;
}
