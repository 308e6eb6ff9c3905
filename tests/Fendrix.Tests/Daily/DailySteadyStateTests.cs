/*
 * Checks that frames make no garbage once a screen has settled or while the wheel turns, by
 * running for a while first so that opening work stays outside the measured stretch.
 */
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Daily;

/// <summary>The daily screens at rest and the wheel while it turns allocate nothing per frame.</summary>
public class DailySteadyStateTests
{
    [Theory]
    [InlineData("DailyLogin")]
    [InlineData("DailyTask")]
    public void A_daily_screen_at_rest_allocates_nothing_per_frame(string button)
    {
        using var d = new DailyRun();
        Assert.True(d.run.Press(button));
        d.run.Seconds(6);
        Garbage.NoneInOneOfTwo(() => d.run.Seconds(2), button + ": ");
    }

    [Fact]
    public void The_turning_wheel_allocates_nothing_per_frame()
    {
        using var d = new DailyRun(p => p.SetInt("TotalSpins", 3));
        d.OpenWheel();
        d.run.Seconds(2);
        Assert.True(d.run.Press("WheelSpin"));
        d.run.Seconds(0.5f);
        Garbage.NoneInOneOfTwo(() => d.run.Seconds(1.2f), "turning wheel: ");
        // Still spinning after the measurement, so the measured frames were all frames of a
        // turning wheel.
        Assert.True(d.Spinner.IsSpinning);
    }
}
