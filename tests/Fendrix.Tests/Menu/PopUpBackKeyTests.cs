using Fendrix.Platform;

namespace Fendrix.Tests.Menu;

/// <summary>Pop-ups over a screen take the back key: one press closes the pop-up and leaves the screen.</summary>
public class PopUpBackKeyTests
{
    [Fact]
    public void Back_key_on_the_garage_not_enough_pop_up_closes_it_only()
    {
        using var run = new MenuRun();
        run.Handler!.setScreen(UIScreensHandler.Garage);
        run.Frames(1);
        Component.FindObjectOfType<VehicleStoreUIController>()!.NotEnoughCoins();
        run.Frames(1);
        Assert.True(run.Shown("NotEnoughCancel"));
        run.Back();
        run.Frames(1);
        Assert.False(run.Shown("NotEnoughCancel"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
    }
}
