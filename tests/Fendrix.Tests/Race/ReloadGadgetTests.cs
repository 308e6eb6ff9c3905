namespace Fendrix.Tests.Race;

/// <summary>The heavy weapon's reload gadget over the fire button.</summary>
public class ReloadGadgetTests
{
    [Fact]
    public void AHeavyShotRunsTheGadgetWhichSwitchesItselfOff()
    {
        using var run = RaceRun.Racing();
        var gadget = run.Hud.gunReloadGadget!;
        Assert.False(gadget.activeSelf);

        Assert.True(run.Press("FireButton"));
        Assert.True(gadget.activeSelf);
        Assert.True(run.Until(() => !gadget.activeSelf, 2f), "the reload sweep never ended");

        // A second press straight away is refused by the launcher's interval: no sweep without a shot.
        run.Frames(1);
        Assert.True(run.Press("FireButton"));
        Assert.False(gadget.activeSelf);
        run.AssertNoExceptions();
    }
}
