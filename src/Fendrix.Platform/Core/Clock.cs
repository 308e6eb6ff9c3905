namespace Fendrix.Platform;

/// <summary>The device's local date and time, injectable so daily features can be tested.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
