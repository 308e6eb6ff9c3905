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

public sealed class FakeClock : IClock
{
    public DateTime Now { get; set; }
    public FakeClock(DateTime start) => Now = start;
    public void Advance(TimeSpan by) => Now += by;
}
