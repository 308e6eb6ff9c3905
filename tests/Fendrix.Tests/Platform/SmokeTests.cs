/*
 * Checks the engine's basic loop: a behaviour added before three frames are run counts exactly one
 * Update for each of them.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void UpdateRunsEveryFrame()
    {
        using var engine = new Engine();
        var c = new GameObject("a").AddComponent<Counter>();
        engine.Run(3);
        Assert.Equal(3, c.updates);
    }
}
