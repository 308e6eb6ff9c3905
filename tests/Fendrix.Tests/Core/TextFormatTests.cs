/*
 * Pins the exact strings TextFormat returns for clocks, best times, amounts and fractions,
 * including zero, negative and NaN input. The last test checks that repeated calls reuse strings
 * and allocate nothing.
 */
namespace Fendrix.Tests.Core;

/// <summary>The one way times and numbers read on screen, and the HUD's texts costing nothing once made.</summary>
public class TextFormatTests
{
    /// <summary>
    /// Minutes carry a leading 0 whatever their size, and fractions of a second are cut off: 4000.5
    /// is 66 minutes and 40 seconds, shown as "066 : 40".
    /// </summary>
    [Theory]
    [InlineData(-3f, "00 : 00")]
    [InlineData(float.NaN, "00 : 00")]
    [InlineData(3599.99f, "059 : 59")]
    [InlineData(3600f, "060 : 00")]
    [InlineData(4000.5f, "066 : 40")]
    public void TheClockClampsBelowZeroAndGoesOnPastAnHour(float seconds, string shown) =>
        Assert.Equal(shown, TextFormat.Clock(seconds));

    /// <summary>
    /// Zero, negatives and NaN count as no time yet. 0.4 is a real time, although it shows as zero
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "--:--")]
    [InlineData(-1f, "--:--")]
    [InlineData(float.NaN, "--:--")]
    [InlineData(0.4f, "00 : 00")]
    [InlineData(75f, "01 : 15")]
    public void ABestTimeReadsDashesUntilThereIsOne(float stored, string shown) =>
        Assert.Equal(shown, TextFormat.BestTime(stored));

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(1250000L, "1,250,000")]
    [InlineData(-4500L, "-4,500")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void AmountsUseOneThousandsSeparator(long value, string shown) =>
        Assert.Equal(shown, TextFormat.Number(value));

    [Theory]
    [InlineData(2, 5, "2/5")]
    [InlineData(31, 31, "31/31")]
    [InlineData(40, 120, "40/120")]
    [InlineData(-1, 3, "-1/3")]
    public void FractionsReadPartOverWhole(int part, int whole, string shown) =>
        Assert.Equal(shown, TextFormat.Fraction(part, whole));

    [Fact]
    public void TheHudsTextsAreMadeOnceAndShownWithoutGarbage()
    {
        // Both values fall in second 61, so they must return the same string instance, not merely
        // equal text.
        Assert.Same(TextFormat.Clock(61.2f), TextFormat.Clock(61.9f));
        // Called once before measuring, so that first-use work is not charged to the loop.
        TextFormat.Percent(50);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            TextFormat.Clock(i * 0.5f);
            TextFormat.Fraction(i % 6, 6);
            TextFormat.Percent(i % 101);
            TextFormat.BestTime(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
