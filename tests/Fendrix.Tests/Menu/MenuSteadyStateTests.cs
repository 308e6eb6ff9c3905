using Fendrix.Tests.Support;

namespace Fendrix.Tests.Menu;

/// <summary>The home screen at rest: its moving backdrop, glow, banner and top bar allocate nothing per frame.</summary>
public class MenuSteadyStateTests
{
    [Fact]
    public void Home_at_rest_allocates_nothing_per_frame()
    {
        using var run = new MenuRun();
        run.Seconds(8);
        Garbage.NoneInOneOfTwo(() => run.Seconds(3));
    }
}
