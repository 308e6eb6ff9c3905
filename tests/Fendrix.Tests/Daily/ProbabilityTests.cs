/*
 * Checks with fixed draws that a number from 0 to 1 picks the right share of a list of chances,
 * and that a list which cannot be drawn from gives -1.
 */
namespace Fendrix.Tests.Daily;

/// <summary>The wheel's weighted draw.</summary>
public class ProbabilityTests
{
    [Theory]
    [InlineData(0.6f, 1)]    // 0.6 − 0.5 = 0.1 ≤ 0.3
    [InlineData(0.5f, 0)]
    [InlineData(0.0f, 0)]
    [InlineData(0.81f, 2)]
    [InlineData(1.0f, 2)]
    public void A_draw_lands_in_the_share_that_holds_it(float r, int index)
    {
        // A draw of 0.81 leaves 0.31 after the first share, more than 0.3, so it falls to index 2.
        Assert.Equal(index, ProbabilityController.GetRandom([0.5f, 0.3f, 0.2f], r));
    }

    [Fact]
    public void Slices_are_sorted_by_chance_highest_first_and_a_total_over_one_draws_nothing()
    {
        BonusItem[] items = [new() { ID = 1, ProbabilityPercent = 20 }, new() { ID = 2, ProbabilityPercent = 50 }, new() { ID = 3, ProbabilityPercent = 30 }];
        using var engine = new Fendrix.Platform.Engine();
        // Sorted, the chances are 50, 30, 20, so 0.6 passes the first and lands on index 1.
        Assert.Equal(1, ProbabilityController.ChoiceRandom(items, 0.6f));
        Assert.Equal([2, 3, 1], items.Select(i => i.ID));
        Assert.Equal(-1, ProbabilityController.GetRandom([0.6f, 0.5f], 0.1f));
        Assert.Equal(-1, ProbabilityController.GetRandom([], 0.5f));
        // Percentages of the shipped wheel add up to one within float rounding.
        Assert.NotEqual(-1, ProbabilityController.GetRandom(Fendrix.Scenes.Daily.DailyCatalog.WheelSlices().Select(s => s.Percent).ToArray(), 0.99f));
    }
}
