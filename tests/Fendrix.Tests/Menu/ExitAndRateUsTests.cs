/*
 * Drives the exit dialog and the rate-us prompt through a MenuRun, pressing buttons by name or
 * tapping keys and then reading the screen id, the opened links and the quit flag. Both are
 * animated, so several tests let game time pass before they go on. The rate-us prompt depends on a
 * call counter that the first home visit has already advanced to 1, and the tests count from
 * there.
 */
using Fendrix.Game.Core;
using Fendrix.Platform;

namespace Fendrix.Tests.Menu;

/// <summary>The exit dialog's answers and links, and the rate-us prompt's pacing and answers.</summary>
public class ExitAndRateUsTests
{
    [Fact]
    public void Exit_dialog_arrives_shaking_asks_for_its_advert_and_answers()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("Exit"));
        var exit = run.engine.FindByName("ExitDialog")!.GetComponent<ExitUIController>()!;
        Assert.Contains("Exit", MenuRun.Gc.adsManager!.requestedPlacements);
        Assert.True(exit.shaking);
        Assert.Equal(ExitUIController.Question, run.TextOf("ExitQuestion"));
        // The shake has to be over within 0.85 seconds of game time.
        run.Seconds(0.85f);
        Assert.False(exit.shaking);

        Assert.True(run.Press("Game2"));
        Assert.True(run.Press("MoreGames"));
        // Compares the whole list in order, so an extra or swapped link fails as well.
        Assert.Equal([Constants.HOT_GAME_LINK2, Constants.MORE_GAMES_LINK], run.opened);

        Assert.True(run.Press("ExitNo"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.False(run.engine.QuitRequested);
        // A second visit plays the entry again from off screen.
        Assert.True(run.Press("Exit"));
        run.Seconds(1.5f);
        Assert.True(run.Press("ExitYes"));
        Assert.True(run.engine.QuitRequested);
    }

    [Fact]
    public void Keys_find_the_safe_answer_focused_on_the_exit_dialog()
    {
        using var run = new MenuRun();
        run.Tap(KeyCode.Escape);
        Assert.Equal(UIScreensHandler.ExitDialog, run.ScreenId);
        run.Seconds(1.2f);
        // Focus rests on "No", so the Return key tapped next goes home without quitting.
        Assert.Equal("ExitNo", Fendrix.Platform.UI.UiSystem.Of(run.engine).focused?.name);
        run.Tap(KeyCode.Return);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.False(run.engine.QuitRequested);
    }

    [Fact]
    public void Rate_us_comes_on_the_4th_9th_and_15th_call()
    {
        using var run = new MenuRun();
        var rate = MenuRun.Gc.rateUsController!;
        // The boot's home visit was the first call.
        Assert.Equal(1, rate.triggerCount);
        var opened = new List<int>();
        var parent = new GameObject("Parent").AddComponent<Fendrix.Platform.UI.RectTransform>();
        // Starts at 2 because the boot used call 1. Each prompt is destroyed at once so that none
        // is left standing when the next call comes, and the call's number is noted: 4, 9 and 15.
        for (int call = 2; call <= 15; call++)
            if (rate.showWindow(parent.transform) is { } prompt) { opened.Add(call); Component.DestroyImmediate(prompt); }
        Assert.Equal([4, 9, 15], opened);
    }

    [Fact]
    public void Rate_us_opens_on_the_fourth_home_visit_and_the_back_key_closes_it_only()
    {
        using var run = new MenuRun();
        // Going to the settings and back makes one home visit. Visits 2 and 3 must show nothing,
        // and the next round trip is the fourth.
        for (int visit = 2; visit <= 3; visit++)
        {
            Assert.True(run.Press("Settings"));
            Assert.True(run.Press("TopBack"));
            Assert.Null(run.engine.FindByName(RateUsController.TemplateName));
        }
        Assert.True(run.Press("Settings"));
        Assert.True(run.Press("TopBack"));
        Assert.NotNull(run.engine.FindByName(RateUsController.TemplateName));
        run.Seconds(1.5f);
        Assert.Equal(RateUsScreen.DefaultDesc, run.TextOf("RateUsDesc"));
        Assert.True(run.Shown("RateUsDesc"));
        // The home buttons are under the prompt.
        Assert.False(run.Press("Play"));

        Assert.True(run.Press("RateUsYes"));
        Assert.Equal([Constants.RATE_US_LINK], run.opened);

        // The key closes the prompt; the screen handler leaves home alone meanwhile.
        run.Back();
        run.Seconds(0.2f);
        Assert.Null(run.engine.FindByName(RateUsController.TemplateName));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // With the prompt gone, the same key reaches the screen handler again and opens the exit
        // dialog.
        run.Back();
        Assert.Equal(UIScreensHandler.ExitDialog, run.ScreenId);
    }

    [Fact]
    public void Rate_us_standing_for_a_screen_goes_back_to_it()
    {
        using var run = new MenuRun();
        run.Handler!.setScreen(UIScreensHandler.Settings);
        // Opened directly instead of through the controller's showWindow, so the test doesn't
        // depend on the call count.
        var prompt = MenuPopups.Open(RateUsController.TemplateName, run.Handler.transform)!;
        var screen = prompt.GetComponent<RateUsScreen>()!;
        // Names the screen to show once the prompt closes. Settings was showing before, so ending
        // on Home proves that this value was followed.
        screen.afterDisableScreen = UIScreensHandler.Home;
        Assert.True(run.Press("RateUsNo"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }
}
