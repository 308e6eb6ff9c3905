using Fendrix.Platform;

namespace Fendrix.Tests.Support;

/// <summary>A local clock a test sets and moves: the daily features' days pass without waiting.</summary>
public sealed class TestClock : IClock
{
    public DateTime Now { get; set; }

    public TestClock(DateTime start) => Now = start;

    public void Advance(TimeSpan by) => Now += by;
}
